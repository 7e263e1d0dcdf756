using Tavrenhold.Desktop.Rendering;

namespace Tavrenhold.Tests.Desktop;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1024, 1024, 11)]
    [InlineData(384, 832, 10)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 1, 1)]
    public void TheChainHalvesDownToOnePixelAsTheCardCountsItsLevels(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        var expected = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h;
        Assert.Equal(expected, MipChain.Of(new byte[width * height], width, height, 1).Length);
    }

    [Fact]
    public void EachHalvingAveragesTwoByTwoAndAnOddEdgeAveragesWhatItHas()
    {
        // Grey and alpha: a 3 by 2 picture halves to 1 by 1 from its left 2 by 2 square.
        byte[] pixels = [10, 255, 20, 255, 99, 0, 30, 0, 42, 0, 99, 0];
        var chain = MipChain.Of(pixels, 3, 2, 2);
        Assert.Equal(pixels, chain[..pixels.Length]);
        // (10 + 20 + 30 + 42 + 2) / 4 rounds to 26; alpha (255 + 255 + 0 + 0 + 2) / 4 to 128.
        Assert.Equal([26, 128], chain[pixels.Length..]);
        // A 1 by 3 column halves to one pixel from its top two: the third row has no partner.
        Assert.Equal([1, 3, 200, 2], MipChain.Of([1, 3, 200], 1, 3, 1));
    }
}
