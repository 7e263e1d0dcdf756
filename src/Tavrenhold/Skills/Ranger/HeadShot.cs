/*
 * Fires one arrow at the target for a multiple of the caster's attack damage. The particle plays
 * from the start of the animation until its completion, when ArrowShot launches the arrow with
 * damage and critical chance already worked out. Changes to the caster during the flight therefore
 * do not alter that arrow.
 */
using Tavrenhold.Content;
using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Ranger;

/// <summary>One strong aimed arrow; from level 2 it is more often critical.</summary>
public sealed class HeadShot : Skill
{
    private static readonly HeadShotTuning Tuning = SkillTuning.HeadShot;

    public float dmgCoeff = Tuning.DmgCoeff;
    public string arrowGo = "";

    public override void UsePreAnimation(Unit caster, Unit target) => caster.Effects.headShotParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        caster.Effects.headShotParticle?.Stop();
        // The bonus goes to this arrow alone and leaves the caster's own chance as it is; LvlUp
        // needs no case for level 2 because the level is read here.
        var crit = caster.critChance + (currentLevel >= 2 ? Tuning.Level2CritBonus : 0f);
        ArrowShot.Launch(caster, arrowGo, target, caster.attackDamage * dmgCoeff, crit);
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 3:
                dmgCoeff *= Tuning.Level3Factor;
                break;
            case >= 4:
                // Compounds with each level: a factor of 1.1 gives 1.21 after two.
                dmgCoeff *= Tuning.LateFactor;
                // The text of these levels promises a shorter cool-down too.
                if (cooldownTime > Tuning.CooldownFloor) cooldownTime -= Tuning.LateCooldownStep;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Aimed shot that deals tangible damage",
        "Increases the critical strike chance of an ability by 30%",
        "Increases ability damage by 33%",
        "Slightly reduces the cooldown of the ability");
}
