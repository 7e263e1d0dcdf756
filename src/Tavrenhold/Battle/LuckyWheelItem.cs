namespace Tavrenhold.Battle;

/// <summary>
/// A prize of the lucky wheel: its kind, how many of it, and its slice of the draw from 0 to 100 (lower
/// bound excluded, upper bound included).
/// </summary>
public sealed record LuckyWheelItem(string type, uint count)
{
    public const string SmallCoin = "small-coin";
    public const string MidCoin = "mid-coin";
    public const string CrystalSmall = "crystal-small";
    public const string CrystalMid = "crystal-mid";
    public const string Firestorm = "firestorm";
    public const string HealKit = "heal-kit";

    public float chanceMin { get; init; }
    public float chanceMax { get; init; }

    public bool IsCoins => type is SmallCoin or MidCoin;
    public bool IsCrystals => type is CrystalSmall or CrystalMid;
}

/// <summary>The wheel's six prizes, and the draw that picks one.</summary>
public static class LuckyWheelPrizes
{
    public const float DrawMin = 0.01f;
    public const float DrawMax = 100f;
    public const int HealKits = 5;

    /// <summary>The six prizes with their slices; the two gold prizes are shares of the current wave's gold.</summary>
    public static List<LuckyWheelItem> Build(ulong waveGold) =>
    [
        new(LuckyWheelItem.Firestorm, (uint)Config.fortuneFirestormCount) { chanceMin = 0f, chanceMax = 10f },
        new(LuckyWheelItem.HealKit, HealKits) { chanceMin = 10f, chanceMax = 20f },
        new(LuckyWheelItem.CrystalSmall, (uint)Config.fortuneSmallCrystalsCount) { chanceMin = 20f, chanceMax = 40f },
        new(LuckyWheelItem.CrystalMid, (uint)Config.fortuneMidCrystalsCount) { chanceMin = 40f, chanceMax = 45f },
        new(LuckyWheelItem.MidCoin, GoldShare(Config.fortuneMidGoldPercent, waveGold)) { chanceMin = 45f, chanceMax = 80f },
        new(LuckyWheelItem.SmallCoin, GoldShare(Config.fortuneSmallGoldPercent, waveGold)) { chanceMin = 80f, chanceMax = 100f },
    ];

    /// <summary>
    /// A percent of the wave's gold, in single precision and truncated. A share beyond the 32-bit range is
    /// held at its top on purpose: a plain conversion of such a value is not defined.
    /// </summary>
    public static uint GoldShare(int percent, ulong waveGold)
    {
        var share = percent / 100f * waveGold;
        if (!(share > 0f)) return 0;
        return share >= 4294967296f ? uint.MaxValue : (uint)share;
    }

    /// <summary>The first prize, in the order given, whose slice holds <paramref name="r"/>; null when none does.</summary>
    public static LuckyWheelItem? Winner(IReadOnlyList<LuckyWheelItem> items, float r)
    {
        foreach (var item in items)
            if (item.chanceMin < r && r <= item.chanceMax) return item;
        return null;
    }
}
