using System.Runtime.InteropServices;

namespace Tavrenhold.Platform;

/// <summary>
/// The components whose type overrides one per-frame hook, in the order they joined, and of them those that are
/// started and active. Starting and removal keep that shorter list in step; it is worked out again only after
/// something reaching a started component switched on or off, so most frames call each hook without asking first.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component> _all = [];
    private Ready[] _ready = [];
    private int _readyCount;
    private long _readyAtVersion = -1;
    private long _readyAtSwitchOnVersion = -1;

    /// <summary>A started, active component and where it stands in the full list, to carry on from there.</summary>
    // A struct, so that storing one skips the type check of storing into an array of a base class.
    public readonly record struct Ready(Component Component, int Place);

    public List<Component> All => _all;

    public Ready[] ReadyComponents => _ready;

    public int ReadyCount => _readyCount;

    public void Add(Component component) => _all.Add(component);

    /// <summary>A component of this list has just started; if it is active it takes its place among the ready ones.</summary>
    public void Join(Component component)
    {
        if (!component.IsActiveAndEnabled) return;
        var at = _readyCount;
        while (at > 0 && _ready[at - 1].Component.Order > component.Order) at--;
        if (_readyCount == _ready.Length) Array.Resize(ref _ready, Math.Max(8, _ready.Length * 2));
        Array.Copy(_ready, at, _ready, at + 1, _readyCount - at);
        _ready[at] = new Ready(component, PlaceOf(component));
        _readyCount++;
    }

    private int PlaceOf(Component component)
    {
        var place = JoinOrder.FirstFrom(_all, component.Order, World.OrderOf);
        if (place == _all.Count || _all[place] != component) throw new InvalidOperationException($"{component.GetType().Name} is not in this phase.");
        return place;
    }

    /// <summary>Drops the destroyed components from both lists, keeping the order; none joined before <paramref name="fromOrder"/> is destroyed.</summary>
    public void RemoveDestroyed(long fromOrder)
    {
        var from = JoinOrder.FirstFrom(_all, fromOrder, World.OrderOf);
        // Written through a span: storing into it needs no type check per component.
        var all = CollectionsMarshal.AsSpan(_all);
        var readyAt = FirstReadyFrom(from);
        int kept = from, readyKept = readyAt;
        for (var i = from; i < all.Length; i++)
        {
            var c = all[i];
            var wasReady = readyAt < _readyCount && _ready[readyAt].Place == i;
            if (wasReady) readyAt++;
            if (c.IsDestroyed) continue;
            if (wasReady) _ready[readyKept++] = new Ready(c, kept);
            if (kept != i) all[kept] = c;
            kept++;
        }
        _all.RemoveRange(kept, _all.Count - kept);
        if (readyKept < _readyCount) Array.Clear(_ready, readyKept, _readyCount - readyKept);
        _readyCount = readyKept;
    }

    private int FirstReadyFrom(int place)
    {
        int low = 0, high = _readyCount;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_ready[middle].Place < place) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>Brings the ready list up to date with the world's activity versions.</summary>
    public void Refresh(long activityVersion, long switchOnVersion)
    {
        if (_readyAtVersion == activityVersion) return;
        // Only switching off happened since: nothing can have joined, so those ready are looked at again alone.
        var count = _readyAtVersion >= 0 && _readyAtSwitchOnVersion == switchOnVersion ? KeepStillReady() : FindReady();
        // Those left over past the end are let go, so that a destroyed component is not kept alive here.
        if (count < _readyCount) Array.Clear(_ready, count, _readyCount - count);
        _readyCount = count;
        _readyAtVersion = activityVersion;
        _readyAtSwitchOnVersion = switchOnVersion;
    }

    private int KeepStillReady()
    {
        var count = 0;
        for (var i = 0; i < _readyCount; i++)
            if (_ready[i].Component.IsActiveAndEnabled) _ready[count++] = _ready[i];
        return count;
    }

    private int FindReady()
    {
        if (_ready.Length < _all.Count) Array.Resize(ref _ready, Math.Max(_all.Count, _ready.Length * 2));
        var count = 0;
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c.IsStarted && c.IsActiveAndEnabled) _ready[count++] = new Ready(c, i);
        }
        return count;
    }
}
