/*
 * Winds up and lands a single stunning blow in two steps. UsePreAnimation plays the sword glow and
 * schedules its end; UseAnimationComplete later deals the damage, stuns the target and restarts
 * the usage timer. The glow's end runs on its own delay, independent of the blow, and finds its
 * unit through skillCaster.
 */
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Warrior;

/// <summary>A heavy blow that stuns its target; the sword glows while the blow is wound up.</summary>
public sealed class ShieldBash : Skill
{
    // Made with the skill: a cast's delayed end of the glow makes no delegate and no held call.
    private readonly Action _turnOffSwordLighting;

    private const string StunTrigger = "stun";

    public float damageCoeff = 1.3f;
    public float duration;
    public float swordLightingTime = 0.5f;
    public AudioSource? _audioSource;
    public AudioSource? preHitAudio;
    public Unit? skillCaster;

    public ShieldBash()
    {
        skillType = SkillType.Damaging;
        needAnimation = true;
        castToEnemyTarget = true;
        priority = 10;
        _turnOffSwordLighting = TurnOffSwordLighting;
    }

    protected internal override void Awake() => _audioSource ??= GameObject.GetComponent<AudioSource>();

    public override void UsePreAnimation(Unit caster, Unit target)
    {
        // Stored before scheduling, because the delayed action takes no argument and reads the
        // caster from this field.
        skillCaster = caster;
        var glow = caster.Effects.swordLighting;
        if (glow is not null)
        {
            glow.Play();
            World.Scheduler.Schedule(GameObject, swordLightingTime, _turnOffSwordLighting);
        }
        else
        {
            // A missing glow is only logged; the sound and the blow still follow.
            GameLog.Error("NOT SET SWORD LIGTNING EFFECT FOR SKILL - " + Name);
        }
        preHitAudio?.Play();
    }

    public void TurnOffSwordLighting() => skillCaster?.Effects.swordLighting?.Stop();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        // The timer restarts when the blow lands, not at the wind-up, so a wind-up that never gets
        // this far does not restart it here.
        UpdateUsageTimer();
        // An attack damage of 100 gives 130 at the starting coefficient.
        target.Hit(character.attackDamage * damageCoeff, DamageType.Physical, character.critChance, false);
        target.Stun(duration);
        // A super boss is not stunned but still plays the stagger.
        if (!target.isDead) target.ForceAnimationTrigger(StunTrigger);
        _audioSource?.Play();
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                duration += 1f;
                break;
            // The factors compound: 1.3 becomes 1.56 at level 3 and about 1.607 at level 4.
            case 3:
                damageCoeff *= 1.2f;
                break;
            case >= 4:
                damageCoeff *= 1.03f;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "A skill that stuns and damages the enemy",
        "Increases the duration of the stun by 1 second",
        "Increases damage dealt by this ability by 20%",
        "Slightly increases the damage of the ability");
}
