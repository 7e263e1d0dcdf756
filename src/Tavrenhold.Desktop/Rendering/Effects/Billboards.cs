using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering.Effects;

/// <summary>
/// Camera-facing textured quads and streaks, fed straight into raylib's batch or into a quad batch; what lies
/// wholly under the interface's solid windows is left out.
/// </summary>
public sealed class Billboards
{
    private Vector3 _right = Vector3.UnitX;
    private Vector3 _up = Vector3.UnitY;
    private ScreenCover? _cover;

    public Vector3 View { get; private set; } = -Vector3.UnitZ;

    /// <summary>Faces the camera; quads the cover, looking through the same camera, hides are not drawn.</summary>
    public void Face(Camera3D camera, ScreenCover? cover = null)
    {
        View = Vector3.Normalize(camera.Target - camera.Position);
        _right = Vector3.Normalize(Vector3.Cross(View, camera.Up));
        _up = Vector3.Cross(_right, View);
        _cover = cover;
    }

    private bool Hidden(Vector3 center, float reach) => _cover is not null && _cover.HidesAround(center, reach);

    // Half a quad's diagonal: as far as any corner reaches from its centre, however it is turned.
    private static float Reach(float width, float height) => 0.5f * MathF.Sqrt(width * width + height * height);

    /// <summary>Starts drawing with a texture; flushes what came before so state changes apply cleanly.</summary>
    public static void Use(Texture2D texture) => Rlgl.SetTexture(texture.Id);

    public static void Done() => Rlgl.SetTexture(0);

    public void Quad(Vector3 center, float width, float height, float rotation, Color color)
    {
        if (Hidden(center, Reach(width, height))) return;
        var (u, v) = QuadAxes(width, height, rotation);
        Emit(center - u + v, center - u - v, center + u - v, center + u + v, color);
    }

    /// <summary>A quad stretched along <paramref name="direction"/> as seen by the camera.</summary>
    public void Streak(Vector3 center, Vector3 direction, float length, float width, Color color)
    {
        if (Hidden(center, Reach(length, width))) return;
        var (u, v) = StreakAxes(direction, length, width);
        Emit(center - u + v, center - u - v, center + u - v, center + u + v, color);
    }

    /// <summary><see cref="Quad"/> added to a batch instead of raylib's.</summary>
    public void Quad(QuadBatch batch, Vector3 center, float width, float height, float rotation, Color color)
    {
        if (Hidden(center, Reach(width, height))) return;
        var (u, v) = QuadAxes(width, height, rotation);
        batch.Add(center - u + v, center - u - v, center + u - v, center + u + v, color);
    }

    /// <summary><see cref="Streak"/> added to a batch instead of raylib's.</summary>
    public void Streak(QuadBatch batch, Vector3 center, Vector3 direction, float length, float width, Color color)
    {
        if (Hidden(center, Reach(length, width))) return;
        var (u, v) = StreakAxes(direction, length, width);
        batch.Add(center - u + v, center - u - v, center + u - v, center + u + v, color);
    }

    /// <summary>Half the quad's width along its turned right, half its height along its turned up.</summary>
    private (Vector3 U, Vector3 V) QuadAxes(float width, float height, float rotation)
    {
        var c = MathF.Cos(rotation);
        var s = MathF.Sin(rotation);
        return ((_right * c + _up * s) * (width / 2f), (_up * c - _right * s) * (height / 2f));
    }

    private (Vector3 U, Vector3 V) StreakAxes(Vector3 direction, float length, float width)
    {
        var along = direction - Vector3.Dot(direction, View) * View;
        if (along.LengthSquared() < 1e-8f) along = _up;
        along = Vector3.Normalize(along);
        var side = Vector3.Cross(along, View);
        return (along * (length / 2f), side * (width / 2f));
    }

    /// <summary>A quad lying on the floor (rings, shadows), turned by <paramref name="rotation"/>.</summary>
    public void Ground(Vector3 center, float size, float rotation, Color color)
    {
        if (Hidden(center, Reach(size, size))) return;
        var c = MathF.Cos(rotation) * size / 2f;
        var s = MathF.Sin(rotation) * size / 2f;
        var u = new Vector3(c, 0, s);
        var v = new Vector3(-s, 0, c);
        Emit(center - u + v, center - u - v, center + u - v, center + u + v, color);
    }

    private static void Emit(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }
}
