/*
 * Draws an icon's shapes in list order, later ones over earlier ones, afresh on each call.
 * Positions and sizes in a recipe are fractions of the icon's square and are multiplied by its
 * side in pixels, so one recipe fits any bounds. Triangles, stars and polygons all end in
 * Triangle, which settles the winding.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Paints an icon recipe into a square centred in the bounds, at the pixel size it has on screen, so that
/// it is as sharp in a large window as in a small one. Each shape's colour is multiplied by the tint.
/// </summary>
public static class IconDrawing
{
    public static void Draw(IconRecipe icon, Rectangle bounds, Color tint)
    {
        // The shorter side sets the square and the spare length is split evenly: bounds of 100 by
        // 60 give a side of 60, moved 20 to the right.
        var side = MathF.Min(bounds.Width, bounds.Height);
        // Also covers empty and negative bounds.
        if (side < 1f) return;
        var origin = new Vector2(bounds.X + (bounds.Width - side) * 0.5f, bounds.Y + (bounds.Height - side) * 0.5f);
        var shapes = icon.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var color = Tinted(s.Color, tint);
            if (color.A == 0) continue;
            switch (s.Kind)
            {
                case IconShapeKind.Circle:
                    Raylib.DrawCircleSector(At(origin, side, s.A), s.Size * side, 0f, 360f, Segments(s.Size * side), color);
                    break;
                case IconShapeKind.Ring:
                    // Extra is the inner radius and Size the outer one, as for the star.
                    Raylib.DrawRing(At(origin, side, s.A), s.Extra * side, s.Size * side, 0f, 360f, Segments(s.Size * side), color);
                    break;
                case IconShapeKind.Rect:
                    DrawRect(origin, side, s, color);
                    break;
                case IconShapeKind.Triangle:
                    Triangle(At(origin, side, s.A), At(origin, side, s.B), At(origin, side, s.C), color);
                    break;
                case IconShapeKind.Star:
                    DrawStar(At(origin, side, s.A), s.Size * side, s.Extra * side, s.Points, color);
                    break;
                case IconShapeKind.Line:
                    var a = At(origin, side, s.A);
                    var b = At(origin, side, s.B);
                    var thick = s.Size * side;
                    Raylib.DrawLineEx(a, b, thick, color);
                    // The line itself has flat ends, so a disc of half its thickness rounds each
                    // one and reaches that far past the end point.
                    Raylib.DrawCircleSector(a, thick * 0.5f, 0f, 360f, Segments(thick * 0.5f), color);
                    Raylib.DrawCircleSector(b, thick * 0.5f, 0f, 360f, Segments(thick * 0.5f), color);
                    break;
                case IconShapeKind.Polygon:
                    // A fan from the first corner, so n corners give n - 2 triangles. It fills
                    // convex outlines correctly and needs at least one point.
                    var points = s.Polygon;
                    var first = At(origin, side, points[0]);
                    for (var p = 1; p + 1 < points.Length; p++) Triangle(first, At(origin, side, points[p]), At(origin, side, points[p + 1]), color);
                    break;
            }
        }
    }

    private static void DrawRect(Vector2 origin, float side, IconShape s, Color color)
    {
        // A is the top left corner and B the width and height.
        var r = new Rectangle(origin.X + s.A.X * side, origin.Y + s.A.Y * side, s.B.X * side, s.B.Y * side);
        var radius = s.Size * side;
        var shorter = MathF.Min(r.Width, r.Height);
        // Raylib wants roundness as a share of half the shorter side: a radius of 6 on a side of
        // 40 gives 0.3. Zero segments lets raylib choose the count.
        if (radius < 0.5f || shorter <= 0f) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * radius / shorter), 0, color);
    }

    private static void DrawStar(Vector2 centre, float outer, float inner, int points, Color color)
    {
        // Half the angle between tips: with five points it is 36 degrees, so the second tip stands
        // at 72 between inner corners at 36 and 108.
        var step = MathF.PI / points;
        for (var i = 0; i < points; i++)
        {
            var tip = Corner(centre, outer, 2 * i * step);
            var before = Corner(centre, inner, (2 * i - 1) * step);
            var after = Corner(centre, inner, (2 * i + 1) * step);
            Triangle(centre, before, tip, color);
            Triangle(centre, tip, after, color);
        }
    }

    // Angles from straight up, clockwise on screen.
    private static Vector2 Corner(Vector2 centre, float radius, float angle) => centre + radius * new Vector2(MathF.Sin(angle), -MathF.Cos(angle));

    /// <summary>Raylib fills only triangles wound one way on screen; the icon's own order does not matter.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y pointing down, a negative cross product means counter-clockwise on screen, the
        // order raylib fills. (0,0), (0,1), (1,0) gives -1 and is drawn as it stands.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    private static Vector2 At(Vector2 origin, float side, Vector2 unit) => origin + unit * side;

    /// <summary>
    /// A radius of 10 pixels is raised to 12 segments, 40 gives 36, and 80 or more stays at 72.
    /// </summary>
    private static int Segments(float radiusPixels) => Math.Clamp((int)(radiusPixels * 0.9f), 12, 72);

    /// <summary>
    /// Clamping keeps each product within a byte, and the added 0.5 rounds to the nearest value.
    /// </summary>
    private static Color Tinted(UiColor c, Color tint) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * tint.R + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * tint.G + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * tint.B + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * tint.A + 0.5f));
}
