/*
 * Builds the floor's pixels in memory, then uploads them as a mipmapped texture. Noise mixes the
 * two ground colours, a ragged oval leans toward the worn colour, and tufts are stamped on top.
 * The seed and hash are fixed, so a look's picture repeats. Paint needs an open window, and its
 * caller must unload the texture.
 */
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>Paints a floor texture once per look: noisy ground, a worn oval where the fight happens, grass tufts.</summary>
public static class FloorPainter
{
    public const int Width = 384;
    public const int Height = 832;

    /// <summary>The worn oval's centre and half extents, as fractions of the texture.</summary>
    private const float WornCenterU = 0.625f, WornCenterV = 0.5f, WornHalfU = 0.3f, WornHalfV = 0.36f;

    public static Texture2D Paint(FloorLook look)
    {
        var pixels = new Color[Width * Height];
        var random = new Random(7);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var u = x / (float)Width;
                var v = y / (float)Height;
                // The weights add up to 1, so n stays in [0, 1].
                var n = 0.6f * Noise(x / 48f, y / 48f) + 0.4f * Noise(x / 12f + 31f, y / 12f + 17f);
                var ground = Mix(look.GroundDark, look.Ground, n);
                var du = (u - WornCenterU) / WornHalfU;
                var dv = (v - WornCenterV) / WornHalfV;
                // With n at 0.5, wear is full out to a third of the oval's half extents and gone
                // at about 1.17; noise shifts it by up to 0.25 either way.
                var worn = Math.Clamp(1.4f - MathF.Sqrt(du * du + dv * dv) * 1.2f + (n - 0.5f) * 0.5f, 0f, 1f);
                pixels[y * Width + x] = Mix(ground, look.Worn, worn * 0.55f);
            }
        }
        for (var i = 0; i < 900; i++)
        {
            var x = random.Next(Width);
            var y = random.Next(Height);
            var shade = Mix(look.Tuft, look.Ground, (float)random.NextDouble() * 0.5f);
            // Three pixels on a diagonal; Put drops those outside the texture.
            for (var dy = -2; dy <= 0; dy++) Put(pixels, x + dy + 1, y + dy, shade);
        }
        var image = Raylib.GenImageColor(Width, Height, Color.Blank);
        unsafe
        {
            fixed (Color* data = pixels) Buffer.MemoryCopy(data, image.Data, (long)Width * Height * sizeof(Color), (long)Width * Height * sizeof(Color));
        }
        // The smaller levels must exist before the upload for trilinear filtering to use them.
        MipChain.Add(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static void Put(Color[] pixels, int x, int y, Color c)
    {
        // The cast turns a negative into a huge number, so one comparison rejects both sides.
        if ((uint)x < Width && (uint)y < Height) pixels[y * Width + x] = c;
    }

    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);

    /// <summary>Smooth value noise in [0, 1].</summary>
    private static float Noise(float x, float y)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = Smooth(x - xi);
        var fy = Smooth(y - yi);
        var a = Hash(xi, yi) + (Hash(xi + 1, yi) - Hash(xi, yi)) * fx;
        var b = Hash(xi, yi + 1) + (Hash(xi + 1, yi + 1) - Hash(xi, yi + 1)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>
    /// The slope is zero at 0 and 1, which hides creases between noise cells.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Hash(int x, int y)
    {
        // Relies on overflow wrapping around.
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
