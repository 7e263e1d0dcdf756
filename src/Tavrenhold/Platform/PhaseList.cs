namespace Tavrenhold.Platform;

/// <summary>
/// The components whose type overrides one per-frame hook, in the order they joined, and of them those that are
/// started and active. That shorter list is worked out again only after something switched on or off or started,
/// so a frame without such a change calls each hook without asking anything first.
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

    /// <summary>Something started, so the ready list must be worked out again.</summary>
    public void Invalidate() => _readyAtVersion = -1;

    public void RemoveDestroyed()
    {
        _all.RemoveAll(static c => c.IsDestroyed);
        Invalidate();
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
