using Tavrenhold.Battle;

namespace Tavrenhold.Fighters;

public partial class Hero
{
    /// <summary>
    /// One upgrade level: the class's growth for the tier the level belongs to, then the level itself, and the
    /// next equipment set when the level opens a new tier.
    /// </summary>
    /// <summary>What one blacksmith level of a class's own tier adds: shares of health and damage, and the class's special stat.</summary>
    protected readonly record struct TierGrowth(double Health, float Damage, Action Special);

    /// <summary>A class's own growth in tiers 1 and 2.</summary>
    protected sealed record OwnGrowth(TierGrowth Tier1, TierGrowth Tier2);

    /// <summary>
    /// Made at a hero's first level and kept: every load replays each level bought so far, which would otherwise
    /// make the special stat's delegates thousands of times a fight.
    /// </summary>
    protected OwnGrowth? ownGrowth;

    /// <summary>One blacksmith level: the class's own growth in tiers 1 and 2, the shared growth after them.</summary>
    protected void GrowOneLevel(OwnGrowth own)
    {
        var tier = GetCurrentBlacksmithUpdateLvl();
        if (tier is 1 or 2)
        {
            var growth = tier == 1 ? own.Tier1 : own.Tier2;
            UpdateBlacksmithHealth(growth.Health);
            growth.Special();
            GrowDamage(growth.Damage);
        }
        else
        {
            GrowLikeEveryClass(tier);
        }
        blacksmithLvl++;
        var newTier = GetCurrentBlacksmithUpdateLvl();
        if (newTier > tier) UpgradeEquipmentModels(newTier, true);
    }

    /// <summary>The growth every class shares from tier 3 on.</summary>
    private void GrowLikeEveryClass(int tier)
    {
        var (health, damage) = tier switch
        {
            <= 5 => (0.35, 0.35f),
            6 => (0.58, 0.58f),
            <= 15 => (0.5, 0.45f),
            <= 18 => (0.6, 0.56f),
            _ => (0.58, 0.58f),
        };
        UpdateBlacksmithHealth(health);
        GrowDamage(damage);
    }

    /// <summary>
    /// Upgrades multiply health and damage, and the game is endless: past some twelve thousand upgrades a
    /// double would reach infinity, and an infinite health makes every health fraction NaN. Growth stops here.
    /// </summary>
    public const double MaxGrownStat = 1e300;

    /// <summary>Multiplies the attack damage by 1 + b / R, the fraction taken in single precision.</summary>
    protected void GrowDamage(float b) => attackDamage = Math.Min(attackDamage * (1 + b / Config.blacksmithUpdateLevelRange), MaxGrownStat);

    /// <summary>A stat's per-tier share for one level: the tier amount divided by R.</summary>
    protected static float PerLevel(float tierAmount) => tierAmount / Config.blacksmithUpdateLevelRange;
}
