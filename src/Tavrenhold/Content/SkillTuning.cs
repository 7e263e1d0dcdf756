using Tavrenhold.Skills;

namespace Tavrenhold.Content;

/// <summary>How content casts a skill: seconds between uses, its kind, its weight in the owner's choice.</summary>
public sealed record SkillCasting(float Cooldown, SkillType Type, int Priority = 10);

/// <summary>A skill whose effect lasts a while.</summary>
public sealed record TimedSkillTuning(SkillCasting Casting, float Duration);

public sealed record HealingTourchTuning(SkillCasting Casting, float HealCoeff, float Level2HealFactor, float Level3CooldownCut,
    float LaterHealFactor);

public sealed record ManaShieldTuning(SkillCasting Casting, float HealCoeffBasedOnHp, float DecreaseDmgCoeff, float Duration,
    float Level2Duration, float Level3Absorb, float LaterAbsorb, float LaterAbsorbLimit);

public sealed record MassHealTuning(SkillCasting Casting, float HealCoeff, int MaxAffectTargets, float TimePerTicks,
    int Level2ExtraTargets, float Level3HealFactor, float LaterHealFactor);

public sealed record WanderingHealTuning(SkillCasting Casting, float HealCoeff, int MaxAffectTargets, float BuffDuration,
    int Level2ExtraJumps, int CritFromLevel, float ExtraCritPercent, float LaterHealFactor);

public sealed record CurseTuning(SkillCasting Casting, float DmgCoeff, float Duration, float TimePerTicks, float Level2DurationCut,
    int ExtraDamageFromLevel, double ExtraDamage, float LaterDamageFactor);

public sealed record WeaponBuffTuning(SkillCasting Casting, float DmgCoeff, float Duration, float Level2Duration, float Level3Coeff,
    float LaterCoeffFactor);

public sealed record DivineShieldTuning(SkillCasting Casting, float Duration, float Level2Duration, float Level3CooldownCut,
    float LaterDuration);

public sealed record HealingShineTuning(SkillCasting Casting, float Level2CritPercent, float Level3HealFactor, float LaterHealFactor);

public sealed record WrathOfHeavenTuning(SkillCasting Casting, float DmgCoeff, float MaxDmgToSingleTarget, float ExplosionRadius,
    float RandomPosMaxPlus, float Level2DamageFactor, float Level3RadiusFactor, float LaterDamageFactor);

/// <summary>
/// The balance of every hero skill in one place: how often it comes, how the owner weighs it, and the numbers
/// its levels bring. The skill classes read their record; the texts shown at a level-up speak of these numbers.
/// </summary>
public static class SkillTuning
{
    public static readonly SkillCasting Cleave = new(7f, SkillType.Damaging);
    public static readonly TimedSkillTuning DefenseStance = new(new SkillCasting(25f, SkillType.Defensive), Duration: 8f);
    // Level 3 takes 30 s off.
    public static readonly SkillCasting Immortal = new(90f, SkillType.Defensive);
    public static readonly TimedSkillTuning ShieldBash = new(new SkillCasting(12f, SkillType.Damaging), Duration: 2f);
    public static readonly TimedSkillTuning Taunt = new(new SkillCasting(20f, SkillType.Buff), Duration: 6f);

    // The warrior's skills as enemies use them.
    public static readonly TimedSkillTuning EnemyShieldBash = new(new SkillCasting(14f, SkillType.Damaging), Duration: 1.5f);
    public static readonly SkillCasting EnemyCleave = new(10f, SkillType.Damaging);
    public static readonly TimedSkillTuning EnemyDefenseStance = new(new SkillCasting(30f, SkillType.Defensive), Duration: 6f);

    // Healer. Heals weigh most when someone is hurt, but come seldom enough that a hard wave can still wipe
    // the party: the mass heal and the wandering heal together made the party all but unkillable.
    public static readonly HealingTourchTuning HealingTourch = new(new SkillCasting(14f, SkillType.Healing, Priority: 14),
        HealCoeff: 2f, Level2HealFactor: 1.25f, Level3CooldownCut: 1f, LaterHealFactor: 1.03f);
    public static readonly MassHealTuning MassHeal = new(new SkillCasting(36f, SkillType.Healing, Priority: 12),
        HealCoeff: 2f, MaxAffectTargets: 3, TimePerTicks: 0.3f, Level2ExtraTargets: 1, Level3HealFactor: 1.2f, LaterHealFactor: 1.03f);
    public static readonly WanderingHealTuning WanderingHeal = new(new SkillCasting(30f, SkillType.Healing, Priority: 10),
        HealCoeff: 2f, MaxAffectTargets: 1, BuffDuration: 10f, Level2ExtraJumps: 1, CritFromLevel: 3, ExtraCritPercent: 35f, LaterHealFactor: 1.03f);
    // Longer than the shield lasts at level 2 (20 + 8 s), so shields do not follow one another without a gap.
    public static readonly ManaShieldTuning ManaShield = new(new SkillCasting(40f, SkillType.Defensive, Priority: 16),
        HealCoeffBasedOnHp: 40f, DecreaseDmgCoeff: 40f, Duration: 20f, Level2Duration: 8f, Level3Absorb: 15f, LaterAbsorb: 1f, LaterAbsorbLimit: 75f);
    // The curse lasts as long as the skill says (15 s, 12 s from level 2), ticking every 3 s.
    public static readonly CurseTuning Curse = new(new SkillCasting(10f, SkillType.Damaging, Priority: 6),
        DmgCoeff: 5f, Duration: 15f, TimePerTicks: 3f, Level2DurationCut: 3f, ExtraDamageFromLevel: 3, ExtraDamage: 50, LaterDamageFactor: 1.03f);

    // Paladin. A weapon buff lasts 20 s, 30 s from level 2, so its cooldown is longer than that.
    public static readonly WeaponBuffTuning BlessedWeapon = new(new SkillCasting(34f, SkillType.Buff, Priority: 10),
        DmgCoeff: 25f, Duration: 20f, Level2Duration: 10f, Level3Coeff: 10f, LaterCoeffFactor: 1.03f);
    public static readonly WeaponBuffTuning HardenedWeapon = new(new SkillCasting(34f, SkillType.Buff, Priority: 10),
        DmgCoeff: 40f, Duration: 20f, Level2Duration: 10f, Level3Coeff: 30f, LaterCoeffFactor: 1.03f);
    // Level 3 takes 30 s off, which leaves 60 s.
    public static readonly DivineShieldTuning DivineShield = new(new SkillCasting(90f, SkillType.Defensive, Priority: 20),
        Duration: 5f, Level2Duration: 5f, Level3CooldownCut: 30f, LaterDuration: 0.1f);
    // Level 3 takes a second off its cooldown, as the torch's does.
    public static readonly HealingShineTuning HealingShine = new(new SkillCasting(16f, SkillType.Healing, Priority: 10),
        Level2CritPercent: 30f, Level3HealFactor: 1.25f, LaterHealFactor: 1.03f);
    public static readonly WrathOfHeavenTuning WrathOfHeaven = new(new SkillCasting(14f, SkillType.Damaging, Priority: 12),
        DmgCoeff: 2.5f, MaxDmgToSingleTarget: 1.2f, ExplosionRadius: 4.7f, RandomPosMaxPlus: 1.5f, Level2DamageFactor: 1.3f,
        Level3RadiusFactor: 1.2f, LaterDamageFactor: 1.03f);
}
