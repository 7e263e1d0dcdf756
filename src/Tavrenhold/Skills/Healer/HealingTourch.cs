/*
 * Throws a single heal at a wounded teammate, with worse health and higher aggro weight raising
 * the odds of being chosen. CastCondition fills two parallel lists with the wounded and their
 * weights, and UseAnimationComplete draws from those lists and launches the missile. The cast
 * condition must therefore have run first, and nothing may reorder one list without the other.
 */
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Skills.Healer;

/// <summary>One large heal thrown at a wounded ally, drawn by need.</summary>
public class HealingTourch : Skill
{
    private const float JumpPower = 2f;
    private const float FlightSeconds = 1f;

    public float healCoeff = SkillTuning.HealingTourch.HealCoeff;
    public float addonalCritPrecent;
    /// <summary>Template of the heal missile.</summary>
    public string healMissleGo = "";
    public List<Unit> lastFilteredUnitsQuery = new(BattleDirector.SideRoom);
    public List<float> lastFilteredUnitsCastWeights = new(BattleDirector.SideRoom);
    public bool greenHeal = true;

    public override bool CastCondition() => HealNeed.FindWounded(character, lastFilteredUnitsQuery, lastFilteredUnitsCastWeights);

    public override void UsePreAnimation(Unit caster, Unit target) => character.Effects.healingTourchParticle?.Play();

    /// <summary>The loop's target is not used: the patient was drawn by the last cast condition.</summary>
    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        // The weights date from the last cast condition and are not refreshed here. An ally at
        // half health weighs 1 / 0.125, or 8 times its aggro weight, while one at 90 % weighs
        // about 1.37 times.
        var patient = lastFilteredUnitsQuery.Count > 0 ? lastFilteredUnitsQuery[Helpers.GetRandomIdByWeight(lastFilteredUnitsCastWeights)] : null;
        base.UseAnimationComplete(caster, target);
        character.Effects.healingTourchParticle?.Stop();
        // With nobody to heal, the base call and the particle stop have still been done; only the
        // missile is left out.
        if (patient is null) return;
        var start = (caster.skillStartPosition ?? caster.Transform).Position;
        var missile = SkillProjectile.Launch<Bullet>(World, healMissleGo, start);
        missile.jumpTween = missile.JumpTo(patient.Transform.Position, JumpPower, FlightSeconds);
        // The damage field carries the amount to heal, since isDamaging is turned off below.
        missile.damage = caster.attackDamage * healCoeff;
        missile.critChance = caster.critChance + addonalCritPrecent;
        missile.damageType = DamageType.Magic;
        missile.target = patient;
        missile.caster = character;
        missile.isDamaging = false;
        missile.greenHeal = greenHeal;
        missile.jumpAtObjCenter = false;
        // The flight was already started by JumpTo above, so the missile must not start one of its
        // own.
        missile.autoJump = false;
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        var tuning = SkillTuning.HealingTourch;
        switch (currentLevel)
        {
            case 2:
                healCoeff *= tuning.Level2HealFactor;
                break;
            case 3:
                // A running cooldown keeps its end.
                cooldownTime -= tuning.Level3CooldownCut;
                break;
            // The factor compounds: reaching level 5 has multiplied by it twice.
            case >= 4:
                healCoeff *= tuning.LaterHealFactor;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Restores a lot of health to an allied hero",
        "Increases the amount of health restored by 25%",
        "Reduces the cooldown of a spell by 1 second",
        "Slightly increases the amount of health restored");
}
