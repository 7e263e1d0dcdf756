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

    /// <summary>A rectangle as raylib's unturned rectangle: corners top-left, bottom-left, bottom-right, top-right.</summary>
    public void AddRectangle(QuadBatch quads, Rectangle r, Color color)
    {
        quads.Use(Texture);
        quads.Add(At(r.X, r.Y), At(r.X, r.Y + r.Height), At(r.X + r.Width, r.Y + r.Height), At(r.X + r.Width, r.Y), color, Low, High);
    }
}
