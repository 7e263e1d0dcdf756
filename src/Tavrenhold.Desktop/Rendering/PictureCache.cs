using System.Numerics;
using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Pictures of single widgets (a text with its outline, an icon, a rounded plate), painted once into the
/// atlas and shown from it while the widget's key stays the same. Software GL pays for every letter copy and
/// every shape's triangles each frame, but little for one textured square. A key that changes from one frame
/// to the next (a window growing) is drawn directly, so an animation never repaints a picture per frame; the
/// picture is painted once the key has held for two frames in a row.
/// </summary>
public sealed class PictureCache<TKey>(PaintingTarget target, PictureAtlas atlas) : IDisposable where TKey : struct, IEquatable<TKey>
{
    private const int ForgetAfterFrames = 600;
    // Records for as many widgets as a window opened in a fight shows for the first time: they come from these.
    private const int PicturesMadeAhead = 32;
    private const int WidgetsRoom = 256;

    private readonly Dictionary<Component, Picture> _pictures = new(WidgetsRoom);
    private readonly List<Component> _stale = new(WidgetsRoom);
    private readonly Stack<Picture> _spare = MadeAhead();
    private Picture? _painting;
    private long _frame;

    /// <summary>Draws the owner's picture at the top-left pixel, multiplied by the tint, when it shows this key; false when it has to be drawn another way.</summary>
    public bool TryDraw(Component owner, in TKey key, Vector2 topLeft, Color tint)
    {
        if (!_pictures.TryGetValue(owner, out var picture) || !picture.Shows(key, atlas.Generation)) return false;
        picture.LastUsed = _frame;
        atlas.Draw(picture.Slot, picture.Width, picture.Height, topLeft, tint);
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
            picture = _spare.TryPop(out var spare) ? spare : new Picture();
            _pictures.Add(owner, picture);
        }
        picture.LastUsed = _frame;
        if (!picture.Seen || !picture.LastSeen.Equals(key))
        {
            picture.LastSeen = key;
            picture.Seen = true;
            return false;
        }
        // A picture the full atlas had no room for is drawn directly until the atlas starts over.
        if (picture.Refused && picture.Generation == atlas.Generation && picture.Key.Equals(key)) return false;
        if (width < 1 || height < 1 || !target.Begin(width, height)) return false;
        picture.Release(atlas);
        picture.Key = key;
        _painting = picture;
        return true;
    }

    public void EndPaint()
    {
        var picture = _painting!;
        _painting = null;
        var image = target.End();
        picture.Store(atlas, image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Frees the pictures of destroyed widgets and of widgets not drawn for a while; call once a frame.</summary>
    public void EndFrame()
    {
        if (++_frame % ForgetAfterFrames != 0) return;
        foreach (var (owner, picture) in _pictures)
            if (owner.IsDestroyed || _frame - picture.LastUsed > ForgetAfterFrames) _stale.Add(owner);
        foreach (var owner in _stale)
        {
            var picture = _pictures[owner];
            picture.Release(atlas);
            picture.Forget();
            _spare.Push(picture);
            _pictures.Remove(owner);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values) picture.Release(atlas);
        _pictures.Clear();
    }

    private static Stack<Picture> MadeAhead()
    {
        var spare = new Stack<Picture>(WidgetsRoom);
        for (var i = 0; i < PicturesMadeAhead; i++) spare.Push(new Picture());
        return spare;
    }

    private sealed class Picture
    {
        public AtlasSlot Slot;
        public int Width;
        public int Height;
        public int Generation;
        public bool Stored;
        public bool Refused;
        public TKey Key;
        public bool Seen;
        public TKey LastSeen;
        public long LastUsed;

        public bool Shows(in TKey key, int generation) => Stored && Generation == generation && Key.Equals(key);

        public void Store(PictureAtlas atlas, Image image)
        {
            Stored = atlas.TryStore(image, out Slot);
            Refused = !Stored;
            Generation = atlas.Generation;
            Width = image.Width;
            Height = image.Height;
        }

        public void Release(PictureAtlas atlas)
        {
            if (Stored) atlas.Release(Slot, Generation);
            Stored = false;
            Refused = false;
        }

        /// <summary>Back to a new record's state, released first, to serve another widget.</summary>
        public void Forget()
        {
            Slot = default;
            Width = 0;
            Height = 0;
            Generation = 0;
            Key = default;
            Seen = false;
            LastSeen = default;
            LastUsed = 0;
        }
    }
}
