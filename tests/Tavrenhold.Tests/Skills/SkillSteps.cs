using System.Numerics;
using Tavrenhold.Fighters;
using Tavrenhold.Skills;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Skills;

/// <summary>Steps the hero skill tests share: sturdy targets, fighters that keep still, levels and their texts.</summary>
internal static class SkillSteps
{
    /// <summary>An enemy that neither dodges nor armours itself and lasts through anything a test deals.</summary>
    public static Enemy Dummy(Field field, Vector3 position, string kind = "Crab") => field.AddEnemy(kind, position, e =>
    {
        e.armor = 0;
        e.dodgeChance = 0;
        e.maxHealth = 100000;
    });

    /// <summary>Starts the fighters and keeps them from swinging or casting by themselves, so only the skill under test acts.</summary>
    public static void StartIdle(Field field)
    {
        field.Start();
        foreach (var unit in field.Director.allUnits) unit.nextAttack = float.MaxValue;
    }

    public static double Lost(Unit unit) => unit.maxHealth - unit.currentHealth;

    public static T LevelTo<T>(T skill, int level) where T : Skill
    {
        while (skill.currentLevel < level) skill.LvlUp(false);
        return skill;
    }

    /// <summary>The text shown before each level-up, from learning on, levelling up after each.</summary>
    public static List<string> TextsUpTo(Skill skill, int levels)
    {
        var texts = new List<string>();
        for (var level = 0; level < levels; level++)
        {
            texts.Add(skill.GetNextLevelDescription());
            skill.LvlUp(false);
        }
        return texts;
    }
}
