using System.Numerics;

namespace Tavrenhold.Platform;

public enum IconShapeKind
{
    Circle,
    Ring,
    Rect,
    Triangle,
    Star,
    Line,
    Polygon,
}

/// <summary>
/// One filled piece of an icon, in the icon's own unit square: x from the left edge (0) to the right (1),
/// y from the top (0) down to the bottom (1), as icons are sketched. Sizes are fractions of the square's side.
/// </summary>
public sealed class IconShape
{
    private IconShape(IconShapeKind kind, UiColor color, Vector2 a, Vector2 b, Vector2 c, float size, float extra, int points, Vector2[]? polygon)
    {
        Kind = kind;
        Color = color;
        A = a;
        B = b;
        C = c;
        Size = size;
        Extra = extra;
        Points = points;
        Polygon = polygon ?? [];
    }

    public IconShapeKind Kind { get; }
    public UiColor Color { get; }

    /// <summary>Centre of a circle, ring or star; a corner of a rectangle; the first point of a triangle or line.</summary>
    public Vector2 A { get; }

    /// <summary>Size of a rectangle; the second point of a triangle or line.</summary>
    public Vector2 B { get; }

    /// <summary>The third point of a triangle.</summary>
    public Vector2 C { get; }

    /// <summary>Radius of a circle, outer radius of a ring or star, thickness of a line, corner radius of a rectangle.</summary>
    public float Size { get; }

    /// <summary>Inner radius of a ring or star.</summary>
    public float Extra { get; }

    /// <summary>Tips of a star.</summary>
    public int Points { get; }

    /// <summary>Corners of a convex polygon, in order around it.</summary>
    public Vector2[] Polygon { get; }

    public static IconShape Circle(float x, float y, float radius, UiColor color) =>
        new(IconShapeKind.Circle, color, new Vector2(x, y), default, default, radius, 0f, 0, null);

    public static IconShape Ring(float x, float y, float innerRadius, float outerRadius, UiColor color) =>
        new(IconShapeKind.Ring, color, new Vector2(x, y), default, default, outerRadius, innerRadius, 0, null);

    /// <summary>A rectangle from its top-left corner, with rounded corners when <paramref name="cornerRadius"/> is above 0.</summary>
    public static IconShape Rect(float left, float top, float width, float height, UiColor color, float cornerRadius = 0f) =>
        new(IconShapeKind.Rect, color, new Vector2(left, top), new Vector2(width, height), default, cornerRadius, 0f, 0, null);

    public static IconShape Triangle(float x1, float y1, float x2, float y2, float x3, float y3, UiColor color) =>
        new(IconShapeKind.Triangle, color, new Vector2(x1, y1), new Vector2(x2, y2), new Vector2(x3, y3), 0f, 0f, 0, null);

    /// <summary>A star with its first tip straight up.</summary>
    public static IconShape Star(float x, float y, float outerRadius, float innerRadius, UiColor color, int points = 5) =>
        new(IconShapeKind.Star, color, new Vector2(x, y), default, default, outerRadius, innerRadius, Math.Max(3, points), null);

    /// <summary>A thick stroke with round ends.</summary>
    public static IconShape Line(float x1, float y1, float x2, float y2, float thickness, UiColor color) =>
        new(IconShapeKind.Line, color, new Vector2(x1, y1), new Vector2(x2, y2), default, thickness, 0f, 0, null);

    /// <summary>A convex polygon; corners given as x, y pairs.</summary>
    public static IconShape Poly(UiColor color, params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("A polygon needs at least three x, y pairs.", nameof(xy));
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new(IconShapeKind.Polygon, color, default, default, default, 0f, 0f, points.Length, points);
    }
}

/// <summary>
/// An icon drawn from code: shapes painted in order, later ones on top, scaled to whatever size the
/// image has on screen, so it stays sharp at any window size. The renderer tints it with the image's colour.
/// </summary>
public sealed class IconRecipe(string name, params IconShape[] shapes)
{
    public string Name { get; } = name;
    public IReadOnlyList<IconShape> Shapes { get; } = shapes;

    public override string ToString() => Name;
}
