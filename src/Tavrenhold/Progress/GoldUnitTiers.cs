using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// Gold outgrows 64 bits after about 150 waves, so every few levels the game switches to a larger gold unit:
/// the gold curves and the wallet are divided and every gold amount on screen gets a postfix letter. The
/// first four steps are the ones the game shipped with; the game is endless, so the steps go on after them
/// in the same rhythm: every second level, sixty upgrades further, ten million times larger.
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

    public const int LevelsPerContinuedTier = 2;
    public const int UpgradesPerContinuedTier = 60;
    public const ulong ContinuedDelDel = 10000000;

    /// <summary>
    /// A continued step divides ten times less when the full division would leave the first wave's gold or
    /// the price at the step's upgrade count below this many units. Sixty waves grow gold about seven million
    /// times, a little less than the full division, and the curves truncate every step: without this the
    /// amounts would shrink step by step until a price stuck at a few units and upgrades came for free. So
    /// many units also keep the truncation too small to move prices against income over thousands of levels.
    /// </summary>
    public const ulong UnitFloor = 100_000;

    // After the shipped four, letters the short number form does not use already, then pairs of them.
    private static readonly string[] ContinuedLetters =
        ["w", "v", "u", "r", "o", "n", "m", "l", "j", "h", "g", "f", "e", "d", "c", "a"];

    /// <summary>Runs at every battle start, after the heroes are set up and before the level's wave count.</summary>
    public static void Apply(int currentLevelId)
    {
        var wavesBefore = 0;
        var wavesCountedTo = 1;
        for (var index = 0; ; index++)
        {
            var threshold = ThresholdLevel(index);
            if (threshold > currentLevelId) return;
            for (; wavesCountedTo < threshold; wavesCountedTo++) wavesBefore += LevelWaves.CalculateLevelMaxWaves(wavesCountedTo);
            // Both reads extend the curves in the old unit before the division, so later elements grow from divided ones.
            var price = Fibo.GetFibo(Fibo.BlacksmithUpdate, BlacksmithExtendLevel(index));
            var firstWaveGold = Fibo.GetFibo(Fibo.WaveGold, Math.Max(wavesBefore, 1));
            var delDel = Fibo.DelDelAppliedAt(threshold) ?? DelDel(index, Math.Min(price, firstWaveGold));
            Fibo.RecalculateGoldIncomes(threshold, delDel);
            var postfix = Postfix(index);
            Helpers.digitEndPostfix = postfix;
            if (PlayerStats.lastRecalculatedUintLvlId >= threshold) continue;
            PlayerStats.lastRecalculatedUintLvlId = currentLevelId;
            PlayerStats.SetGold(PlayerStats.GetGold() / Fibo.TierDivisor(delDel));
            GameLog.Info($"Gold moved to the \"{postfix}\" unit at level {currentLevelId}");
        }
    }

    private static int ThresholdLevel(int index) => index < Tiers.Count
        ? Tiers[index].ThresholdLevel
        : Tiers[^1].ThresholdLevel + (index - Tiers.Count + 1) * LevelsPerContinuedTier;

    private static int BlacksmithExtendLevel(int index) => index < Tiers.Count
        ? Tiers[index].BlacksmithExtendLevel
        : Tiers[^1].BlacksmithExtendLevel + (index - Tiers.Count + 1) * UpgradesPerContinuedTier;

    private static ulong DelDel(int index, ulong smallerReference)
    {
        if (index < Tiers.Count) return Tiers[index].DelDel;
        return smallerReference / Fibo.TierDivisor(ContinuedDelDel) >= UnitFloor ? ContinuedDelDel : ContinuedDelDel * 10;
    }

    /// <summary>The shipped letters, then unused single letters, then pairs, triples and so on of them.</summary>
    public static string Postfix(int index)
    {
        if (index < Tiers.Count) return Tiers[index].Postfix;
        var n = index - Tiers.Count;
        var letters = "";
        // Bijective numbering: after "a" comes "ww", never a letter that could be read as a leading zero.
        for (n++; n > 0; n = (n - 1) / ContinuedLetters.Length)
            letters = ContinuedLetters[(n - 1) % ContinuedLetters.Length] + letters;
        return letters;
    }
}
