/*
 * Launches a missile that passes a waiting heal from teammate to teammate. This skill only checks
 * that somebody is wounded, loads the missile with its values and sends it off. From then on
 * WanderingHealBullet picks each ally itself and leaves a WanderingHealBuff there, and that buff
 * sends the missile on when its bearer is hit.
 */
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;

namespace Tavrenhold.Skills.Healer;

/// <summary>A missile that leaves a heal waiting on an ally for its next hit, then wanders on to another ally.</summary>
public sealed class WanderingHeal : Skill
{
    public float healCoeff = SkillTuning.WanderingHeal.HealCoeff;
    /// <summary>Template of the missile, carrying a <see cref="WanderingHealBullet"/>.</summary>
    public string healMissleGo = "";
    /// <summary>Template of the heal left on each ally, carrying a <see cref="WanderingHealBuff"/>.</summary>
    public string buff = "";
    /// <summary>
    /// Counts the jumps after the first arrival: the missile stops only once its arrivals exceed
    /// this, so a value of 3 allows 4 allies to be reached.
    /// </summary>
    public int maxAffectTargets = SkillTuning.WanderingHeal.MaxAffectTargets;
    /// <summary>
    /// Filled to decide whether to cast; the missile makes its own ranking and does not use these
    /// lists.
    /// </summary>
    public List<Unit> lastFilteredUnitsQuery = new(BattleDirector.SideRoom);
    public List<float> lastFilteredUnitsCastWeights = new(BattleDirector.SideRoom);

    public override bool CastCondition() => HealNeed.FindWounded(character, lastFilteredUnitsQuery, lastFilteredUnitsCastWeights);

    public override void UsePreAnimation(Unit caster, Unit target) => character.Effects.healingTourchParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        character.Effects.healingTourchParticle?.Stop();
        var tuning = SkillTuning.WanderingHeal;
        var start = ((caster as HeroHealer)?.attackStartPoint ?? caster.Transform).Position;
        var missile = SkillProjectile.Launch<WanderingHealBullet>(World, healMissleGo, start);
        missile.damage = caster.attackDamage * healCoeff;
        // The bonus is worked out at launch and not stored by LvlUp. The missile hands the same
        // crit chance and heal amount to each buff along its chain.
        missile.critChance = caster.critChance + (currentLevel >= tuning.CritFromLevel ? tuning.ExtraCritPercent : 0f);
        missile.damageType = DamageType.Magic;
        missile.caster = character;
        missile.isDamaging = false;
        missile.buff = buff;
        missile.maxTargets = maxAffectTargets;
        missile.battleDirector = character.battleDirector;
        missile.unitType = character.unitType;
        missile.jumpAtObjCenter = true;
        // Must come after the assignments above: it picks the first ally using battleDirector,
        // unitType and maxTargets, and destroys the missile if there is no director.
        missile.JumpNextTarget();
    }

    /// <summary>
    /// A missile already travelling keeps the values it was launched with; new levels count from
    /// the next cast.
    /// </summary>
    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        var tuning = SkillTuning.WanderingHeal;
        switch (currentLevel)
        {
            case 2:
                maxAffectTargets += tuning.Level2ExtraJumps;
                break;
            case >= 4:
                healCoeff *= tuning.LaterHealFactor;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Heals an ally when they receive damage, after the effect is transferred to another ally",
        SkillText.Fill("increases the number of jumps of the spell to {0}", maxAffectTargets + 1),
        "Increases critical heal chance by 35%",
        "Slightly increases the amount of health restored");
}
