namespace Tavrenhold.Fighters.Heroes;

/// <summary>The holy knight: critical strikes, then armour.</summary>
public class HeroPaladin : Hero
{
    public override void BlackSmithStatUpdate() => GrowOneLevel(tier =>
    {
        switch (tier)
        {
            case 1:
                UpdateBlacksmithHealth(0.3);
                critChance += 1;
                GrowDamage(0.4f);
                break;
            case 2:
                UpdateBlacksmithHealth(0.4);
                armor += 1;
                GrowDamage(0.5f);
                break;
            default:
                GrowLikeEveryClass(tier);
                break;
        }
    });

    public override (string First, string Second) GetBlacksmithUpdateNextStatsText() => GetCurrentBlacksmithUpdateLvl() switch
    {
        1 => ("Attack Power +4%", "Crit Chance +1%"),
        2 => ("Attack Power +5%", "Armor +1%"),
        3 => ("Attack Power +5%", "Crit Chance +1%"),
        _ => ("Health +3%", "Attack Power +2%"),
    };
}
