/*
 * Checks two sources of random numbers: GameRandom instances built from fixed seeds, and the
 * static Rng, whose shared Source has to be put back after a test seeds it. The fixed seeds make
 * the statistical checks repeatable, so a tolerance holds or fails the same way on each run.
 * Integer ranges leave out their maximum, while float ranges and the unit value include both ends.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class RngTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(1, 4)]
    [InlineData(5, 6)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void IntegerDrawsReachTheMinimumButNeverTheMaximum(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        // At most six values are possible, so 2000 draws reach them all; comparing sets then shows
        // a missed value as well as a stray one.
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(min, max));

        Assert.Equal(Enumerable.Range(0, max - min).Select(k => min + k).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 1)]
    public void AnEmptyIntegerRangeGivesItsMinimum(int min, int max) =>
        Assert.Equal(min, new GameRandom(3).Range(min, max));

    [Fact]
    public void TheWidestIntegerRangeStaysInside()
    {
        var random = new GameRandom(11);
        long below = 0;
        for (var i = 0; i < 10_000; i++)
        {
            // The width, 4,294,967,295, does not fit in an int, so a plain max - min would
            // overflow.
            var v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            if (v < 0) below++;
        }
        // 5,000 negatives are expected with a standard deviation of 50, so the bounds lie six
        // deviations out.
        Assert.InRange(below, 4_700, 5_300);
    }

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-1e-3f, 1e7f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(1f, -1f)]
    public void FloatDrawsIncludeBothEndsAndNeverLeaveThem(float min, float max)
    {
        // The ends may come reversed, as in 1 and -1, and rounding must not push the result off
        // either of them.
        Assert.Equal(min, GameRandom.Scale(min, max, 0f));
        Assert.Equal(max, GameRandom.Scale(min, max, 1f));
        var (lo, hi) = (MathF.Min(min, max), MathF.Max(min, max));
        var random = new GameRandom(5);
        for (var i = 0; i < 10_000; i++) Assert.InRange(random.Range(min, max), lo, hi);
    }

    [Fact]
    public void TheUnitValueIsClosed()
    {
        Assert.Equal(0f, GameRandom.UnitFromBits(0u));
        Assert.Equal(1f, GameRandom.UnitFromBits(uint.MaxValue));
        Assert.InRange(GameRandom.UnitFromBits(0x8000_0000u), 0.49999f, 0.50001f);
    }

    [Fact]
    public void TheSameSeedReplaysTheSameDraws()
    {
        var saved = Rng.Source;
        try
        {
            Rng.Seed(42);
            var first = Draws();
            Rng.Seed(42);
            var again = Draws();
            Rng.Seed(43);
            var other = Draws();

            Assert.Equal(first, again);
            Assert.NotEqual(first, other);
        }
        finally
        {
            Rng.Source = saved;
        }
    }

    [Fact]
    public void DrawsSpreadEvenlyOnAFixedSeed()
    {
        var random = new GameRandom(12345);
        var faces = new int[6];
        var tenths = new int[10];
        for (var i = 0; i < 60_000; i++)
        {
            faces[random.Range(0, 6)]++;
            // Value can be exactly 1, which would give index 10, so the last bucket takes it.
            tenths[Math.Min(9, (int)(random.Value * 10f))]++;
        }

        Assert.All(faces, n => Assert.InRange(n, 9_500, 10_500));
        Assert.All(tenths, n => Assert.InRange(n, 5_700, 6_300));
    }

    private static List<float> Draws()
    {
        var draws = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            draws.Add(Rng.Range(0, 1000));
            draws.Add(Rng.Range(-5f, 5f));
            draws.Add(Rng.Value);
        }
        return draws;
    }
}
