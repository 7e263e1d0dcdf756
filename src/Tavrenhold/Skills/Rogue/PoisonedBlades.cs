using Tavrenhold.Content;
using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Rogue;

/// <summary>Coats the blades for a while: the rogue's blows then poison what they strike.</summary>
public sealed class PoisonedBlades : Skill
{
    private static readonly PoisonedBladesTuning Tuning = SkillTuning.PoisonedBlades;

    public float dmgCoeff = Tuning.DmgCoeff;
    public float buffDuration = Tuning.BuffDuration;
    public float poisonDuration = Tuning.PoisonDuration;
    /// <summary>Template of the coating, carrying a <see cref="PoisonedBladesBuff"/>.</summary>
    public string buff = "";

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        foreach (var particle in character.Effects.roguePoisonSwordsParticle) particle.Play();
        // A coating still on is handed back as it is: the new values apply, its end stays.
        var b = (PoisonedBladesBuff)character.ApplyBuff(buff);
        b.caster = caster;
        b.originSkill = this;
        b.dmgCoeff = dmgCoeff;
        b.duration = buffDuration;
        b.poisonDuration = poisonDuration;
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                buffDuration += Tuning.BuffDurationStep;
                break;
            case 3:
                poisonDuration += Tuning.PoisonDurationStep;
                break;
            case >= 4:
                dmgCoeff += Tuning.LateDmgCoeffStep;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Inflicts poison on the blades and poisons opponents when attacking",
        "Increases the duration of the ability by 10 seconds",
        "Increases the duration of poisoning the target by 3 seconds",
        "Slightly increases the damage of the ability");
}
