using System.Numerics;
using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Pictures of single widgets (a text with its outline, an icon), painted once into a texture of their own
/// and shown from it while the widget's key stays the same. Software GL pays for every letter copy and every
/// shape's triangles each frame, but little for one textured square. A key that changes from one frame to the
/// next (a window growing) is drawn directly, so an animation never repaints a picture per frame; the
/// picture is painted once the key has held for two frames in a row.
/// </summary>
public sealed class PictureCache<TKey>(PaintingTarget target) : IDisposable where TKey : struct, IEquatable<TKey>
{
    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<Component, Picture> _pictures = [];
    private readonly List<Component> _stale = [];
    private Picture? _painting;
    private long _frame;

    /// <summary>Draws the owner's picture at the top-left pixel when it shows this key; false when it has to be drawn another way.</summary>
    public bool TryDraw(Component owner, in TKey key, Vector2 topLeft, float alpha)
    {
        if (!_pictures.TryGetValue(owner, out var picture) || !picture.Painted || !picture.Key.Equals(key)) return false;
        picture.LastUsed = _frame;
        var a = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f);
        Raylib.DrawTextureV(picture.Texture, topLeft, new Color((byte)255, (byte)255, (byte)255, a));
        return true;
    }

    /// <summary>
    /// Starts painting the owner's picture, of the given pixel size, if the key has held since the last frame;
    /// the caller then draws at (0, 0) of the picture with full opacity and calls <see cref="EndPaint"/>.
    /// Any scissor must be off while painting.
    /// </summary>
    public bool BeginPaint(Component owner, in TKey key, int width, int height)
    {
        if (!_pictures.TryGetValue(owner, out var picture))
        {
            picture = new Picture();
            _pictures.Add(owner, picture);
        }
        picture.LastUsed = _frame;
        if (!picture.Seen || !picture.LastSeen.Equals(key))
        {
            picture.LastSeen = key;
            picture.Seen = true;
            return false;
        }
        if (width < 1 || height < 1 || !target.Begin(width, height)) return false;
        picture.Unload();
        picture.Key = key;
        _painting = picture;
        return true;
    }

    public void EndPaint()
    {
        var picture = _painting!;
        _painting = null;
        picture.Texture = target.End();
        picture.Painted = true;
    }

    /// <summary>Frees the pictures of destroyed widgets and of widgets not drawn for a while; call once a frame.</summary>
    public void EndFrame()
    {
        if (++_frame % ForgetAfterFrames != 0) return;
        foreach (var (owner, picture) in _pictures)
            if (owner.IsDestroyed || _frame - picture.LastUsed > ForgetAfterFrames) _stale.Add(owner);
        foreach (var owner in _stale)
        {
            _pictures[owner].Unload();
            _pictures.Remove(owner);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values) picture.Unload();
        _pictures.Clear();
    }

    private sealed class Picture
    {
        public Texture2D Texture;
        public bool Painted;
        public TKey Key;
        public bool Seen;
        public TKey LastSeen;
        public long LastUsed;

        public void Unload()
        {
            if (Painted) Raylib.UnloadTexture(Texture);
            Painted = false;
        }
    }
}
