/*
 * Checks how GoldUnitTiers.Apply moves the game to a larger gold unit as levels rise: it sets the
 * postfix and divides both the Fibo gold curves and the wallet. Two separate markers stop a
 * repeated division, Fibo.llr for the curves and PlayerStats.lastRecalculatedUintLvlId for the
 * wallet. They must stay separate because curves are rebuilt in each process while the wallet is
 * saved already divided. The closing tests cover gold sums that would exceed ulong.
 */
using Tavrenhold.Battle;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

public sealed class GoldUnitTiersTests
{
    /// <summary>
    /// Large enough to leave 1234 after the division by 100000000000000, with uneven digits so that
    /// truncation shows.
    /// </summary>
    private const ulong Gold = 123456789012345678;

    /// <summary>
    /// Levels below 7 leave the marker at 0. From there on it takes the level passed in, so
    /// reaching 8 directly records 8 and not the threshold 7.
    /// </summary>
    [Theory]
    [InlineData(1, "", 0, Gold)]
    [InlineData(6, "", 0, Gold)]
    [InlineData(7, "z", 7, Gold / 100000000000000)]
    [InlineData(8, "z", 8, Gold / 100000000000000)]
    // The wallet records the level it was divided at, so a wallet that never saw a tier takes one division.
    [InlineData(9, "p", 9, Gold / 100000000000000)]
    [InlineData(13, "x", 13, Gold / 100000000000000)]
    public void AWalletInTheFirstUnitReachingALevel(int level, string postfix, int recordedLevel, ulong gold)
    {
        using var _ = new ProgressScope();
        PlayerStats.SetGold(Gold);
        GoldUnitTiers.Apply(level);
        Assert.Equal(postfix, Helpers.digitEndPostfix);
        Assert.Equal(recordedLevel, PlayerStats.lastRecalculatedUintLvlId);
        Assert.Equal(gold, PlayerStats.GetGold());
    }

    [Fact]
    public void PlayingLevelByLevelDividesTheWalletOnceAtEveryTier()
    {
        using var _ = new ProgressScope();
        const ulong start = 1_000_000_000_000_000_000;
        var wallets = new List<ulong>();
        var postfixes = new List<string>();
        for (var level = 1; level <= 14; level++)
        {
            // The wallet is refilled at each level, so every entry shows that level's own division
            // and not the product of earlier ones.
            PlayerStats.SetGold(start);
            GoldUnitTiers.Apply(level);
            wallets.Add(PlayerStats.GetGold());
            postfixes.Add(Helpers.digitEndPostfix);
        }
        ulong[] divisors = [1, 1, 1, 1, 1, 1, 100000000000000, 1, 1000000, 1, 10000000, 1, 10000000, 1];
        Assert.Equal(divisors.Select(d => start / d), wallets);
        Assert.Equal(["", "", "", "", "", "", "z", "z", "p", "p", "y", "y", "x", "x"], postfixes);
        // Level 14 crosses no threshold, so both markers stay at 13.
        Assert.Equal(13, PlayerStats.lastRecalculatedUintLvlId);
        Assert.Equal(13, Fibo.llr);
    }

    /// <summary>
    /// These counts say how far the wave gold curve reaches when a tier begins: 130 waves come
    /// before level 7, the same number of elements the next test finds built.
    /// </summary>
    [Fact]
    public void TheWaveCountsBeforeEachTierAreTheShippedOnes() =>
        Assert.Equal([130, 190, 250, 310], GoldUnitTiers.Tiers.Select(t => LevelWaves.GetTotalPrevWaves(t.ThresholdLevel)));

    [Fact]
    public void TheCurvesAreExtendedInTheOldUnitBeforeTheyAreDivided()
    {
        using var _ = new ProgressScope();
        var wave130 = Fibo.GetFibo(Fibo.WaveGold, 130);
        var smith140 = Fibo.GetFibo(Fibo.BlacksmithUpdate, 140);
        // The reference values are taken in the old unit, then dropped, so Apply has to extend the
        // curves itself.
        Fibo.Reset();

        GoldUnitTiers.Apply(7);

        // Extending first matters because small elements divide to nothing: 300 / 100000000000000
        // is 0, and growth from 0 stays 0.
        Assert.Equal(130, Fibo.fiboDict[Fibo.WaveGold].Count);
        Assert.Equal(140, Fibo.fiboDict[Fibo.BlacksmithUpdate].Count);
        Assert.Equal(wave130 / 100000000000000, Fibo.GetFibo(Fibo.WaveGold, 130));
        Assert.Equal(smith140 / 100000000000000, Fibo.GetFibo(Fibo.BlacksmithUpdate, 140));
        Assert.Equal("z", Helpers.KFormatDigit(Fibo.GetFibo(Fibo.WaveGold, 130), 0, true)[^1..]);
    }

    [Fact]
    public void ASecondBattleStartInTheSameProcessChangesNothing()
    {
        using var _ = new ProgressScope();
        PlayerStats.SetGold(Gold);
        GoldUnitTiers.Apply(8);
        // ToArray takes a copy, so a change made in place to the curve would show in the
        // comparison.
        var curve = Fibo.fiboDict[Fibo.WaveGold].ToArray();
        var gold = PlayerStats.GetGold();

        GoldUnitTiers.Apply(8);

        Assert.Equal(curve, Fibo.fiboDict[Fibo.WaveGold]);
        Assert.Equal(gold, PlayerStats.GetGold());
        Assert.Equal(8, PlayerStats.lastRecalculatedUintLvlId);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void ANewProcessDividesTheFreshCurvesButNotAWalletAlreadyInTheNewUnit(int savedRecalculatedLevel)
    {
        using var _ = new ProgressScope();
        var fresh = Fibo.GetFibo(Fibo.WaveGold, 130);
        // Stands in for a restart: the curves are lost, while the wallet and its marker come back
        // from the save.
        Fibo.Reset();
        // Both 7 and 8 are at or past the first threshold, so the 5000 counts as already being in
        // the new unit.
        PlayerStats.lastRecalculatedUintLvlId = savedRecalculatedLevel;
        PlayerStats.SetGold(5000);

        GoldUnitTiers.Apply(8);

        Assert.Equal(5000UL, PlayerStats.GetGold());
        Assert.Equal(savedRecalculatedLevel, PlayerStats.lastRecalculatedUintLvlId);
        Assert.Equal(fresh / 100000000000000, Fibo.GetFibo(Fibo.WaveGold, 130));
        // The curve marker holds the tier's threshold, 7, although Apply was given 8.
        Assert.Equal(7, Fibo.llr);
    }

    [Fact]
    public void PastTheShippedStepsTheUnitKeepsChangingEverySecondLevelWithANewLetter()
    {
        using var _ = new ProgressScope();
        var postfixes = new List<string>();
        // Odd levels from 13 to 55 are 22 steps. Single letters last up to level 45, and
        // two-letter units begin with ww at 47.
        for (var level = 13; level <= 55; level += 2)
        {
            GoldUnitTiers.Apply(level);
            postfixes.Add(Helpers.digitEndPostfix);
        }
        Assert.Equal(["x", "w", "v", "u", "r", "o", "n", "m", "l", "j", "h", "g", "f", "e", "d", "c", "a", "ww", "wv", "wu", "wr", "wo"], postfixes);
        Assert.Equal(55, Fibo.llr);
        Assert.Equal(postfixes.Count, postfixes.Distinct().Count());
    }

    [Fact]
    public void OverThousandsOfLevelsWaveGoldAndPricesStayFarFromBothEndsOfTheirType()
    {
        using var _ = new ProgressScope();
        var wave = 0;
        var pricePerWaveGold = new List<double>();
        for (var level = 1; level <= 2000; level++)
        {
            GoldUnitTiers.Apply(level);
            var waves = LevelWaves.CalculateLevelMaxWaves(level);
            for (var w = 1; w <= waves; w++)
            {
                // The curve is indexed by waves over the whole game, so the waves of earlier
                // levels are added to w.
                var gold = Fibo.GetFibo(Fibo.WaveGold, wave + w);
                // A sixteenth of the range leaves four bits of headroom for multiplying or adding
                // up these amounts.
                Assert.InRange(gold, 300UL, ulong.MaxValue / 16);
            }
            wave += waves;
            // Prices are checked only at odd levels from 15 on, where the continued steps fall.
            if (level < 15 || level % 2 == 0) continue;
            // Near the step's upgrade count prices keep their growth: never stuck at a few units, never saturated.
            var upgrades = 300 + (level - 13) / 2 * GoldUnitTiers.UpgradesPerContinuedTier;
            var price = Fibo.GetFibo(Fibo.BlacksmithUpdate, upgrades);
            Assert.InRange(price, 100UL, ulong.MaxValue / 16);
            // The curve grows by 1.3, so a healthy price gains more than a quarter. A tiny one
            // would stall through truncation: 3 grows to 3.9 and becomes 3 again.
            Assert.True(Fibo.GetFibo(Fibo.BlacksmithUpdate, upgrades + 1) > price + price / 4, $"level {level}: price {price}");
            // wave already includes this level, so its waves are taken off again to reach the
            // first one.
            var firstWaveGold = Fibo.GetFibo(Fibo.WaveGold, wave - waves + 1);
            Assert.InRange(price, firstWaveGold / 1000, firstWaveGold * 1000);
            if (level >= 41) pricePerWaveGold.Add((double)price / firstWaveGold);
        }
        // Once in their band, prices keep their weight against income: the truncation does not wear them down.
        Assert.True(pricePerWaveGold.Max() / pricePerWaveGold.Min() < 1.5, $"{pricePerWaveGold.Min()} to {pricePerWaveGold.Max()}");
    }

    [Fact]
    public void AWalletReachingAContinuedStepLaterTakesTheSameDivisionAsTheCurves()
    {
        using var _ = new ProgressScope();
        GoldUnitTiers.Apply(40);
        var divided = Fibo.GetFibo(Fibo.WaveGold, LevelWaves.GetTotalPrevWaves(41));
        // Puts the wallet one level short of the step at 39 while the curves have already passed
        // it, so the second Apply has only the wallet left to divide.
        PlayerStats.lastRecalculatedUintLvlId = 38;
        PlayerStats.SetGold(1_000_000_000_000);

        GoldUnitTiers.Apply(40);

        // The wallet must use the value recorded when the curves were divided at 39; a different
        // divisor would change what the gold can buy.
        var step = Fibo.DelDelAppliedAt(39);
        Assert.NotNull(step);
        Assert.Equal(1_000_000_000_000 / Fibo.TierDivisor(step.Value), PlayerStats.GetGold());
        Assert.Equal(divided, Fibo.GetFibo(Fibo.WaveGold, LevelWaves.GetTotalPrevWaves(41)));
    }

    /// <summary>
    /// In the first row plain ulong addition would wrap round to 4, turning a full wallet into an
    /// almost empty one.
    /// </summary>
    [Theory]
    [InlineData(ulong.MaxValue - 5, 10UL, ulong.MaxValue)]
    [InlineData(ulong.MaxValue, ulong.MaxValue, ulong.MaxValue)]
    [InlineData(100UL, 23UL, 123UL)]
    public void GoldAddsUpButNeverWrapsRound(ulong held, ulong gain, ulong expected)
    {
        using var _ = new ProgressScope();
        PlayerStats.SetGold(held);
        PlayerStats.AddGold(gain);
        Assert.Equal(expected, PlayerStats.GetGold());
    }

    /// <summary>
    /// The amount passed in is already the largest ulong, so scaling it up must stop there and not
    /// wrap to a small reward.
    /// </summary>
    [Fact]
    public void KillGoldBeyondTheLargestAmountIsTheLargestAmount() =>
        Assert.Equal(ulong.MaxValue, WaveRules.KillGold(1.3f, ulong.MaxValue, 2));
}
