using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Skills;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Skills;

/// <summary>One hero of the kind under test on a fresh field; the hero skill test classes build on it.</summary>
public abstract class HeroSkillFixture<THero> : IDisposable where THero : Hero
{
    // Past the first level, whose mercy rules would soften the blows these tests deal.
    protected readonly Field _field = new(level: 2);
    protected readonly THero _hero;

    protected HeroSkillFixture(UnitTemplate template, Action<THero> setup)
    {
        _hero = _field.AddHero(template, setup: setup);
    }

    public void Dispose() => _field.Dispose();

    protected T Skill<T>() where T : Skill => _hero.skills.OfType<T>().Single();

    /// <summary>No crits, dodges or emergency dodges; armour stays as the hero has it.</summary>
    protected static void Steady(Hero hero)
    {
        hero.critChance = 0;
        hero.dodgeChance = 0;
        hero.superDodgerChances = 0;
    }

    /// <summary>
    /// Five enemies in a row from <paramref name="fromX"/>, every skill of the hero at level 3, and the hero tough
    /// enough to last the fight alone yet hurt enough for the skills that wait for wounds: what it used in 90 s.
    /// </summary>
    protected HashSet<string> SkillsUsedAgainstAWave(float fromX, float z)
    {
        for (var i = 0; i < 5; i++) _field.AddEnemy(i % 2 == 0 ? "Viking" : "Grunt", new Vector3(fromX + i, 0, z));
        foreach (var skill in _hero.skills) SkillSteps.LevelTo(skill, 3);
        _field.Start();
        _hero.maxHealth = 50000;
        _hero.currentHealth = 25000;
        var used = new HashSet<string>();
        _hero.SkillUsed += s => used.Add(s);

        _field.Host.Run(90);
        return used;
    }
}
