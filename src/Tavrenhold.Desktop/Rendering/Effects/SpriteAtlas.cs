/*
 * Paints the particle images in code, on construction: for each pixel Alpha gives the opacity and
 * Shade the grey level, both worked out from a position in a square running from -1 to 1. Paint
 * uploads each image as its own texture and copies the same bytes into a shared buffer, from which
 * the layers are made afterwards. A sprite's enum value is its place in both. Construction and
 * disposal call raylib, so they need its window's graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering.Effects;

/// <summary>
/// Draws each particle image once into a small white texture, and into a layer of one texture array where the
/// driver offers it; particles tint it.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    private const int Size = 64;
    private const int PictureBytes = Size * Size * 4;
    /// <summary>
    /// Indexed by enum value, so the Sprite values must run from 0 without gaps; a gap would put
    /// the highest one out of range.
    /// </summary>
    private readonly Texture2D[] _textures = new Texture2D[Enum.GetValues<Sprite>().Length];

    public SpriteAtlas() : this(layered: true)
    {
    }

    /// <param name="layered">false leaves the layers out, as on a driver that does not offer them</param>
    internal SpriteAtlas(bool layered)
    {
        var pictures = new byte[_textures.Length * PictureBytes];
        foreach (var sprite in Enum.GetValues<Sprite>())
            _textures[(int)sprite] = Paint(sprite, pictures.AsSpan((int)sprite * PictureBytes, PictureBytes));
        // Waits for the loop because the layer count is taken from the length of the filled
        // buffer.
        if (layered) Layers = SpriteLayers.TryMake(pictures, Size);
    }

    public Texture2D this[Sprite sprite] => _textures[(int)sprite];

    /// <summary>All the sprites in one texture array, layer by sprite; null where it could not be made.</summary>
    public SpriteLayers? Layers { get; }

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        Layers?.Dispose();
    }

    private static unsafe Texture2D Paint(Sprite sprite, Span<byte> picture)
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var pixels = (Color*)image.Data;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Samples the pixel's centre: x = 0 gives -0.984 and x = 63 gives 0.984. Negative
                // Y is the top of the picture.
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f);
                // Clamped because summed shapes pass 1, as the middle of the star does, and would
                // not fit a byte.
                var a = Math.Clamp(Alpha(sprite, p), 0f, 1f);
                var shade = Math.Clamp(Shade(sprite, p), 0f, 1f);
                var v = (byte)(255 * shade);
                pixels[y * Size + x] = new Color(v, v, v, (byte)(255 * a));
            }
        }
        // Must come before UnloadImage, which frees these pixels.
        new ReadOnlySpan<byte>(image.Data, PictureBytes).CopyTo(picture);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static float Alpha(Sprite sprite, Vector2 p)
    {
        var r = p.Length();
        switch (sprite)
        {
            case Sprite.Soft:
                return MathF.Pow(Math.Max(0f, 1f - r), 2f);
            case Sprite.Spark:
                return MathF.Pow(Math.Max(0f, 1f - MathF.Sqrt(p.X * p.X * 0.15f + p.Y * p.Y * 4f)), 1.5f);
            case Sprite.Star:
            {
                var angle = MathF.Atan2(p.Y, p.X);
                // The cosine peaks five times around the circle, so the edge swings between 0.45
                // in the notches and 0.9 at the tips.
                var edge = 0.45f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 3f);
                return Smooth(edge - r, 0.08f) + 0.35f * MathF.Pow(Math.Max(0f, 1f - r), 3f);
            }
            case Sprite.Coin:
                return Smooth(0.9f - r, 0.06f);
            case Sprite.Ring:
                return Smooth(0.12f - MathF.Abs(r - 0.78f), 0.08f) + 0.12f * Smooth(0.78f - r, 0.1f);
            case Sprite.Sleep:
                return Smooth(0.16f - ZDistance(p), 0.06f);
            case Sprite.Cross:
            {
                // A plus sign: the union of two bars.
                var across = MathF.Max(MathF.Abs(p.X) - 0.85f, MathF.Abs(p.Y) - 0.28f);
                var down = MathF.Max(MathF.Abs(p.X) - 0.28f, MathF.Abs(p.Y) - 0.85f);
                // Both distances are negative inside their bar, so the smaller one joins the bars
                // and the minus sign makes inside positive, as Smooth expects.
                return Smooth(-MathF.Min(across, down), 0.08f);
            }
            case Sprite.Bubble:
                return Smooth(0.1f - MathF.Abs(r - 0.8f), 0.07f) + 0.08f * Smooth(0.8f - r, 0.1f) + Smooth(0.14f - (p - new Vector2(-0.35f, -0.35f)).Length(), 0.06f);
            case Sprite.Smoke:
            {
                var wobble = 0.12f * MathF.Sin(p.X * 7f + p.Y * 3f) * MathF.Cos(p.Y * 6f - p.X * 2f);
                return 0.85f * MathF.Pow(Math.Max(0f, 1f - r + wobble), 1.4f);
            }
            case Sprite.Flame:
            {
                // X is scaled up more towards the top, from 1.4 to 2.3, which narrows the flame to
                // a tip.
                var q = new Vector2(p.X * (1.4f + 0.9f * Math.Max(0f, -p.Y)), p.Y + 0.25f);
                return MathF.Pow(Math.Max(0f, 1f - q.Length() * (q.Y < 0f ? 1.15f : 1.6f)), 1.2f);
            }
            default:
                return 0f;
        }
    }

    private static float Shade(Sprite sprite, Vector2 p) => sprite switch
    {
        // A coin is lit from the top left, with a darker rim and a stamped centre.
        Sprite.Coin => p.Length() > 0.72f ? 0.7f : p.Length() < 0.3f ? 0.85f : 1f - 0.25f * (p.X + p.Y),
        _ => 1f,
    };

    private static float ZDistance(Vector2 p)
    {
        // The letter Z: top bar, diagonal, bottom bar.
        var top = Segment(p, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, -0.6f));
        var diagonal = Segment(p, new Vector2(0.6f, -0.6f), new Vector2(-0.6f, 0.6f));
        var bottom = Segment(p, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, 0.6f));
        return MathF.Min(top, MathF.Min(diagonal, bottom));
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the ends, which rounds them off; a and b must
        // differ, or this divides by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    /// <summary>
    /// Gives 0.5 on the edge itself, with the ramp centred there: the coin, 0.9 with softness 0.06,
    /// is solid up to 0.87 and gone from 0.93.
    /// </summary>
    private static float Smooth(float inside, float softness) => Math.Clamp(inside / softness + 0.5f, 0f, 1f);
}
