using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Skills;
using Tavrenhold.Skills.EnemySkills;
using Tavrenhold.Skills.Spells;
using Tavrenhold.Skills.Warrior;
using Tavrenhold.Ui;

namespace Tavrenhold.Content;

/// <summary>Puts one skill on an enemy that has not started yet, cast with <paramref name="trigger"/>; <paramref name="size"/> is the kind's size.</summary>
public delegate void EnemySkill(Enemy enemy, string trigger, float size);

/// <summary>
/// The skills enemies carry, with the effect slots each one plays: sword-bearers throw a stunning charge,
/// casters send frost along the ground, brutes rage, and every super boss rains fire and throws poison.
/// </summary>
public static class EnemySkillContent
{
    // Where a thrown charge or a wave leaves the fighter, for a kind of size 1.
    private static readonly Vector3 ThrowingHand = new(0.3f, 1.5f, 0.5f);

    /// <summary>What every kind that the level tables name as a super boss carries besides its own skills; only a super boss casts these.</summary>
    public static readonly IReadOnlyList<EnemySkill> SuperBossSkills = [SuperBossFirestorm, SuperBossPoisonBottle];

    /// <summary>The kind's own skills, then the super boss's when the level tables make the kind a super boss somewhere.</summary>
    public static IReadOnlyList<EnemySkill> ForKind(string kind, IReadOnlyList<EnemySkill> own) =>
        Array.IndexOf(LevelStats.GetMobsCanBoss(), kind) >= 0 ? [.. own, .. SuperBossSkills] : own;

    /// <summary>Each skill with the next trigger: "skill1", "skill2", ...</summary>
    public static void AddAll(Enemy enemy, IReadOnlyList<EnemySkill> skills, float size)
    {
        for (var i = 0; i < skills.Count; i++)
            skills[i](enemy, "skill" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), size);
    }

    public static void Bash(Enemy enemy, string trigger, float size)
    {
        var effects = EffectsOf(enemy);
        effects.swordLighting ??= effects.CreateSlot("sword-glow", 0f);
        FighterBuilder.AddSkill<ShieldBash>(enemy, "ShieldBash", "Shield Bash", trigger, SkillTuning.EnemyShieldBash.Casting,
            s => s.duration = SkillTuning.EnemyShieldBash.Duration);
    }

    public static void Cleave(Enemy enemy, string trigger, float size)
    {
        var effects = EffectsOf(enemy);
        effects.cleaveParticle ??= effects.CreateSlot("cleave");
        FighterBuilder.AddSkill<Cleave>(enemy, "Cleave", "Cleave", trigger, SkillTuning.EnemyCleave);
    }

    public static void Stance(Enemy enemy, string trigger, float size)
    {
        var effects = EffectsOf(enemy);
        effects.defenseStanceShieldParticle ??= effects.CreateSlot("stance-shield", 0f);
        FighterBuilder.AddSkill<DefenseStance>(enemy, "DefenseStance", "Defense Stance", trigger, SkillTuning.EnemyDefenseStance.Casting,
            s => s.duration = SkillTuning.EnemyDefenseStance.Duration);
    }

    public static void Stun(Enemy enemy, string trigger, float size)
    {
        var effects = EffectsOf(enemy);
        effects.swordLighting ??= effects.CreateSlot("sword-glow", 0f);
        ThrowFromHand(enemy, size);
        FighterBuilder.AddSkill<MassStun>(enemy, "MassStun", "Mass Stun", trigger, SpellTuning.MassStun, s =>
        {
            s.grenadeGo = SpellContent.StunCharge;
            s.explosionTemplate = SpellContent.StunShock;
        });
    }

    public static void Frost(Enemy enemy, string trigger, float size)
    {
        var effects = EffectsOf(enemy);
        effects.variableParticle ??= effects.CreateSlot("frost-cast", 0f);
        ThrowFromHand(enemy, size);
        FighterBuilder.AddSkill<FrostWave>(enemy, "FrostWave", "Frost Wave", trigger, SpellTuning.FrostWave, s => s.bulletGo = SpellContent.FrostWave);
    }

    public static void Rage(Enemy enemy, string trigger, float size)
    {
        var effects = EffectsOf(enemy);
        effects.critBuffParticle ??= effects.CreateSlot("rage-aura", 0f);
        effects.healingTourchParticle ??= effects.CreateSlot("rage-glow", 0f);
        FighterBuilder.AddSkill<DamageBuff>(enemy, "DamageBuff", "Rage", trigger, SpellTuning.DamageBuff);
    }

    public static void SuperBossFirestorm(Enemy enemy, string trigger, float size)
    {
        var effects = EffectsOf(enemy);
        effects.variableParticle ??= effects.CreateSlot("firestorm-cast", 0f);
        FighterBuilder.AddSkill<Firestorm>(enemy, "Firestorm", "Firestorm", trigger, SpellTuning.SuperBossFirestorm, s =>
        {
            s.canOnlySuperBoss = true;
            s.grenadeGo = SpellContent.Fireball;
            s.superBossFallPosCenter = SpellTuning.SuperBossFirestormCenter;
        });
    }

    /// <summary>The rogue's bottle, thrown at a random hero; seldom, since its pool adds to the rain.</summary>
    public static void SuperBossPoisonBottle(Enemy enemy, string trigger, float size)
    {
        ThrowFromHand(enemy, size);
        RogueSkillContent.AddPoisonBottle(enemy, trigger, SpellTuning.SuperBossPoisonBottle).canOnlySuperBoss = true;
    }

    private static Effects EffectsOf(Enemy enemy) => enemy.GameObject.GetComponentInChildren<Effects>()!;

    private static void ThrowFromHand(Enemy enemy, float size) =>
        enemy.skillStartPosition ??= enemy.GameObject.CreateChild("ThrowingHand", ThrowingHand * size).Transform;
}
