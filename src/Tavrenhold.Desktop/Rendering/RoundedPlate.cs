using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Effects;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// raylib's rounded rectangle with the same outline, so the same pixels, in fewer pieces: raylib draws the
/// four corners and five rectangles between them (13 quads at four segments a corner), while the outline is
/// one convex polygon, drawn here as a fan from one of its points (9 quads). Software GL pays per piece,
/// and every floating bar is two of these.
/// </summary>
public static class RoundedPlate
{
    private const int MaxSegments = 16;

    // raylib's corners in its order: their centres are the inner corners, each arc starts at this angle.
    private static readonly float[] StartAngles = [180f, 270f, 0f, 90f];

    /// <summary>Adds the plate to a batch with its own picture corners, drawn with raylib's shapes picture.</summary>
    /// <param name="segments">pieces per corner, 1 to 16 (raylib picks its own count below 4; this draws what it is given)</param>
    public static void Add(QuadBatch quads, in ShapesPicture shapes, Rectangle rec, float roundness, int segments, Color color)
    {
        if (roundness <= 0f || rec.Width < 1f || rec.Height < 1f)
        {
            shapes.AddRectangle(quads, rec, color);
            return;
        }
        roundness = MathF.Min(roundness, 1f);
        var radius = rec.Width > rec.Height ? rec.Height * roundness / 2f : rec.Width * roundness / 2f;
        if (radius <= 0f) return;
        segments = Math.Clamp(segments, 1, MaxSegments);

        Span<Vector2> centres =
        [
            new(rec.X + radius, rec.Y + radius), new(rec.X + rec.Width - radius, rec.Y + radius),
            new(rec.X + rec.Width - radius, rec.Y + rec.Height - radius), new(rec.X + radius, rec.Y + rec.Height - radius),
        ];
        Span<Vector2> outline = stackalloc Vector2[4 * (MaxSegments + 1)];
        var count = 0;
        var step = 90f / segments;
        for (var k = 0; k < 4; k++)
        {
            // The angles summed up as raylib sums them, so that the points fall on the same floats.
            var angle = StartAngles[k];
            outline[count++] = Arc(centres[k], angle, radius);
            for (var i = 0; i < segments / 2; i++)
            {
                outline[count++] = Arc(centres[k], angle + step, radius);
                outline[count++] = Arc(centres[k], angle + step * 2, radius);
                angle += step * 2;
            }
            if (segments % 2 == 1) outline[count++] = Arc(centres[k], angle + step, radius);
        }
        Fan(quads, shapes, outline[..count], color);
    }

    private static Vector2 Arc(Vector2 centre, float degrees, float radius) =>
        new(centre.X + MathF.Cos(Raylib.DEG2RAD * degrees) * radius, centre.Y + MathF.Sin(Raylib.DEG2RAD * degrees) * radius);

    /// <summary>A convex outline (its points by rising angle, as raylib's corners go) as quads fanned from its first point.</summary>
    private static void Fan(QuadBatch quads, in ShapesPicture shapes, ReadOnlySpan<Vector2> outline, Color color)
    {
        quads.Use(shapes.Texture);
        // raylib winds its pieces against the rising angle; so does the fan, so that the same side faces the viewer.
        var last = outline.Length - 1;
        var first = ShapesPicture.At(outline[0].X, outline[0].Y);
        for (var i = last; i > 1; i -= 2)
        {
            var third = i - 2 >= 1 ? i - 2 : i - 1;
            quads.Add(first, ShapesPicture.At(outline[i].X, outline[i].Y), ShapesPicture.At(outline[i - 1].X, outline[i - 1].Y),
                ShapesPicture.At(outline[third].X, outline[third].Y), color, shapes.Middle, shapes.Middle);
        }
    }
}
