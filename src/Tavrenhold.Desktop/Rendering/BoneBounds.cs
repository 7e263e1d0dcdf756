using System.Numerics;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// A ball around each bone's faces, to tell a fighter standing wholly outside the picture, who need not be
/// drawn: software GL would shade all its corners only to clip every face away. Every face moves with one
/// bone, so a fighter whose every ball lies beyond an edge of the picture leaves no pixel on it.
/// </summary>
public sealed class BoneBounds
{
    // xyz: the centre, in the mesh's own space; w: the radius, negative for a bone without faces.
    private readonly Vector4[] _balls = new Vector4[Bones.Count];

    /// <summary>Balls around the faces each bone of <paramref name="sketch"/> carries, in the mesh's own space.</summary>
    public BoneBounds(FighterSketch sketch)
    {
        for (var b = 0; b < Bones.Count; b++)
        {
            _balls[b] = new Vector4(0f, 0f, 0f, -1f);
            if (sketch.Part((Bone)b) is not { VertexCount: > 0 } part) continue;
            var low = new Vector3(float.MaxValue);
            var high = new Vector3(float.MinValue);
            foreach (var p in part.Positions)
            {
                low = Vector3.Min(low, p);
                high = Vector3.Max(high, p);
            }
            var centre = (low + high) / 2f;
            var radius = 0f;
            foreach (var p in part.Positions) radius = MathF.Max(radius, Vector3.Distance(p, centre));
            // A hair over, so that rounding never leaves a corner outside its ball.
            _balls[b] = new Vector4(centre, radius * 1.001f + 1e-4f);
        }
    }

    /// <summary>
    /// True when no face posed by <paramref name="bones"/> (row vectors, as System.Numerics builds them) can reach
    /// the picture of <paramref name="clip"/>, rlgl's projection times view (column vectors).
    /// </summary>
    public bool AreOffScreen(ReadOnlySpan<Matrix4x4> bones, Matrix4x4 clip)
    {
        // A corner is off the picture where |x| or |y| passes w in clip space: four half-spaces of the world.
        var x = new Vector4(clip.M11, clip.M12, clip.M13, clip.M14);
        var y = new Vector4(clip.M21, clip.M22, clip.M23, clip.M24);
        var w = new Vector4(clip.M41, clip.M42, clip.M43, clip.M44);
        for (var b = 0; b < Bones.Count; b++)
        {
            var ball = _balls[b];
            if (ball.W < 0f) continue;
            var m = bones[b];
            var centre = new Vector4(Vector3.Transform(new Vector3(ball.X, ball.Y, ball.Z), m), 1f);
            // No stretch of the bone's turning part exceeds the root of the sum of its squares.
            var radius = ball.W * MathF.Sqrt(
                m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 +
                m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23 +
                m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
            if (!Beyond(x - w, centre, radius) && !Beyond(-x - w, centre, radius) && !Beyond(y - w, centre, radius) && !Beyond(-y - w, centre, radius))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The bones (bits) whose faces, posed by <paramref name="bones"/>, all lie under the cover's solid interface: they
    /// need not be drawn, and software GL would shade their corners and set up every face turned to the camera.
    /// </summary>
    public int Hidden(ReadOnlySpan<Matrix4x4> bones, ScreenCover cover)
    {
        var hidden = 0;
        for (var b = 0; b < Bones.Count; b++)
        {
            var ball = _balls[b];
            if (ball.W >= 0f && cover.HidesPlaced(new Vector3(ball.X, ball.Y, ball.Z), ball.W, bones[b])) hidden |= 1 << b;
        }
        return hidden;
    }

    private static bool Beyond(Vector4 plane, Vector4 centre, float radius) =>
        Vector4.Dot(plane, centre) > radius * new Vector3(plane.X, plane.Y, plane.Z).Length();
}
