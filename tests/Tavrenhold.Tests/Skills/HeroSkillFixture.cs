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
}
