/*
 * Supplies the figures GrowOneLevel applies in tiers 1 and 2, critical chance first and armour
 * second, and picks the two blacksmith lines by the same tier number; later tiers use the shared
 * growth.
 */
namespace Tavrenhold.Fighters.Heroes;

/// <summary>The holy knight: critical strikes, then armour.</summary>
public class HeroPaladin : Hero
{
    public override void BlackSmithStatUpdate() => GrowOneLevel(ownGrowth ??= new(
        new TierGrowth(0.3, 0.4f, () => critChance += 1),
        new TierGrowth(0.4, 0.5f, () => armor += 1)));

    public override (string First, string Second) GetBlacksmithUpdateNextStatsText() => GetCurrentBlacksmithUpdateLvl() switch
    {
        1 => ("Attack Power +4%", "Crit Chance +1%"),
        2 => ("Attack Power +5%", "Armor +1%"),
        3 => ("Attack Power +5%", "Crit Chance +1%"),
        _ => ("Health +3%", "Attack Power +2%"),
    };
}
