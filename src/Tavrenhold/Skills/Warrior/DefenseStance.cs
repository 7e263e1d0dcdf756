/*
 * Holds the warrior's armour at a set level for a while once its health is low. CastCondition lets
 * a cast through below the threshold while no stance runs. UsePreAnimation moves the armour to
 * stanceArmor, enlarges the shields and books the end; EndEffect undoes both from addedArmor and
 * originalCasterShieldSize. Those fields describe one running stance, so each start needs its end
 * before the next.
 */
using System.Numerics;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Warrior;

/// <summary>When hurt below a threshold, the warrior holds its armour at a high value for a while.</summary>
public sealed class DefenseStance : Skill
{
    private const float ShieldTweenSeconds = 0.3f;

    public float duration;
    public float useWhenHpPercentBelow = 50f;
    public float stanceArmor = 70f;
    public GameObject? shieldsToResize;
    private KeptScale _shieldScale;
    public float shieldResizeCoeff = 1.55f;
    /// <summary>Negative when the caster had more armour than the stance gives.</summary>
    public float addedArmor;
    public Vector3 originalCasterShieldSize;
    public bool inUse;
    public AudioSource? _audioSource;

    protected internal override void Awake() => _audioSource ??= GameObject.GetComponent<AudioSource>();

    public override void InitEvents()
    {
        if (shieldsToResize is not null) _shieldScale.MakeAhead(shieldsToResize.Transform);
    }

    /// <summary>
    /// The threshold is a percentage and the health a fraction, so 50 becomes 0.5. Without the
    /// inUse test, a second cast would find the armour already at 70 and store a difference of 0,
    /// and the end would leave it at 70.
    /// </summary>
    public override bool CastCondition() => !inUse && character.GetLeftHealthPercent() < useWhenHpPercentBelow / 100f;

    public override void UsePreAnimation(Unit caster, Unit target)
    {
        UpdateUsageTimer();
        // Keeping the difference, not the old armour, lets other changes survive: 30 armour gains
        // 40, and if 5 more arrive meanwhile, the end leaves 35.
        addedArmor = stanceArmor - character.armor;
        character.armor += addedArmor;
        if (shieldsToResize is not null)
        {
            originalCasterShieldSize = shieldsToResize.Transform.LocalScale;
            _shieldScale.To(shieldsToResize.Transform, originalCasterShieldSize * shieldResizeCoeff, ShieldTweenSeconds);
        }
        character.Effects.defenseStanceShieldParticle?.Play();
        inUse = true;
        EndEffectAfter(duration);
        _audioSource?.Play();
    }

    /// <summary>Runs even when the caster died meanwhile, so the armour always comes back.</summary>
    public override void EndEffect()
    {
        character.armor -= addedArmor;
        inUse = false;
        if (shieldsToResize is not null) _shieldScale.To(shieldsToResize.Transform, originalCasterShieldSize, ShieldTweenSeconds);
        character.Effects.defenseStanceShieldParticle?.Stop();
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                stanceArmor = 80f;
                break;
            case 3:
                duration += 3f;
                break;
        }
    }

    /// <summary>
    /// The added 3 seconds must match the step LvlUp takes at level 3.
    /// </summary>
    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Temporarily increases protection against physical attacks",
        "Increases the amount of absorbed physical damage to 80%",
        SkillText.Fill("Increases the duration of the effect to {0} seconds", duration + 3f),
        "Slightly increases the amount of damage absorbed");
}
