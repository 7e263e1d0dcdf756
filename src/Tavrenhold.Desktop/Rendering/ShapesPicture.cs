using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Effects;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The picture raylib draws plain shapes with and where in it their white patch lies, as its shape functions
/// sample it, so that shapes gathered in a quad batch come out as raylib's own would.
/// </summary>
public readonly struct ShapesPicture
{
    // Shapes lie flat in front of everything; depth is not tested while the screen is drawn on.
    private const float Depth = -0.5f;

    private ShapesPicture(Texture2D texture, Rectangle white)
    {
        Texture = texture;
        Low = new Vector2(white.X / texture.Width, white.Y / texture.Height);
        High = new Vector2((white.X + white.Width) / texture.Width, (white.Y + white.Height) / texture.Height);
        Middle = new Vector2((white.X + white.Width / 2f) / texture.Width, (white.Y + white.Height / 2f) / texture.Height);
    }

    public Texture2D Texture { get; }

    /// <summary>The patch's corners, as rectangles take them.</summary>
    public Vector2 Low { get; }

    public Vector2 High { get; }

    /// <summary>The patch's middle, where rounded plates take every corner from.</summary>
    public Vector2 Middle { get; }

    /// <summary>What raylib draws shapes with now.</summary>
    public static ShapesPicture Current() => new(Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle());

    /// <summary>A point on the screen as a quad batch's corner.</summary>
    public static Vector3 At(float x, float y) => new(x, y, Depth);

    /// <summary>
    /// A regular polygon as raylib's: a piece from the centre to each side, its corners centre, this point, the
    /// next and this again, the angles summed up as raylib sums them so that the points fall on the same floats.
    /// </summary>
    public void AddPolygon(QuadBatch quads, Vector2 centre, int sides, float radius, float rotation, Color color)
    {
        quads.Use(Texture);
        var angle = rotation * Raylib.DEG2RAD;
        var step = 360f / sides * Raylib.DEG2RAD;
        var middle = At(centre.X, centre.Y);
        for (var i = 0; i < sides; i++)
        {
            var next = angle + step;
            var here = At(centre.X + MathF.Cos(angle) * radius, centre.Y + MathF.Sin(angle) * radius);
            quads.Add(middle, here, At(centre.X + MathF.Cos(next) * radius, centre.Y + MathF.Sin(next) * radius), here, color, Middle, Middle);
            angle = next;
        }
    }

    /// <summary>A rectangle as raylib's unturned rectangle: corners top-left, bottom-left, bottom-right, top-right.</summary>
    public void AddRectangle(QuadBatch quads, Rectangle r, Color color)
    {
        quads.Use(Texture);
        quads.Add(At(r.X, r.Y), At(r.X, r.Y + r.Height), At(r.X + r.Width, r.Y + r.Height), At(r.X + r.Width, r.Y), color, Low, High);
    }
}
