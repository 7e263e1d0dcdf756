using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// One texture that holds every kept picture of the interface, with a white corner that plain shapes are
/// drawn from while the interface draws. Raylib batches draws while the texture stays the same, so the whole
/// interface goes out in a few draw calls instead of one per widget: software GL pays for each call.
/// When the atlas is full it starts over (at most once every few seconds), and the pictures still shown are
/// painted again.
/// </summary>
public sealed class PictureAtlas(int side) : IDisposable
{
    public const int DefaultSide = 2048;
    private const int WhiteSide = 4;
    private const int StartOverAfterFrames = 600;

    private readonly AtlasShelves _shelves = new(side);
    private Texture2D _texture;
    private bool _loaded;
    private Rectangle _white;
    private Texture2D _shapesBefore;
    private Rectangle _shapesRectangleBefore;
    private long _frame;
    private long _startedOver = -StartOverAfterFrames;

    /// <summary>Changes whenever the atlas starts over: a picture stored in an earlier generation is gone.</summary>
    public int Generation { get; private set; }

    /// <summary>Points raylib's plain shapes at the atlas' white corner, so that they batch with the pictures.</summary>
    public void BeginShapes()
    {
        if (!Load()) return;
        _shapesBefore = Raylib.GetShapesTexture();
        _shapesRectangleBefore = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(_texture, _white);
    }

    /// <summary>Gives raylib its own shape texture back.</summary>
    public void EndShapes()
    {
        if (!_loaded) return;
        Raylib.SetShapesTexture(_shapesBefore, _shapesRectangleBefore);
        _frame++;
    }

    /// <summary>Copies a picture (straight alpha, 8 bits a channel) into a free slot.</summary>
    public unsafe bool TryStore(Image image, out AtlasSlot slot)
    {
        slot = default;
        if (!Load()) return false;
        if (!_shelves.TryTake(image.Width, image.Height, out slot))
        {
            if (_frame - _startedOver < StartOverAfterFrames) return false;
            StartOver();
            if (!_shelves.TryTake(image.Width, image.Height, out slot)) return false;
        }
        Raylib.UpdateTextureRec(_texture, new Rectangle(slot.X, slot.Y, image.Width, image.Height), image.Data);
        return true;
    }

    /// <summary>Frees a picture's slot, unless the atlas has started over since it was stored.</summary>
    public void Release(AtlasSlot slot, int generation)
    {
        if (generation == Generation) _shelves.Give(slot);
    }

    /// <summary>Draws the top-left part of a slot, of the picture's size, with its top-left corner on a pixel.</summary>
    public void Draw(AtlasSlot slot, int width, int height, Vector2 topLeft, Color tint) =>
        Raylib.DrawTextureRec(_texture, new Rectangle(slot.X, slot.Y, width, height), topLeft, tint);

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadTexture(_texture);
        _loaded = false;
    }

    private void StartOver()
    {
        _shelves.Clear();
        Generation++;
        _startedOver = _frame;
        ReserveWhite();
    }

    private bool Load()
    {
        if (_loaded) return true;
        var blank = Raylib.GenImageColor(side, side, new Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref blank, 0, 0, WhiteSide, WhiteSide, Color.White);
        _texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        _loaded = Raylib.IsTextureValid(_texture);
        if (_loaded) ReserveWhite();
        return _loaded;
    }

    /// <summary>The white corner is the first slot of every generation; shapes sample its inner texels only.</summary>
    private void ReserveWhite()
    {
        _shelves.TryTake(WhiteSide, WhiteSide, out var white);
        _white = new Rectangle(white.X + 1, white.Y + 1, WhiteSide - 2, WhiteSide - 2);
    }
}
