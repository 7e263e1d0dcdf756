using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering.Effects;

/// <summary>
/// Camera-facing quads and streaks, and quads lying on the floor, of the effect sprites, gathered in the order
/// given and drawn together: through the sprites' layers one draw holds them all, where raylib's batch ended a
/// draw at every change of sprite. What lies wholly under the interface's solid windows is left out.
/// </summary>
public sealed class Billboards : IDisposable
{
    private readonly SpriteAtlas _sprites;
    private readonly QuadBatch _quads;
    private Vector3 _right = Vector3.UnitX;
    private Vector3 _up = Vector3.UnitY;
    private ScreenCover? _cover;
    private Sprite _sprite;

    /// <param name="sprites">the pictures, and their layers where the driver offers them</param>
    /// <param name="capacity">quads room is made for at once, so that a busy frame allocates nothing</param>
    public Billboards(SpriteAtlas sprites, int capacity)
    {
        _sprites = sprites;
        _quads = new QuadBatch(capacity, layers: sprites.Layers);
    }

    public Vector3 View { get; private set; } = -Vector3.UnitZ;

    /// <summary>Faces the camera; quads the cover, looking through the same camera, hides are not drawn.</summary>
    public void Face(Camera3D camera, ScreenCover? cover = null)
    {
        View = Vector3.Normalize(camera.Target - camera.Position);
        _right = Vector3.Normalize(Vector3.Cross(View, camera.Up));
        _up = Vector3.Cross(_right, View);
        _cover = cover;
    }

    /// <summary>The sprite the quads from now on show.</summary>
    public void Use(Sprite sprite) => _sprite = sprite;

    /// <summary>Draws what was gathered since the last draw, in the order it came, with the blending set now.</summary>
    public void Draw() => _quads.Finish();

    private bool Hidden(Vector3 center, float reach) => _cover is not null && _cover.HidesAround(center, reach);

    // Half a quad's diagonal: as far as any corner reaches from its centre, however it is turned.
    private static float Reach(float width, float height) => 0.5f * MathF.Sqrt(width * width + height * height);

    public void Quad(Vector3 center, float width, float height, float rotation, Color color)
    {
        if (Hidden(center, Reach(width, height))) return;
        var (u, v) = QuadAxes(width, height, rotation);
        Add(center - u + v, center - u - v, center + u - v, center + u + v, color);
    }

    /// <summary>A quad stretched along <paramref name="direction"/> as seen by the camera.</summary>
    public void Streak(Vector3 center, Vector3 direction, float length, float width, Color color)
    {
        if (Hidden(center, Reach(length, width))) return;
        var (u, v) = StreakAxes(direction, length, width);
        Add(center - u + v, center - u - v, center + u - v, center + u + v, color);
    }

    /// <summary>A quad lying on the floor (rings, shadows), turned by <paramref name="rotation"/>.</summary>
    public void Ground(Vector3 center, float size, float rotation, Color color)
    {
        if (Hidden(center, Reach(size, size))) return;
        var c = MathF.Cos(rotation) * size / 2f;
        var s = MathF.Sin(rotation) * size / 2f;
        var u = new Vector3(c, 0, s);
        var v = new Vector3(-s, 0, c);
        Add(center - u + v, center - u - v, center + u - v, center + u + v, color);
    }

    /// <summary>A quad of the sprite in use by its corners, in the order raylib's batch takes them (texture corners 00, 01, 11, 10).</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        if (_sprites.Layers is not null)
        {
            _quads.Add(a, b, c, d, color, (int)_sprite);
            return;
        }
        // Without layers, a change of sprite ends a draw, as it did in raylib's batch.
        _quads.Use(_sprites[_sprite]);
        _quads.Add(a, b, c, d, color);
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

    public void Dispose() => _quads.Dispose();
}
