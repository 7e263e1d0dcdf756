/*
 * Throws a bottle when the cast completes and turns it into a poison pool once it has come down.
 * The cast stores the bottle and its landing point, then marks the flight as begun; the per-frame
 * hook waits for the landing, spawns the explosion and the pool there, and hands the pool its
 * values. Those values are read at landing, so a level gained during the flight already counts.
 */
using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Rogue;

/// <summary>
/// A bottle lobbed near the target that breaks into a poison pool; the breaking itself hurts no one. A super
/// boss throws it at a random hero instead.
/// </summary>
public sealed class PoisonBottle : Skill
{
    private const float JumpPower = 2.3f;
    private const float FlightSecondsPerUnit = 0.12f;
    private const float PoolLift = 0.01f;

    private static readonly PoisonBottleTuning Tuning = SkillTuning.PoisonBottle;

    public float dmgCoeff = Tuning.DmgCoeff;
    public float zoneDuration = Tuning.ZoneDuration;
    public string grenadeGo = "";
    public float randomPosMaxPlus = Tuning.RandomPosMaxPlus;
    /// <summary>Scales the pool against the template's own size, so the level that widens it widens the pool.</summary>
    public float explosionRadius = Tuning.ExplosionRadius;
    public string explosionTemplate = "";
    public string poisonAcidZoneTemplate = "";
    public GameObject? gren;
    /// <summary>No bottle in flight.</summary>
    public bool exploded = true;
    public Vector3 fallPos;
    private readonly List<Unit> _opponents = new(BattleDirector.SideRoom);

    public override void UsePreAnimation(Unit caster, Unit target) => caster.Effects.rogueGrenHandParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        if (caster.isSuperBoss)
        {
            // Only the local target changes; with no opponents found, the one passed in stays.
            // Clearing the reused list afterwards keeps it from holding on to units between casts.
            var opponents = _opponents;
            character.battleDirector.GetOpponentsByUnitType(caster.unitType, true, opponents);
            if (opponents.Count > 0) target = opponents[Rng.Range(0, opponents.Count)];
            opponents.Clear();
        }
        caster.Effects.rogueGrenHandParticle?.Stop();
        // A bottle still in the air is replaced, not left hanging where it would never break.
        gren?.Destroy();
        gren = World.Instantiate(grenadeGo, Throws.StartPoint(character));
        fallPos = Throws.LandingNear(target.Transform.Position, randomPosMaxPlus);
        var seconds = Progress.Helpers.DefaultThrowFlyDurationBasedOnDistance(Transform.Position, fallPos, FlightSecondsPerUnit);
        Throws.Lob(gren, fallPos, JumpPower, seconds);
        // Clears the flag and wakes the skill, which rests while nothing flies; otherwise the
        // landing check would keep answering false and the bottle would never break.
        Threw(ref exploded);
    }

    protected internal override void Update()
    {
        if (!ThrownCameDown(ref gren, ref exploded)) return;
        World.Instantiate(explosionTemplate, fallPos);
        // Set before the pool is made, so a template without a pool throws once, not again on each
        // frame.
        exploded = true;
        var pool = World.Instantiate(poisonAcidZoneTemplate, fallPos + new Vector3(0f, PoolLift, 0f)).GetComponent<PoisonAcidZone>()
            ?? throw new InvalidOperationException($"The template \"{poisonAcidZoneTemplate}\" carries no poison pool.");
        pool.zoneDuration = zoneDuration;
        pool.sourceSkill = this;
        pool.totalDamage = character.attackDamage * dmgCoeff;
        // The ratio stays 1 until level 3 multiplies the radius, then equals RadiusFactor.
        pool.zoneKoeffRadius *= explosionRadius / Tuning.ExplosionRadius;
        gren.Destroy();
        gren = null;
    }

    /// <summary>
    /// The bottle is an object of its own, so a skill destroyed mid-flight must take it along.
    /// </summary>
    protected internal override void OnDestroy() => gren?.Destroy();

    public override void LvlUp(bool playParticle)
    {
        // The base raises the level first, so the switch sees the new one: learning (0 to 1)
        // matches no case, and reaching level 6 has added the late damage step three times.
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                zoneDuration += Tuning.ZoneDurationStep;
                break;
            case 3:
                explosionRadius *= Tuning.RadiusFactor;
                break;
            case >= 4:
                dmgCoeff += Tuning.LateDmgCoeffStep;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Throwing a bottle of poison that breaks and deals damage over time",
        "Increases the duration of the ability by 1s",
        "Increases the radius of the poisoned zone by 20%",
        "Slightly increases the damage of the ability");
}
