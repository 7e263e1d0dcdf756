using System.Numerics;
using Tavrenhold.Fighters;
using Tavrenhold.Skills;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Skills;

/// <summary>What the hero skill tests share: plain fighters whose amounts read off exactly, and level walks.</summary>
internal static class SkillKit
{
    /// <summary>No crits, dodges, armour or emergency dodges.</summary>
    public static void Plain(Hero hero)
    {
        hero.critChance = 0;
        hero.dodgeChance = 0;
        hero.armor = 0;
        hero.superDodgerChances = 0;
        hero.nextSuperDodgeAddAt = float.MaxValue;
    }

    /// <summary>A harmless enemy that never dodges and takes every blow in full.</summary>
    public static Enemy Dummy(Field field, Vector3 position) => field.AddEnemy("Crab", position, e =>
    {
        e.armor = 0;
        e.dodgeChance = 0;
        e.maxHealth = 100000;
        e.attackDamage = 0;
    });

    /// <summary>Only what a test casts acts: no fighter swings or casts by itself (even a blow of nothing sets off a waiting heal).</summary>
    public static void Quiet(Field field)
    {
        foreach (var unit in field.Director.allUnits)
        {
            unit.nextAttack = float.MaxValue;
            unit.nextSkillCanAt = float.MaxValue;
        }
    }

    public static void LevelTo(Skill skill, int level)
    {
        while (skill.currentLevel < level) skill.LvlUp(false);
    }

    /// <summary>The text shown before each of the next level-ups, taking them one by one.</summary>
    public static List<string> TextsOverLevels(Skill skill, int levels)
    {
        var texts = new List<string>();
        for (var level = 0; level < levels; level++)
        {
            texts.Add(skill.GetNextLevelDescription());
            skill.LvlUp(false);
        }
        return texts;
    }

    public static double Lost(Unit unit) => unit.maxHealth - unit.currentHealth;
}
