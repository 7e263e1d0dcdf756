namespace Tavrenhold.Fighters.Heroes;

/// <summary>The assassin: dodging, then critical strikes.</summary>
public class HeroRogue : Hero
{
    public override void BlackSmithStatUpdate() => GrowOneLevel(tier =>
    {
        switch (tier)
        {
            case 1:
                UpdateBlacksmithHealth(0.3);
                dodgeChance += 1;
                GrowDamage(0.4f);
                break;
            case 2:
                UpdateBlacksmithHealth(0.4);
                critChance += 2.5f;
                GrowDamage(0.5f);
                break;
            default:
                GrowLikeEveryClass(tier);
                break;
        }
    });

    public override (string First, string Second) GetBlacksmithUpdateNextStatsText() => GetCurrentBlacksmithUpdateLvl() switch
    {
        1 => ("Damage +4%", "Dodge +1%"),
        2 => ("Damage +5%", "Critical Chance +2.5%"),
        3 => ("Damage +5%", "Attack Speed +1.5%"),
        _ => ("Damage +3%", "Health +2%"),
    };
}
