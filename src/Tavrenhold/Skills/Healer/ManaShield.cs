/*
 * Puts a damage-absorbing pool on the healer by hooking its CalculateHitDamage event. InitEvents
 * attaches GetResistedDamage until the skill is destroyed, and the enabled flag decides whether a
 * hit is reduced or passes unchanged. A completed cast fills the pool and schedules EndEffect; a
 * hit that drains the pool calls EndEffect sooner.
 */
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Healer;

/// <summary>When hurt, the healer raises a shield on itself that takes a share of every hit until it is spent or ends.</summary>
public sealed class ManaShield : Skill
{
    /// <summary>
    /// Widened to double, 0.6f lies just above 0.6, so a healer at exactly 60 % health may cast.
    /// </summary>
    private const double HurtAtOrBelow = 0.6f;

    public float healCoeffbasedOnHp = SkillTuning.ManaShield.HealCoeffBasedOnHp;
    public float decreaseDmgCoeff = SkillTuning.ManaShield.DecreaseDmgCoeff;
    public float duration = SkillTuning.ManaShield.Duration;
    public AudioSource? _audioSource;
    public bool enabled;
    public double shieldHealth;

    private Unit? _listenedTo;
    // Only the latest shield's end may take a shield down.
    private DelayedCall? _scheduledEnd;

    protected internal override void Awake() => _audioSource ??= GameObject.GetComponent<AudioSource>();

    public override void InitEvents()
    {
        // Remembered so that OnDestroy detaches from this same unit, whatever character holds by
        // then.
        _listenedTo = character;
        character.CalculateHitDamage += GetResistedDamage;
    }

    protected internal override void OnDestroy()
    {
        if (_listenedTo is not null) _listenedTo.CalculateHitDamage -= GetResistedDamage;
        _listenedTo = null;
    }

    public override bool CastCondition() => !enabled && character.GetLeftHealthPercent() <= HurtAtOrBelow;

    public override void UsePreAnimation(Unit caster, Unit target) => character.Effects.manaShieldCastParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        character.Effects.manaShieldCastParticle?.Stop();
        enabled = true;
        shieldHealth = character.maxHealth * healCoeffbasedOnHp / 100;
        character.Effects.manaShieldParticle?.Play();
        _scheduledEnd = RescheduleEndEffect(_scheduledEnd, duration);
        _audioSource?.Play();
    }

    public override void EndEffect()
    {
        // A drained shield is already down when its scheduled end arrives, and that call then does
        // nothing.
        if (!enabled) return;
        enabled = false;
        character.Effects.manaShieldParticle?.Stop();
    }

    /// <summary>The shield takes its share of the hit; what it cannot hold any more goes through.</summary>
    public double GetResistedDamage(double damage)
    {
        if (!enabled) return damage;
        var absorb = decreaseDmgCoeff * damage / 100;
        // EndEffect leaves shieldHealth alone, so the return can still subtract what was left.
        // With a share of 30 and hits of 100, a pool of 50 drops to 20 and lets 70 through; the
        // next hit ends the shield and lets 80 through.
        if (shieldHealth <= absorb)
        {
            EndEffect();
            return damage - shieldHealth;
        }
        shieldHealth -= absorb;
        return damage - absorb;
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        var tuning = SkillTuning.ManaShield;
        switch (currentLevel)
        {
            case 2:
                duration += tuning.Level2Duration;
                break;
            case 3:
                decreaseDmgCoeff += tuning.Level3Absorb;
                break;
            // The limit is tested before the step is added. A larger share also counts for a
            // shield already up, from its next hit.
            case >= 4 when decreaseDmgCoeff < tuning.LaterAbsorbLimit:
                decreaseDmgCoeff += tuning.LaterAbsorb;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Imposes a shield on itself that absorbs some of the damage",
        "Increases the duration of the effect by 8 seconds",
        "Increases the amount of damage absorbed by 15%",
        "Slightly increases the amount of damage absorbed");
}
