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

// The rogue.
public sealed record PoisonBottleTuning(SkillCasting Casting, float DmgCoeff, float ZoneDuration, float RandomPosMaxPlus,
    float ExplosionRadius, float ZoneDurationStep, float RadiusFactor, float LateDmgCoeffStep);

/// <summary>The pool a poison bottle leaves: its size comes from here, scaled by the bottle's radius.</summary>
public sealed record PoisonPoolTuning(float ZoneKoeffRadius, float TickTime, float IncreasingSize, float IncreasingTime,
    float DefaultZoneRadius);

public sealed record PoisonedBladesTuning(SkillCasting Casting, float DmgCoeff, float BuffDuration, float PoisonDuration,
    float PoisonTickSeconds, float BuffDurationStep, float PoisonDurationStep, float LateDmgCoeffStep);

public sealed record SleepDartTuning(SkillCasting Casting, float Duration, float DurationStep, float Level3DamageCoeff,
    float LateCooldownStep, float CooldownFloor);

public sealed record SmokeScreenTuning(SkillCasting Casting, float AddonalDodge, float Duration, float DodgeStep, float DurationStep,
    float LateCooldownStep, float CooldownFloor);

public sealed record StabTuning(SkillCasting Casting, float DmgCoeff, float Level2Factor, float Level3Factor, float LateFactor,
    float Level3CritBonus);

// The ranger. Where a later level's text promises a shorter cool-down, a small step delivers it, down to a floor.
public sealed record HeadShotTuning(SkillCasting Casting, float DmgCoeff, float Level2CritBonus, float Level3Factor, float LateFactor,
    float LateCooldownStep, float CooldownFloor);

public sealed record MultiShotTuning(SkillCasting Casting, float DmgCoeff, int MaxTargets, float CooldownStep, float LateDmgCoeffStep);

public sealed record GrenadeShotTuning(SkillCasting Casting, float DmgCoeff, float ExplosionRadius, float RandomPosMaxPlus,
    float CooldownStep, float RadiusFactor, float LateFactor);

public sealed record CamouflageTuning(SkillCasting Casting, float RemoveAggroCoeff, float DurationTime, float DurationStep,
    float RemoveAggroStep, float LateCooldownStep, float CooldownFloor);

public sealed record CritBuffTuning(SkillCasting Casting, float AddCritPrecents, float DurationTime, float Level2DamageShare,
    float CooldownStep, float MidCritStep, float LateCritStep, int LateFromLevel);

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

    // Rogue. The blades last 20 s (30 s from level 2); a cool-down above that keeps a recast from finding them on.
    // The dart's and the smoke's later levels shorten the cool-down only while it is above 30 s, so both start
    // well above; the smoke's also stays above its 25 s, so two clouds never overlap.
    public static readonly PoisonBottleTuning PoisonBottle = new(new SkillCasting(12f, SkillType.Damaging, Priority: 10),
        DmgCoeff: 1.5f, ZoneDuration: 5f, RandomPosMaxPlus: 1.5f, ExplosionRadius: 3.3f, ZoneDurationStep: 1f, RadiusFactor: 1.2f,
        LateDmgCoeffStep: 0.03f);
    public static readonly PoisonPoolTuning PoisonPool = new(ZoneKoeffRadius: 2f, TickTime: 1f, IncreasingSize: 1f, IncreasingTime: 2f,
        DefaultZoneRadius: 1.2f);
    public static readonly PoisonedBladesTuning PoisonedBlades = new(new SkillCasting(32f, SkillType.Buff, Priority: 15),
        DmgCoeff: 1.5f, BuffDuration: 20f, PoisonDuration: 30f, PoisonTickSeconds: 3f, BuffDurationStep: 10f, PoisonDurationStep: 3f,
        LateDmgCoeffStep: 0.03f);
    public static readonly SleepDartTuning SleepDart = new(new SkillCasting(40f, SkillType.Defensive, Priority: 8),
        Duration: 20f, DurationStep: 3f, Level3DamageCoeff: 0.5f, LateCooldownStep: 0.5f, CooldownFloor: 30f);
    public static readonly SmokeScreenTuning SmokeScreen = new(new SkillCasting(36f, SkillType.Defensive, Priority: 10),
        AddonalDodge: 20f, Duration: 20f, DodgeStep: 20f, DurationStep: 5f, LateCooldownStep: 0.2f, CooldownFloor: 30f);
    public static readonly StabTuning Stab = new(new SkillCasting(8f, SkillType.Damaging, Priority: 12),
        DmgCoeff: 2f, Level2Factor: 1.25f, Level3Factor: 1.25f, LateFactor: 1.03f, Level3CritBonus: 30f);

    // Ranger. The cover lasts 10 s (17 s from level 2) and the floor keeps the cool-down above that. The crit
    // buff's level 3 takes 30 s off: 50 s leaves 20, still above the 15 s the raise lasts. Its learning text
    // speaks of 20 % more critical chance, so the raise starts at 20.
    public static readonly HeadShotTuning HeadShot = new(new SkillCasting(9f, SkillType.Damaging, Priority: 12),
        DmgCoeff: 1.5f, Level2CritBonus: 30f, Level3Factor: 1.33f, LateFactor: 1.03f, LateCooldownStep: 0.1f, CooldownFloor: 6f);
    public static readonly MultiShotTuning MultiShot = new(new SkillCasting(10f, SkillType.Damaging, Priority: 10),
        DmgCoeff: 0.7f, MaxTargets: 2, CooldownStep: 2f, LateDmgCoeffStep: 0.03f);
    public static readonly GrenadeShotTuning GrenadeShot = new(new SkillCasting(14f, SkillType.Damaging, Priority: 10),
        DmgCoeff: 1.5f, ExplosionRadius: 3.3f, RandomPosMaxPlus: 1.5f, CooldownStep: 2f, RadiusFactor: 1.2f, LateFactor: 1.03f);
    public static readonly CamouflageTuning Camouflage = new(new SkillCasting(30f, SkillType.Defensive, Priority: 10),
        RemoveAggroCoeff: 40f, DurationTime: 10f, DurationStep: 7f, RemoveAggroStep: 20f, LateCooldownStep: 0.5f, CooldownFloor: 22f);
    public static readonly CritBuffTuning CritBuff = new(new SkillCasting(50f, SkillType.Buff, Priority: 10),
        AddCritPrecents: 20f, DurationTime: 15f, Level2DamageShare: 0.15f, CooldownStep: 30f, MidCritStep: 1f, LateCritStep: 0.1f,
        LateFromLevel: 10);
}
