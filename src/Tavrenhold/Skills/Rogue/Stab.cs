/*
 * Strikes the target directly at the impact frame, with no projectile. UsePreAnimation starts the
 * blade glow, and UseAnimationComplete schedules its end, deals the hit and plays the sound.
 * Level-ups compound into dmgCoeff, while the critical bonus is worked out from the level at each
 * cast.
 */
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Rogue;

/// <summary>A precise strike at the weak points of the target; the blades glow red as it lands.</summary>
public sealed class Stab : Skill
{
    private const float RedShiningSeconds = 0.5f;

    private static readonly StabTuning Tuning = SkillTuning.Stab;

    public float dmgCoeff = Tuning.DmgCoeff;
    public AudioSource? _audioSource;

    /// <summary>
    /// Keeps a source that is already set; it may still be null, so the cast plays it
    /// conditionally.
    /// </summary>
    protected internal override void Awake() => _audioSource ??= GameObject.GetComponent<AudioSource>();

    public override void UsePreAnimation(Unit caster, Unit target)
    {
        foreach (var particle in character.Effects.rogueStabSwordsParticle) particle.Play();
    }

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        World.Scheduler.Schedule(GameObject, RedShiningSeconds, _stopRedShining);
        // Added to a local value, so the bonus counts for this hit alone and the fighter's own
        // critChance stays as it was.
        var c = character.critChance + (currentLevel >= 3 ? Tuning.Level3CritBonus : 0f);
        target.Hit(character.attackDamage * dmgCoeff, DamageType.Physical, c, false);
        _audioSource?.Play();
    }

    private readonly Action _stopRedShining;

    // Made with the skill, so its first cast makes no delegate.
    public Stab() => _stopRedShining = StopRedShining;

    public void StopRedShining()
    {
        foreach (var particle in character.Effects.rogueStabSwordsParticle) particle.Stop();
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        // The base call has already raised currentLevel, so this is the factor of the level just
        // reached. Factors multiply: at level 5 the starting value has taken Level2Factor,
        // Level3Factor and LateFactor twice.
        dmgCoeff *= currentLevel switch
        {
            1 => 1f,
            2 => Tuning.Level2Factor,
            3 => Tuning.Level3Factor,
            _ => Tuning.LateFactor,
        };
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Precise strike that strikes the most vulnerable points of the enemy",
        "Increases ability damage by 25%",
        "Increases the critical strike chance of an ability by 30%",
        "Slightly increases the damage of the ability");
}
