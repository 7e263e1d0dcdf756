namespace Tavrenhold.Fighters.Heroes;

/// <summary>The party's shield: armour first, then healing received and threat.</summary>
public class HeroWarrior : Hero
{
    public override void BlackSmithStatUpdate() => GrowOneLevel(tier =>
    {
        switch (tier)
        {
            case 1:
                UpdateBlacksmithHealth(0.4);
                armor += 1;
                GrowDamage(0.3f);
                break;
            case 2:
                UpdateBlacksmithHealth(0.5);
                healingReceivePercent += baseHealingReceivePercent * PerLevel(0.2f);
                aggroWeight += baseAggro * PerLevel(0.25f);
                GrowDamage(0.1f);
                break;
            default:
                GrowLikeEveryClass(tier);
                break;
        }
    });

    public override (string First, string Second) GetBlacksmithUpdateNextStatsText() => GetCurrentBlacksmithUpdateLvl() switch
    {
        1 => ("Attack Power +3%", "Armor +1%"),
        2 => ("Increased Healing +2%", "Threat +2%"),
        3 => ("Armor +1%", "Threat +2%"),
        _ => ("Health +3%", "Attack Power 4%"),
    };
}
