using Tavrenhold.Battle;
using Tavrenhold.Fighters;

namespace Tavrenhold.Skills.Ranger;

/// <summary>An arrow of a skill: from the caster's skill start point, a physical hit on contact with its one target.</summary>
internal static class ArrowShot
{
    public static void Launch(Unit caster, string arrowTemplate, Unit target, double damage, float critChance)
    {
        var start = (caster.skillStartPosition ?? caster.Transform).Position;
        var arrow = SkillProjectile.Launch<Bullet>(caster.World, arrowTemplate, start);
        arrow.damage = damage;
        arrow.critChance = critChance;
        arrow.damageType = DamageType.Physical;
        arrow.target = target;
    }
}
