using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Smaller copies of a picture, each half the size of the one before, down to one pixel, made in memory (any
/// thread) and uploaded with it. Software GL would make them on the window's thread, and compiling its
/// shader for that alone costs tens of milliseconds at start-up.
/// </summary>
public static class MipChain
{
    /// <summary>Replaces the image's data by itself and all its halvings; 8 bits a channel.</summary>
    public static unsafe void Add(ref Image image)
    {
        var channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new ArgumentException($"No halving for {image.Format} pictures.", nameof(image)),
        };
        var chain = Of(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels), image.Width, image.Height, channels);
        var data = Raylib.MemAlloc((uint)chain.Length);
        chain.CopyTo(new Span<byte>(data, chain.Length));
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = Levels(image.Width, image.Height);
    }

    /// <summary>How many pictures the chain holds, counted as the graphics card counts its levels.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (; width > 1 || height > 1; levels++)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return levels;
    }

    /// <summary>The picture and its halvings one after another, each pixel of a half the rounded average of a 2 by 2 square.</summary>
    public static byte[] Of(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        var total = 0;
        for (int w = width, h = height, level = 0; level < Levels(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * channels;
        var chain = new byte[total];
        pixels.CopyTo(chain);
        var source = 0;
        while (width > 1 || height > 1)
        {
            var halfWidth = Math.Max(1, width / 2);
            var halfHeight = Math.Max(1, height / 2);
            var target = source + width * height * channels;
            Halve(chain.AsSpan(source, width * height * channels), width, height, chain.AsSpan(target, halfWidth * halfHeight * channels), halfWidth, halfHeight, channels);
            source = target;
            width = halfWidth;
            height = halfHeight;
        }
        return chain;
    }

    // A side of one pixel stays one pixel: its average is of the pixels that exist.
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int halfWidth, int halfHeight, int channels)
    {
        for (var y = 0; y < halfHeight; y++)
        {
            var y0 = Math.Min(2 * y, height - 1) * width;
            var y1 = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < halfWidth; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                for (var c = 0; c < channels; c++)
                {
                    var sum = source[(y0 + x0) * channels + c] + source[(y0 + x1) * channels + c] + source[(y1 + x0) * channels + c] + source[(y1 + x1) * channels + c];
                    target[(y * halfWidth + x) * channels + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
