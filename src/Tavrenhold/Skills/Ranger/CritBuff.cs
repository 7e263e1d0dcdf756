/*
 * Raises the character's critical chance, and from level 2 its attack damage, for a set time.
 * UseAnimationComplete records what it adds in addedCrit and addedDamage and schedules the end;
 * EndEffect takes those same amounts off again. The two fields must therefore stay untouched while
 * a raise is running.
 */
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Ranger;

/// <summary>A while of sharper aim: more critical chance and, from level 2, more attack damage.</summary>
public sealed class CritBuff : Skill
{
    private static readonly CritBuffTuning Tuning = SkillTuning.CritBuff;

    public float addCritPrecents = Tuning.AddCritPrecents;
    public float durationTime = Tuning.DurationTime;
    public AudioSource? _audioSource;
    public float addedCrit;
    public double addedDamage;

    private DelayedCall? _end;

    protected internal override void Awake() => _audioSource ??= GameObject.GetComponent<AudioSource>();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        // A raise still running is taken back first; otherwise the new one would overwrite what the end gives back.
        if (_end is { HasRun: false, IsCancelled: false })
        {
            _end.Cancel();
            EndEffect();
        }
        // A copy, since a level gained during the effect can change addCritPrecents and the end
        // must subtract what was really added.
        addedCrit = addCritPrecents;
        addedDamage = 0;
        character.critChance += addedCrit;
        if (currentLevel >= 2)
        {
            // Read after an earlier raise is taken back, so casts do not stack: with 100 damage
            // and a share of 0.15 each cast adds 15, where reading 115 would add 17.25.
            addedDamage = character.attackDamage * Tuning.Level2DamageShare;
            character.attackDamage += addedDamage;
        }
        character.Effects.critBuffParticle?.Play();
        _end = RescheduleEndEffect(_end, durationTime);
        if (caster.isMelee) target.Hit(caster.attackDamage, DamageType.Physical, caster.critChance, false);
        _audioSource?.Play();
    }

    public override void EndEffect()
    {
        character.critChance -= addedCrit;
        character.attackDamage -= addedDamage;
        // Zeroed so that a second call takes nothing more away.
        addedCrit = 0;
        addedDamage = 0;
        character.Effects.critBuffParticle?.Stop();
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        // Level 2 has no case here because its damage gain is decided in UseAnimationComplete.
        switch (currentLevel)
        {
            case 3:
                cooldownTime -= Tuning.CooldownStep;
                canNextUseAt -= Tuning.CooldownStep;
                break;
            case >= 4:
                addCritPrecents += currentLevel < Tuning.LateFromLevel ? Tuning.MidCritStep : Tuning.LateCritStep;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Temporarily increases critical strike chance by 20%",
        "Also additionally increases attack power by 15%",
        "Reduces the cooldown of the ability by 30 seconds",
        "Additionally slightly increases the chance of a critical hit");
}
