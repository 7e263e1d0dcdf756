namespace Tavrenhold.Ui;

/// <summary>The kind of a flying chest: what it gives and whether its window offers a sponsor break.</summary>
public enum FlyChestType
{
    minGold = 0,
    minCrystals = 1,
    maxGoldAds = 2,
    maxCrystalsAds = 3,
    minGoldX5 = 4,
    minCrystalsX5 = 5,
}

public static class FlyChestTypes
{
    public static bool IsGold(this FlyChestType type) => type is FlyChestType.minGold or FlyChestType.maxGoldAds or FlyChestType.minGoldX5;

    public static bool IsFiveFold(this FlyChestType type) => type is FlyChestType.minGoldX5 or FlyChestType.minCrystalsX5;

    public static bool IsAdsOnly(this FlyChestType type) => type is FlyChestType.maxGoldAds or FlyChestType.maxCrystalsAds;

    /// <summary>Whether a tap gives the reward at once, with no window.</summary>
    public static bool IsInstant(this FlyChestType type) => type is FlyChestType.minGold or FlyChestType.minCrystals;
}
