using Tavrenhold.Skills;

namespace Tavrenhold.Content;

/// <summary>
/// The balance of the heroes' skills in one place: each skill's cool-down, kind and priority in the cast
/// choice, its starting numbers and the steps of its level table. The skills read their record.
/// </summary>
public static class SkillTuning
{
    // The rogue. The bottle's pool takes its size from the pool template; the bottle's radius scales it.

    public sealed record PoisonBottleTuning(float Cooldown, SkillType Type, int Priority, float DmgCoeff, float ZoneDuration,
        float RandomPosMaxPlus, float ExplosionRadius, float ZoneDurationStep, float RadiusFactor, float LateDmgCoeffStep);

    public sealed record PoisonPoolTuning(float ZoneKoeffRadius, float TickTime, float IncreasingSize, float IncreasingTime,
        float DefaultZoneRadius);

    public sealed record PoisonedBladesTuning(float Cooldown, SkillType Type, int Priority, float DmgCoeff, float BuffDuration,
        float PoisonDuration, float PoisonTickSeconds, float BuffDurationStep, float PoisonDurationStep, float LateDmgCoeffStep);

    public sealed record SleepDartTuning(float Cooldown, SkillType Type, int Priority, float Duration, float DurationStep,
        float Level3DamageCoeff, float LateCooldownStep, float CooldownFloor);

    public sealed record SmokeScreenTuning(float Cooldown, SkillType Type, int Priority, float AddonalDodge, float Duration,
        float DodgeStep, float DurationStep, float LateCooldownStep, float CooldownFloor);

    public sealed record StabTuning(float Cooldown, SkillType Type, int Priority, float DmgCoeff, float Level2Factor,
        float Level3Factor, float LateFactor, float Level3CritBonus);

    public static readonly PoisonBottleTuning PoisonBottle = new(Cooldown: 12f, Type: SkillType.Damaging, Priority: 10, DmgCoeff: 1.5f,
        ZoneDuration: 5f, RandomPosMaxPlus: 1.5f, ExplosionRadius: 3.3f, ZoneDurationStep: 1f, RadiusFactor: 1.2f, LateDmgCoeffStep: 0.03f);

    public static readonly PoisonPoolTuning PoisonPool = new(ZoneKoeffRadius: 2f, TickTime: 1f, IncreasingSize: 1f, IncreasingTime: 2f,
        DefaultZoneRadius: 1.2f);

    // The blades last 20 s (30 s from level 2); a cool-down above that keeps a recast from finding them still on.
    public static readonly PoisonedBladesTuning PoisonedBlades = new(Cooldown: 32f, Type: SkillType.Buff, Priority: 15, DmgCoeff: 1.5f,
        BuffDuration: 20f, PoisonDuration: 30f, PoisonTickSeconds: 3f, BuffDurationStep: 10f, PoisonDurationStep: 3f, LateDmgCoeffStep: 0.03f);

    // Later levels shorten the cool-down only while it is above 30 s, so it starts well above.
    public static readonly SleepDartTuning SleepDart = new(Cooldown: 40f, Type: SkillType.Defensive, Priority: 8, Duration: 20f,
        DurationStep: 3f, Level3DamageCoeff: 0.5f, LateCooldownStep: 0.5f, CooldownFloor: 30f);

    // Above 30 s for the same reason, and above the smoke's 25 s so that two clouds never overlap.
    public static readonly SmokeScreenTuning SmokeScreen = new(Cooldown: 36f, Type: SkillType.Defensive, Priority: 10, AddonalDodge: 20f,
        Duration: 20f, DodgeStep: 20f, DurationStep: 5f, LateCooldownStep: 0.2f, CooldownFloor: 30f);

    public static readonly StabTuning Stab = new(Cooldown: 8f, Type: SkillType.Damaging, Priority: 12, DmgCoeff: 2f, Level2Factor: 1.25f,
        Level3Factor: 1.25f, LateFactor: 1.03f, Level3CritBonus: 30f);

    // The ranger. Where a later level's text promises a shorter cool-down, a small step delivers it, down to a floor.

    public sealed record HeadShotTuning(float Cooldown, SkillType Type, int Priority, float DmgCoeff, float Level2CritBonus,
        float Level3Factor, float LateFactor, float LateCooldownStep, float CooldownFloor);

    public sealed record MultiShotTuning(float Cooldown, SkillType Type, int Priority, float DmgCoeff, int MaxTargets, float CooldownStep,
        float LateDmgCoeffStep);

    public sealed record GrenadeShotTuning(float Cooldown, SkillType Type, int Priority, float DmgCoeff, float ExplosionRadius,
        float RandomPosMaxPlus, float CooldownStep, float RadiusFactor, float LateFactor);

    public sealed record CamouflageTuning(float Cooldown, SkillType Type, int Priority, float RemoveAggroCoeff, float DurationTime,
        float DurationStep, float RemoveAggroStep, float LateCooldownStep, float CooldownFloor);

    public sealed record CritBuffTuning(float Cooldown, SkillType Type, int Priority, float AddCritPrecents, float DurationTime,
        float Level2DamageShare, float CooldownStep, float MidCritStep, float LateCritStep, int LateFromLevel);

    public static readonly HeadShotTuning HeadShot = new(Cooldown: 9f, Type: SkillType.Damaging, Priority: 12, DmgCoeff: 1.5f,
        Level2CritBonus: 30f, Level3Factor: 1.33f, LateFactor: 1.03f, LateCooldownStep: 0.1f, CooldownFloor: 6f);

    public static readonly MultiShotTuning MultiShot = new(Cooldown: 10f, Type: SkillType.Damaging, Priority: 10, DmgCoeff: 0.7f,
        MaxTargets: 2, CooldownStep: 2f, LateDmgCoeffStep: 0.03f);

    public static readonly GrenadeShotTuning GrenadeShot = new(Cooldown: 14f, Type: SkillType.Damaging, Priority: 10, DmgCoeff: 1.5f,
        ExplosionRadius: 3.3f, RandomPosMaxPlus: 1.5f, CooldownStep: 2f, RadiusFactor: 1.2f, LateFactor: 1.03f);

    // The cover lasts 10 s (17 s from level 2); the floor keeps the cool-down above that.
    public static readonly CamouflageTuning Camouflage = new(Cooldown: 30f, Type: SkillType.Defensive, Priority: 10, RemoveAggroCoeff: 40f,
        DurationTime: 10f, DurationStep: 7f, RemoveAggroStep: 20f, LateCooldownStep: 0.5f, CooldownFloor: 22f);

    // Level 3 takes 30 s off: 50 s leaves 20, still above the 15 s the raise lasts, so two raises never overlap.
    // The learning text speaks of 20 % more critical chance, so the raise starts at 20.
    public static readonly CritBuffTuning CritBuff = new(Cooldown: 50f, Type: SkillType.Buff, Priority: 10, AddCritPrecents: 20f,
        DurationTime: 15f, Level2DamageShare: 0.15f, CooldownStep: 30f, MidCritStep: 1f, LateCritStep: 0.1f, LateFromLevel: 10);
}
