using Tavrenhold.Platform;

namespace Tavrenhold.Fighters.Heroes;

/// <summary>The archer: critical shots, then less threat; its auto-attack is an arrow.</summary>
public class HeroRanger : Hero
{
    /// <summary>Template of the arrow.</summary>
    public string arrowGo = "";
    public Transform? arrowStartPoint;

    public override void BlackSmithStatUpdate() => GrowOneLevel(ownGrowth ??= new(
        new TierGrowth(0.35, 0.4f, () => critChance += 1),
        new TierGrowth(0.45, 0.5f, () => aggroWeight *= 1 - PerLevel(0.15f))));

    public override (string First, string Second) GetBlacksmithUpdateNextStatsText() => GetCurrentBlacksmithUpdateLvl() switch
    {
        1 => ("Power +4%", "Critical Change +1%"),
        2 => ("Damage +5%", "Threat Reduction -1.5%"),
        3 => ("Damage +5%", "Critical Change +2%"),
        _ => ("Damage +3%", "Health +2%"),
    };

    /// <summary>The arrow deals the hit when it reaches its target; outgoing auto-attack listeners are not asked.</summary>
    public override void AutoAttackAction()
    {
        var start = (arrowStartPoint ?? Transform).Position;
        var bullet = World.Instantiate(arrowGo, start).GetComponent<Bullet>()
            ?? throw new InvalidOperationException($"The template \"{arrowGo}\" carries no bullet.");
        bullet.damage = attackDamage;
        bullet.critChance = critChance;
        bullet.damageType = attackType;
        bullet.target = nextAttackTargetEnemy;
        bullet.caster = this;
    }
}
