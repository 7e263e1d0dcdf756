using Tavrenhold.Content;
using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Paladin;

/// <summary>When its health runs low, the paladin becomes invulnerable for a few seconds.</summary>
public sealed class DivineShield : Skill
{
    // Single-precision threshold widened to double.
    private const double LowAtOrBelow = 0.4f;

    public float duration = SkillTuning.DivineShield.Duration;
    /// <summary>Template of the shield's buff.</summary>
    public string buff = "";

    public override bool CastCondition() => character.currentHealth / character.maxHealth <= LowAtOrBelow;

    public override void UsePreAnimation(Unit caster, Unit target) => character.Effects.healingTourchParticle?.Play();

    /// <summary>A shield already up keeps its end; it only takes the new duration, which it no longer reads.</summary>
    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        character.Effects.healingTourchParticle?.Stop();
        var shield = (DivineShieldBuff)character.ApplyBuff(buff);
        shield.duration = duration;
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        var tuning = SkillTuning.DivineShield;
        switch (currentLevel)
        {
            case 2:
                duration += tuning.Level2Duration;
                break;
            case 3:
                // A running cooldown is shortened too.
                cooldownTime -= tuning.Level3CooldownCut;
                canNextUseAt -= tuning.Level3CooldownCut;
                break;
            case >= 4:
                duration += tuning.LaterDuration;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        SkillText.Fill("Imposes a shield on the hero and makes him invulnerable for {0} seconds", duration),
        "Increases the duration of the effect by 5 seconds",
        "Reduces the cooldown of a spell by 30 seconds",
        "Slightly increases the duration of the spell");
}
