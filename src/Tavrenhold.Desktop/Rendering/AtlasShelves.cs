namespace Tavrenhold.Desktop.Rendering;

/// <summary>A place in the atlas: where a picture may be painted, and how much room it has.</summary>
public readonly record struct AtlasSlot(int X, int Y, int Width, int Height);

/// <summary>
/// Finds room for pictures in a square atlas, row by row: each shelf holds pictures of about its height
/// side by side. A freed slot goes back to be reused by a picture that fits it, so that a counter whose text
/// changes all game long keeps reusing the room of its old pictures instead of filling the atlas.
/// </summary>
public sealed class AtlasShelves(int side)
{
    // An empty texel between pictures, so that no picture ever borders on another's pixels.
    private const int Gap = 1;
    private const int HeightStep = 8;
    private const int SmallestRemainder = 8;

    private readonly List<Shelf> _shelves = [];
    private readonly List<AtlasSlot> _free = [];
    private int _bottom;

    /// <summary>Room for a picture of this size; false when the atlas has none left.</summary>
    public bool TryTake(int width, int height, out AtlasSlot slot)
    {
        slot = default;
        if (width < 1 || height < 1 || width > side || height > side) return false;
        return TakeFreed(width, height, out slot) || TakeOnShelf(width, height, out slot) || TakeOnNewShelf(width, height, out slot);
    }

    /// <summary>Gives a slot back once its picture is no longer shown; it joins free neighbours on its shelf.</summary>
    public void Give(AtlasSlot slot)
    {
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var free = _free[i];
            if (free.Y != slot.Y) continue;
            if (free.X + free.Width + Gap == slot.X) slot = slot with { X = free.X, Width = free.Width + Gap + slot.Width };
            else if (slot.X + slot.Width + Gap == free.X) slot = slot with { Width = slot.Width + Gap + free.Width };
            else continue;
            _free.RemoveAt(i);
        }
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Y != slot.Y || slot.X + slot.Width + Gap != shelf.Used) continue;
            // The shelf's end comes free: the next picture may take any width from there.
            _shelves[i] = shelf with { Used = slot.X };
            return;
        }
        _free.Add(slot);
    }

    /// <summary>Forgets every slot: the whole atlas is free again.</summary>
    public void Clear()
    {
        _shelves.Clear();
        _free.Clear();
        _bottom = 0;
    }

    private bool TakeFreed(int width, int height, out AtlasSlot slot)
    {
        var best = -1;
        for (var i = 0; i < _free.Count; i++)
        {
            var free = _free[i];
            if (free.Width < width || free.Height < height || free.Height > ShelfHeight(height) + HeightStep) continue;
            if (best < 0 || free.Width < _free[best].Width) best = i;
        }
        if (best < 0)
        {
            slot = default;
            return false;
        }
        var found = _free[best];
        _free.RemoveAt(best);
        var rest = found.Width - width - Gap;
        if (rest >= SmallestRemainder) _free.Add(new AtlasSlot(found.X + width + Gap, found.Y, rest, found.Height));
        slot = found with { Width = rest >= SmallestRemainder ? width : found.Width };
        return true;
    }

    private bool TakeOnShelf(int width, int height, out AtlasSlot slot)
    {
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height < height || shelf.Height > ShelfHeight(height) + HeightStep || side - shelf.Used < width) continue;
            slot = new AtlasSlot(shelf.Used, shelf.Y, width, shelf.Height);
            _shelves[i] = shelf with { Used = shelf.Used + width + Gap };
            return true;
        }
        slot = default;
        return false;
    }

    private bool TakeOnNewShelf(int width, int height, out AtlasSlot slot)
    {
        var shelfHeight = Math.Min(ShelfHeight(height), side - _bottom);
        if (shelfHeight < height)
        {
            slot = default;
            return false;
        }
        _shelves.Add(new Shelf(_bottom, shelfHeight, width + Gap));
        slot = new AtlasSlot(0, _bottom, width, shelfHeight);
        _bottom += shelfHeight + Gap;
        return true;
    }

    private static int ShelfHeight(int height) => (height + HeightStep - 1) / HeightStep * HeightStep;

    private readonly record struct Shelf(int Y, int Height, int Used);
}
