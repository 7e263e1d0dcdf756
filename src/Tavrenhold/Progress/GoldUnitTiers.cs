using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// Gold outgrows 64 bits after about 150 waves, so at four levels the game switches to a larger gold unit:
/// the gold curves and the wallet are divided and every gold amount on screen gets a postfix letter.
/// </summary>
public static class GoldUnitTiers
{
    public readonly record struct Tier(int ThresholdLevel, int BlacksmithExtendLevel, ulong DelDel, string Postfix);

    public static readonly IReadOnlyList<Tier> Tiers =
    [
        new(7, 140, 1, "z"),
        new(9, 200, 100000000, "p"),
        new(11, 260, 10000000, "y"),
        new(13, 300, 10000000, "x"),
    ];

    /// <summary>Runs at every battle start, after the heroes are set up and before the level's wave count.</summary>
    public static void Apply(int currentLevelId)
    {
        foreach (var tier in Tiers)
        {
            if (tier.ThresholdLevel > currentLevelId) continue;
            // Both reads extend the curves in the old unit before the division, so later elements grow from divided ones.
            Fibo.GetFibo(Fibo.BlacksmithUpdate, tier.BlacksmithExtendLevel);
            Fibo.GetFibo(Fibo.WaveGold, Math.Max(LevelWaves.GetTotalPrevWaves(tier.ThresholdLevel), 1));
            Fibo.RecalculateGoldIncomes(tier.ThresholdLevel, tier.DelDel);
            Helpers.digitEndPostfix = tier.Postfix;
            if (PlayerStats.lastRecalculatedUintLvlId >= tier.ThresholdLevel) continue;
            PlayerStats.lastRecalculatedUintLvlId = currentLevelId;
            PlayerStats.SetGold(PlayerStats.GetGold() / Fibo.TierDivisor(tier.DelDel));
            GameLog.Info($"Gold moved to the \"{tier.Postfix}\" unit at level {currentLevelId}");
        }
    }
}
