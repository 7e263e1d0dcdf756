/*
 * Gives GrowOneLevel the tank's figures for tiers 1 and 2 and picks the blacksmith lines by tier.
 */
namespace Tavrenhold.Fighters.Heroes;

/// <summary>The party's shield: armour first, then healing received and threat.</summary>
public class HeroWarrior : Hero
{
    public override void BlackSmithStatUpdate() => GrowOneLevel(ownGrowth ??= new(
        new TierGrowth(0.4, 0.3f, () => armor += 1),
        new TierGrowth(0.5, 0.1f, () =>
        {
            // Both shares are of the values kept at Start, so growth adds up without compounding:
            // R levels add 20 % of the base here.
            healingReceivePercent += baseHealingReceivePercent * PerLevel(0.2f);
            aggroWeight += baseAggro * PerLevel(0.25f);
        })));

    public override (string First, string Second) GetBlacksmithUpdateNextStatsText() => GetCurrentBlacksmithUpdateLvl() switch
    {
        1 => ("Attack Power +3%", "Armor +1%"),
        2 => ("Increased Healing +2%", "Threat +2%"),
        3 => ("Armor +1%", "Threat +2%"),
        _ => ("Health +3%", "Attack Power 4%"),
    };
}
