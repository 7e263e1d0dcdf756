/*
 * Pins the values Fibo.GetFibo gives for a curve name and a level counted from 1, along with
 * saturation, seeding, refused arguments and division by tier. Fibo keeps the elements it has
 * built in static state and grows later ones from earlier ones. A ProgressScope or Fibo.Reset is
 * therefore needed before a curve can be built afresh from the current Config values.
 */
using Tavrenhold.Battle;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

public sealed class FiboTests
{
    /// <summary>
    /// Growth is truncated at each element and the next one starts from the truncated value: wave
    /// gold 507 gives 659 from 659.1, then 856 from 856.7. Computing a level directly as a power
    /// would drift from these numbers.
    /// </summary>
    [Theory]
    [InlineData("waveGold", new ulong[] { 300, 390, 507, 659, 856, 1112, 1445, 1878 }, 1)]
    [InlineData("blacksmithUpdate", new ulong[] { 100, 150, 200, 260, 338, 439 }, 1)]
    [InlineData("experience", new ulong[] { 172500, 198375, 228131 }, 26)]
    [InlineData("experience", new ulong[] { 300, 800, 1800, 3000, 3450 }, 1)]
    [InlineData("waveDamage", new ulong[] { 105, 110, 115, 120, 126, 132 }, 11)]
    [InlineData("hireCost", new ulong[] { 0, 0, 300, 1500, 10000, 10000, 10000 }, 1)]
    [InlineData("waveDamageLevelOne", new ulong[] { 100, 100, 100 }, 10)]
    [InlineData("waveHealthLevelOne", new ulong[] { 85, 85 }, 10)]
    [InlineData("waveHealth", new ulong[] { 40, 40, 40, 50, 65 }, 1)]
    public void CurvesGiveTheShippedValues(string curve, ulong[] expected, int firstLevel)
    {
        using var _ = new ProgressScope();
        var actual = expected.Select((_, i) => Fibo.GetFibo(curve, firstLevel + i)).ToArray();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void ALateLevelIsTheSameWhetherAskedAtOnceOrOnTheWay()
    {
        using var _ = new ProgressScope();
        var atOnce = Fibo.GetFibo(Fibo.Experience, 40);
        // Dropping the built elements forces a second build in stages, to 30, 35 and then 40.
        Fibo.Reset();
        Fibo.GetFibo(Fibo.Experience, 30);
        Fibo.GetFibo(Fibo.Experience, 35);
        Assert.Equal(atOnce, Fibo.GetFibo(Fibo.Experience, 40));
    }

    [Fact]
    public void UntieredWaveGoldFitsSixtyFourBitsUpToLevel148AndThenStaysAtTheLargestAmount()
    {
        using var _ = new ProgressScope();
        Assert.True(Fibo.GetFibo(Fibo.WaveGold, 148) > Fibo.GetFibo(Fibo.WaveGold, 147));
        Assert.True(Fibo.GetFibo(Fibo.WaveGold, 148) < ulong.MaxValue);
        // Level 148 is roughly 1.7e19, and one more growth by 1.3 passes the ulong limit of about
        // 1.84e19. Level 400 shows that growing from the capped element does not wrap either.
        Assert.Equal(ulong.MaxValue, Fibo.GetFibo(Fibo.WaveGold, 149));
        Assert.Equal(ulong.MaxValue, Fibo.GetFibo(Fibo.WaveGold, 400));
    }

    [Fact]
    public void CurvesAreSeededFromTheTunablesAtBuildTime()
    {
        var (coins, cost) = (Config.defaultCoinsForWave, Config.blacksmithStartUpdateCost);
        try
        {
            Config.defaultCoinsForWave = 1000;
            Config.blacksmithStartUpdateCost = 7;
            // Opened after the tunables change, so the curves are built from 1000 and 7.
            using var _ = new ProgressScope();
            Assert.Equal(1000UL, Fibo.GetFibo(Fibo.WaveGold, 1));
            Assert.Equal(1300UL, Fibo.GetFibo(Fibo.WaveGold, 2));
            // The first three prices are 1, 1.5 and 2 times the start cost, with 10.5 truncated to
            // 10.
            Assert.Equal([7UL, 10UL, 14UL], [Fibo.GetFibo(Fibo.BlacksmithUpdate, 1), Fibo.GetFibo(Fibo.BlacksmithUpdate, 2), Fibo.GetFibo(Fibo.BlacksmithUpdate, 3)]);
            Assert.Equal(700UL, Fibo.GetFibo(Fibo.HireCost, 9));
        }
        finally
        {
            (Config.defaultCoinsForWave, Config.blacksmithStartUpdateCost) = (coins, cost);
            // Runs after the tunables are restored, so curves built from the temporary seeds do
            // not reach later tests.
            Fibo.Reset();
        }
    }

    /// <summary>
    /// Names are case-sensitive: waveGold is a curve, WaveGold is not. ThrowsAny also accepts
    /// subclasses of ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("gold", 1)]
    [InlineData("WaveGold", 1)]
    [InlineData("waveGold", 0)]
    [InlineData("experience", -3)]
    public void UnknownCurvesAndLevelsBelowOneAreRefused(string curve, int level)
    {
        using var _ = new ProgressScope();
        Assert.ThrowsAny<ArgumentException>(() => Fibo.GetFibo(curve, level));
    }

    [Fact]
    public void DividingTheGoldCurvesHappensOncePerTierAndLaterElementsGrowFromDividedOnes()
    {
        using var _ = new ProgressScope();
        var gold10 = Fibo.GetFibo(Fibo.WaveGold, 10);
        var smith6 = Fibo.GetFibo(Fibo.BlacksmithUpdate, 6);
        var exp30 = Fibo.GetFibo(Fibo.Experience, 30);
        var divisor = Config.decreaseGoldIncomeDelimer / 100000000;

        // Only the first call divides. The second repeats level 9 and the third names a lower one,
        // so both are ignored and llr stays at 9.
        Fibo.RecalculateGoldIncomes(9, 100000000);
        Fibo.RecalculateGoldIncomes(9, 100000000);
        Fibo.RecalculateGoldIncomes(7, 1);

        Assert.Equal(9, Fibo.llr);
        Assert.Equal(gold10 / divisor, Fibo.GetFibo(Fibo.WaveGold, 10));
        Assert.Equal(smith6 / divisor, Fibo.GetFibo(Fibo.BlacksmithUpdate, 6));
        Assert.Equal(exp30, Fibo.GetFibo(Fibo.Experience, 30));
        var divided = Fibo.GetFibo(Fibo.WaveGold, 10);
        // Level 11 was not built before the division, so it grows from the divided level 10. The
        // float arithmetic repeats the curve's own, to get the same rounding.
        Assert.Equal((ulong)((float)divided + 0.3f * (float)divided), Fibo.GetFibo(Fibo.WaveGold, 11));
    }

    [Fact]
    public void ATierDivisorThatWouldBeZeroLeavesAmountsAlone()
    {
        var delimer = Config.decreaseGoldIncomeDelimer;
        try
        {
            // Integer division of 1000 by 100000000 gives 0, which is raised to 1 so that amounts
            // can still be divided. An argument of 0 also gives 1.
            Config.decreaseGoldIncomeDelimer = 1000;
            Assert.Equal(1UL, Fibo.TierDivisor(100000000));
            Assert.Equal(1UL, Fibo.TierDivisor(0));
            Assert.Equal(100UL, Fibo.TierDivisor(10));
        }
        finally
        {
            Config.decreaseGoldIncomeDelimer = delimer;
        }
    }
}
