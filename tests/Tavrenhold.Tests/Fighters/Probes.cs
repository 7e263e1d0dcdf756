using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills;

namespace Tavrenhold.Tests.Fighters;

/// <summary>A hero that notes when each of its auto-attacks starts.</summary>
public sealed class RecordingHero : Hero
{
    public List<float> attackStarts = [];

    public override void BeforeAutoAttack()
    {
        attackStarts.Add(Time.Now);
        base.BeforeAutoAttack();
    }
}

/// <summary>A skill that notes its casts and impacts and whose readiness a test sets.</summary>
public sealed class ProbeSkill : Skill
{
    public List<float> casts = [];
    public List<float> impacts = [];
    public List<Unit> targets = [];
    public bool ready = true;
    public int endEffects;

    public override bool CastCondition() => ready;

    public override void UsePreAnimation(Unit caster, Unit target)
    {
        casts.Add(Time.Now);
        targets.Add(target);
        if (!needAnimation) UpdateUsageTimer();
    }

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        impacts.Add(Time.Now);
    }

    public override void EndEffect() => endEffects++;

    public void EndLater(float seconds) => _end = RescheduleEndEffect(_end, seconds);

    private DelayedCall? _end;
}

/// <summary>A hero whose auto-attack is an arrow that deals the hit when it lands.</summary>
public sealed class ArcherHero : Hero
{
    public int arrowsShot;

    public override void AutoAttackAction()
    {
        var start = (skillStartPosition ?? Transform).Position + System.Numerics.Vector3.UnitY;
        var arrow = World.CreateObject("Arrow", start).AddComponent<RangerArrowBullet>();
        arrow.damage = attackDamage;
        arrow.critChance = critChance;
        arrow.damageType = attackType;
        arrow.target = nextAttackTargetEnemy;
        arrow.caster = this;
        arrowsShot++;
    }
}
