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
}
