/*
 * Checks number texts, weighted picks, shuffling, throw arithmetic and Base64 from Helpers against
 * fixed answers or measured frequencies. Two pieces of static state reach these tests. The number
 * tests open a ProgressScope, which resets digitEndPostfix on entry and on disposal, so a postfix
 * set by one does not leak into the next. The random tests call Rng.Seed before drawing, which
 * makes their counts repeatable.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

public sealed class HelpersTests
{
    /// <summary>
    /// A larger unit starts only above 10000 of the current one, so 10000 stays whole while 10001
    /// becomes 10k. The remainder is cut, not rounded: 12345 gives 12k, and ulong.MaxValue, about
    /// 18.4 quintillion, gives 18s.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(150UL, "150")]
    [InlineData(10000UL, "10000")]
    [InlineData(10001UL, "10k")]
    [InlineData(12345UL, "12k")]
    [InlineData(10000000UL, "10000k")]
    [InlineData(10000001UL, "10b")]
    [InlineData(10000000000UL, "10000b")]
    [InlineData(10000000001UL, "10t")]
    [InlineData(10000000000000UL, "10000t")]
    [InlineData(10000000000001UL, "10q")]
    [InlineData(10000000000000000UL, "10000q")]
    [InlineData(10000000000000001UL, "10i")]
    [InlineData(10000000000000000000UL, "10000i")]
    [InlineData(10000000000000000001UL, "10s")]
    [InlineData(ulong.MaxValue, "18s")]
    public void ShortNumberTexts(ulong value, string expected)
    {
        using var _ = new ProgressScope();
        Assert.Equal(expected, Helpers.KFormatDigit(value, 0, useGoldPostfix: true));
        Assert.Equal(expected, Helpers.KFormatDigit(value, 99999, useGoldPostfix: false));
    }

    [Fact]
    public void TheSameDigitsUnderEachLetterKeepTheirOwnText()
    {
        using var _ = new ProgressScope();
        ulong[] values = [12, 12_001, 12_000_001, 12_000_000_001, 12_000_000_000_001, 12_000_000_000_000_001];
        string[] expected = ["12", "12k", "12b", "12t", "12q", "12i"];
        // All six values show the digits 12, so a text remembered by its digits alone would return
        // the wrong letter. The second round asks again once each text has been produced.
        for (var round = 0; round < 2; round++)
            Assert.Equal(expected, values.Select(v => Helpers.KFormatDigit(v, 99999, false)));
        Assert.Equal("12s", Helpers.KFormatDigit(12_000_000_000_000_000_001, 0, false));
        // The postfix follows the unit letter on gold, and the plain text for 12001 must stay 12k
        // even after its gold form was built.
        Helpers.digitEndPostfix = "z";
        Assert.Equal(["12z", "12kz", "12bz"], values[..3].Select(v => Helpers.KFormatDigit(v, 0, true)));
        Assert.Equal("12k", Helpers.KFormatDigit(12_001, 0, false));
    }

    [Theory]
    [InlineData(12345UL, 9999, true, "12kz")]
    [InlineData(150UL, 0, true, "150z")]
    [InlineData(150UL, 0, false, "150")]
    [InlineData(20000000UL, 99999, false, "20b")]
    public void TheGoldPostfixGoesOnlyOnGold(ulong value, int digitAfter, bool gold, string expected)
    {
        using var _ = new ProgressScope();
        Helpers.digitEndPostfix = "z";
        Assert.Equal(expected, Helpers.KFormatDigit(value, digitAfter, gold));
    }

    [Fact]
    public void AKeptNumberTextFollowsTheGoldUnitWhenItChanges()
    {
        using var _ = new ProgressScope();
        Helpers.digitEndPostfix = "a";
        // Same number, new postfix: a text remembered without its postfix would still read 777a on
        // the second gold call.
        Assert.Equal("777a", Helpers.KFormatDigit(777, 0, true));
        Helpers.digitEndPostfix = "b";
        Assert.Equal("777b", Helpers.KFormatDigit(777, 0, true));
        Assert.Equal("777", Helpers.KFormatDigit(777, 0, false));
    }

    /// <summary>
    /// Zero, negative and NaN weights are never picked, the first infinite weight beats finite
    /// ones, and a list with nothing to pick yields index 0.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0)]
    [InlineData(new[] { 0f, 0f, 0f }, 0)]
    [InlineData(new[] { 1f, float.PositiveInfinity, 3f, float.PositiveInfinity }, 1)]
    [InlineData(new[] { 0f, 5f }, 1)]
    [InlineData(new[] { -4f, float.NaN, 2f, 0f }, 2)]
    [InlineData(new[] { float.NegativeInfinity, 0f, 1f }, 2)]
    public void WeightedPicksWithOneAnswer(float[] weights, int expected)
    {
        Rng.Seed(5);
        for (var i = 0; i < 50; i++) Assert.Equal(expected, Helpers.GetRandomIdByWeight(weights));
    }

    [Fact]
    public void WeightedPicksFollowTheWeights()
    {
        Rng.Seed(11);
        var counts = new int[4];
        const int draws = 40000;
        for (var i = 0; i < draws; i++) counts[Helpers.GetRandomIdByWeight(new List<float> { 1f, 0f, 3f, -2f })]++;
        Assert.Equal(0, counts[1]);
        Assert.Equal(0, counts[3]);
        // Only the positive weights count, 1 + 3 = 4, so index 0 expects 1/4 of the draws and
        // index 2 expects 3/4, each within one percentage point.
        Assert.InRange(counts[0] / (double)draws, 0.24, 0.26);
        Assert.InRange(counts[2] / (double)draws, 0.74, 0.76);
    }

    [Fact]
    public void ShuffleSafeDrawsEveryOrderAlikeAndReplaysWithTheSeed()
    {
        Rng.Seed(3);
        var seen = new Dictionary<string, int>();
        const int runs = 6000;
        for (var i = 0; i < runs; i++)
        {
            // Rebuilt every run so that each shuffle starts from the same order.
            var list = new List<char> { 'a', 'b', 'c' };
            list.ShuffleSafe();
            var key = new string([.. list]);
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, seen.Count);
        // Three items have 3! = 6 orders, so 6000 runs expect 1000 of each, and 900 to 1100 is
        // accepted.
        Assert.All(seen.Values, n => Assert.InRange(n, runs / 6 * 0.9, runs / 6 * 1.1));

        int[] Shuffled(int seed)
        {
            Rng.Seed(seed);
            var array = Enumerable.Range(0, 20).ToArray();
            array.ShuffleSafe();
            return array;
        }
        Assert.Equal(Shuffled(9), Shuffled(9));
        // Sorting must give back 0 to 19, which shows that no element was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), Shuffled(9).Order());
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 5f, 1.2f)]
    [InlineData(1f, 2f, 3f, -4f, 0.5f, 8f, 0.7f)]
    [InlineData(2f, 0f, 2f, 2f, 6f, 2f, 1f)]
    public void ALaunchVelocityLandsOnTheTargetInTheGivenTime(float ox, float oy, float oz, float tx, float ty, float tz, float time)
    {
        var origin = new Vector3(ox, oy, oz);
        var target = new Vector3(tx, ty, tz);
        var v = Helpers.CalculateVelocity(target, origin, time);
        // Replays the flight as origin + vt + ½gt², so the velocity is judged by where it lands.
        var landed = origin + v * time + 0.5f * PhysicsWorld.Gravity * time * time;
        Assert.True(Vector3.Distance(target, landed) < 1e-3f, $"landed at {landed}");
    }

    /// <summary>
    /// The offset (3, 4, 0) has length 5, and 5 × 0.5 = 2.5.
    /// </summary>
    [Fact]
    public void AThrowTakesTheDistanceTimesThePower() =>
        Assert.Equal(2.5f, Helpers.DefaultThrowFlyDurationBasedOnDistance(new Vector3(1, 1, 1), new Vector3(4, 5, 1), 0.5f), 5);

    [Theory]
    [InlineData("", "")]
    [InlineData("Man", "TWFu")]
    [InlineData("Ma", "TWE=")]
    [InlineData("{\"name\":\"Défenseur ✓\"}", "eyJuYW1lIjoiRMOpZmVuc2V1ciDinJMifQ==")]
    public void Base64WrapsTheUtf8Bytes(string plain, string encoded)
    {
        Assert.Equal(encoded, Helpers.Base64Encode(plain));
        Assert.Equal(plain, Helpers.Base64Decode(encoded));
    }

    /// <summary>
    /// The first two texts are malformed Base64. The third decodes to the byte 0xFF, which UTF-8
    /// never contains, so decoding must throw instead of substituting a replacement character.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("TWF")]
    [InlineData("/w==")]
    public void DamagedBase64OrBytesThatAreNotUtf8AreReported(string text)
    {
        var error = Record.Exception(() => Helpers.Base64Decode(text));
        Assert.True(error is FormatException or System.Text.DecoderFallbackException, $"got {error}");
    }
}
