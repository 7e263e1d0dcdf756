/*
 * Hands GrowOneLevel its tier 1 and 2 figures, adding flat points of dodge and then critical
 * chance per level, and chooses the blacksmith's two lines from the tier of the next upgrade.
 */
namespace Tavrenhold.Fighters.Heroes;

/// <summary>The assassin: dodging, then critical strikes.</summary>
public class HeroRogue : Hero
{
    public override void BlackSmithStatUpdate() => GrowOneLevel(ownGrowth ??= new(
        new TierGrowth(0.3, 0.4f, () => dodgeChance += 1),
        new TierGrowth(0.4, 0.5f, () => critChance += 2.5f)));

    public override (string First, string Second) GetBlacksmithUpdateNextStatsText() => GetCurrentBlacksmithUpdateLvl() switch
    {
        1 => ("Damage +4%", "Dodge +1%"),
        2 => ("Damage +5%", "Critical Chance +2.5%"),
        3 => ("Damage +5%", "Attack Speed +1.5%"),
        _ => ("Damage +3%", "Health +2%"),
    };
}
