using Tavrenhold.Platform;

namespace Tavrenhold.Fighters;

/// <summary>An enemy caster whose auto-attack is a bolt that deals the hit on contact.</summary>
public class Lich : Enemy
{
    /// <summary>Template of the bolt.</summary>
    public string autoAttackBulletTemplate = "";

    public override void AutoAttackAction()
    {
        var start = (skillStartPosition ?? Transform).Position;
        var bullet = World.Instantiate(autoAttackBulletTemplate, start).GetComponent<Bullet>()
            ?? throw new InvalidOperationException($"The template \"{autoAttackBulletTemplate}\" carries no bullet.");
        bullet.target = nextAttackTargetEnemy;
        bullet.damage = attackDamage;
        bullet.critChance = critChance;
        bullet.damageType = attackType;
        bullet.caster = this;
    }
}
