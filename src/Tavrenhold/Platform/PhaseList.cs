using System.Runtime.InteropServices;

namespace Tavrenhold.Platform;

/// <summary>
/// The components whose type overrides one per-frame hook, in the order they joined, and of them those that are
/// started, active and not resting: the ready list. It is kept in step as things change, so a phase calls each ready hook
/// without asking anything first. A component that switches off is passed over at once; one that may have switched
/// on joins when the next phase begins, and the phase under way asks each one after it at its turn instead.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component> _all = [];
    private Ready[] _ready = [];
    private int _readyCount;
    // No ready component before this place was switched off since the list was last brought up to date.
    private int _firstGone = int.MaxValue;
    private readonly List<Component> _joining = [];

    /// <summary>A ready component, when it joined the world and where it stands in the full list.</summary>
    // A struct, so that storing one skips the type check of storing into an array of a base class.
    public struct Ready(Component component, int place)
    {
        public readonly Component Component = component;
        public readonly long Order = component.Order;
        public int Place = place;

        /// <summary>Switched off since the ready list was last brought up to date: passed over.</summary>
        public bool Gone;
    }

    public List<Component> All => _all;

    public Ready[] ReadyComponents => _ready;

    public int ReadyCount => _readyCount;

    /// <summary>Some component may have switched on since the phase began: from then on each is asked at its turn.</summary>
    public bool AnyJoining => _joining.Count > 0;

    public void Add(Component component) => _all.Add(component);

    /// <summary>
    /// Room for twice the components the phase holds, and at least for a busy fight's buffs and projectiles in a
    /// phase that had few, so neither list is copied into a larger one mid-fight.
    /// </summary>
    public void ReserveRoomToGrow()
    {
        var room = Math.Max(_all.Count * 2, LeastRoom);
        _all.EnsureCapacity(room);
        if (_ready.Length < room) Array.Resize(ref _ready, room);
    }

    private const int LeastRoom = 64;

    /// <summary>A started component of this list switched off: it is passed over from now on.</summary>
    public void Leave(Component component)
    {
        var at = IndexOfReady(component);
        if (at < 0) return;
        _ready[at].Gone = true;
        _firstGone = Math.Min(_firstGone, at);
    }

    /// <summary>A started component of this list may have switched on: it is looked at when the next phase begins.</summary>
    public void MayJoin(Component component) => _joining.Add(component);

    /// <summary>Brings the ready list up to date before a phase.</summary>
    public void Refresh()
    {
        if (_firstGone < _readyCount) DropGone();
        else _firstGone = int.MaxValue;
        if (_joining.Count == 0) return;
        // Indexed: a list enumerator is a call per step in the native build.
        for (var i = 0; i < _joining.Count; i++)
        {
            var c = _joining[i];
            if (c.IsStarted && !c.Resting && c.IsActiveAndEnabled && IndexOfReady(c) < 0) Insert(c);
        }
        _joining.Clear();
    }

    // Those before the first gone one stay where they are. Removing the destroyed moves none before it: a ready
    // component is switched off, and so gone, before it is destroyed.
    private void DropGone()
    {
        var kept = _firstGone;
        for (var i = _firstGone; i < _readyCount; i++)
            if (!_ready[i].Gone) _ready[kept++] = _ready[i];
        LetGoFrom(kept);
        _firstGone = int.MaxValue;
    }

    private void Insert(Component component)
    {
        var at = FirstReadyFrom(component.Order);
        if (_readyCount == _ready.Length) Array.Resize(ref _ready, Math.Max(8, _ready.Length * 2));
        Array.Copy(_ready, at, _ready, at + 1, _readyCount - at);
        _ready[at] = new Ready(component, PlaceOf(component));
        _readyCount++;
    }

    private int PlaceOf(Component component)
    {
        var place = JoinOrder.FirstFrom(_all, component.Order, default(JoinOrder.Components));
        if (place == _all.Count || _all[place] != component) throw new InvalidOperationException($"{component.GetType().Name} is not in this phase.");
        return place;
    }

    private int IndexOfReady(Component component)
    {
        var at = FirstReadyFrom(component.Order);
        return at < _readyCount && _ready[at].Component == component ? at : -1;
    }

    // The index of the first ready component that joined the world at or after order.
    private int FirstReadyFrom(long order)
    {
        int low = 0, high = _readyCount;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_ready[middle].Order < order) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>Drops the destroyed components from both lists, keeping the order; none joined before <paramref name="fromOrder"/> is destroyed.</summary>
    public void RemoveDestroyed(long fromOrder)
    {
        var from = JoinOrder.FirstFrom(_all, fromOrder, default(JoinOrder.Components));
        // Written through a span: storing into it needs no type check per component.
        var all = CollectionsMarshal.AsSpan(_all);
        var readyAt = FirstReadyFrom(fromOrder);
        int kept = from, readyKept = readyAt;
        for (var i = from; i < all.Length; i++)
        {
            var c = all[i];
            var wasReady = readyAt < _readyCount && _ready[readyAt].Place == i;
            if (wasReady) readyAt++;
            if (c.IsDestroyed) continue;
            if (wasReady)
            {
                _ready[readyKept] = _ready[readyAt - 1];
                _ready[readyKept++].Place = kept;
            }
            if (kept != i) all[kept] = c;
            kept++;
        }
        _all.RemoveRange(kept, _all.Count - kept);
        LetGoFrom(readyKept);
    }

    // Those left over past the end are let go, so that a destroyed component is not kept alive here.
    private void LetGoFrom(int count)
    {
        if (count < _readyCount) Array.Clear(_ready, count, _readyCount - count);
        _readyCount = count;
    }
}
