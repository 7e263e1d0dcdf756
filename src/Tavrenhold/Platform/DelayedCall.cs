namespace Tavrenhold.Platform;

/// <summary>A call waiting for its time; it never runs once its owner is destroyed or it was cancelled.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(GameObject? owner, double dueAt, long sequence, Action action) => Set(owner, dueAt, sequence, action);

    public GameObject? Owner { get; private set; }
    public double DueAt { get; private set; }
    internal Action Action { get; private set; }
    public bool IsCancelled { get; private set; }
    public bool HasRun { get; internal set; }
    internal long Sequence { get; private set; }
    internal bool Taken { get; set; }

    /// <summary>In the batch of due calls the scheduler is running now, which still looks at it.</summary>
    internal bool Batched { get; set; }

    /// <summary>Nobody holds this call, so its record serves again once it has run or died.</summary>
    internal bool Unheld { get; private set; }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Action))]
    internal void Set(GameObject? owner, double dueAt, long sequence, Action action, bool unheld = false)
    {
        Owner = owner;
        Sequence = sequence;
        DueAt = dueAt;
        Action = action;
        Unheld = unheld;
        IsCancelled = false;
        HasRun = false;
        Taken = false;
    }
    internal bool IsDead => IsCancelled || (Owner is not null && !Owner.IsAlive);

    public void Cancel() => IsCancelled = true;
}

/// <summary>Runs delayed calls in due order, once per frame after the components' updates.</summary>
public sealed class Scheduler
{
    private readonly List<DelayedCall> _pending = [];
    private readonly List<DelayedCall> _due = [];
    private readonly Stack<DelayedCall> _spare = new();
    private readonly GameClock _clock;
    private readonly World _world;
    private long _sequence;

    internal Scheduler(GameClock clock, World world)
    {
        _clock = clock;
        _world = world;
    }

    public int PendingCount => _pending.Count;

    /// <summary>Room for twice the calls waiting now, and a spent record for each, so a fight's calls make nothing.</summary>
    internal void ReserveRoomToGrow()
    {
        var room = _pending.Count * 2;
        _pending.EnsureCapacity(room);
        _due.EnsureCapacity(room);
        _spare.EnsureCapacity(room);
        while (_spare.Count < _pending.Count) _spare.Push(new DelayedCall(null, 0, 0, NoCall));
    }

    private static readonly Action NoCall = static () => { };

    public DelayedCall After(GameObject? owner, float delaySeconds, Action action)
    {
        var call = new DelayedCall(owner, DueIn(delaySeconds), _sequence++, action);
        Add(call);
        return call;
    }

    /// <summary>A call whose handle nobody keeps: it is made from a spent one, so that a frequent call costs no allocation.</summary>
    public void Schedule(GameObject? owner, float delaySeconds, Action action)
    {
        var call = _spare.TryPop(out var spent) ? spent : new DelayedCall(owner, 0, 0, action);
        call.Set(owner, DueIn(delaySeconds), _sequence++, action, unheld: true);
        Add(call);
    }

    /// <summary>
    /// As <see cref="After"/>, on the record of <paramref name="replaced"/>, a call of the caller's own that was
    /// cancelled or has run: an end put off cast after cast makes no record. A cancelled call still waiting is
    /// rescheduled where it waits, as if it had been dropped and a new one added.
    /// </summary>
    public DelayedCall AfterAgain(DelayedCall? replaced, GameObject? owner, float delaySeconds, Action action)
    {
        // The first end of its kind is served from a spent record too.
        if (replaced is null && _spare.TryPop(out var spent))
        {
            spent.Set(owner, DueIn(delaySeconds), _sequence++, action);
            Add(spent);
            return spent;
        }
        if (replaced is null || replaced.Unheld || replaced.Batched || !(replaced.IsCancelled || replaced.HasRun))
            return After(owner, delaySeconds, action);
        var waiting = !replaced.Taken;
        replaced.Set(owner, DueIn(delaySeconds), _sequence++, action);
        if (waiting) _earliestDue = Math.Min(_earliestDue, replaced.DueAt);
        else Add(replaced);
        return replaced;
    }

    private void Add(DelayedCall call)
    {
        _pending.Add(call);
        _earliestDue = Math.Min(_earliestDue, call.DueAt);
    }

    // No waiting call is due before this. Until then a frame need not look at them: one that died meanwhile is
    // dropped at the next look, and it could never run anyway.
    private double _earliestDue = double.PositiveInfinity;

    // Written so that NaN means "now" rather than "never".
    private double DueIn(float delaySeconds) => _clock.NowPrecise + (delaySeconds > 0f ? delaySeconds : 0f);

    public void CancelAll(GameObject owner)
    {
        foreach (var call in _pending)
            if (call.Owner == owner) call.Cancel();
    }

    /// <summary>Cancels the calls of objects destroyed at this frame's end, all in one pass.</summary>
    internal void CancelAllOfDestroyed()
    {
        // Indexed: a list enumerator is a call per step in the native build.
        for (var i = 0; i < _pending.Count; i++)
            if (_pending[i].Owner is { IsDestroyed: true }) _pending[i].Cancel();
    }

    internal void RunDue()
    {
        var now = _clock.NowPrecise;
        if (now < _earliestDue) return;
        var anyTaken = false;
        foreach (var call in _pending)
        {
            if (call.IsDead) call.Taken = true;
            else if (call.DueAt <= now)
            {
                call.Taken = true;
                call.Batched = true;
                _due.Add(call);
            }
            anyTaken |= call.Taken;
        }
        if (!anyTaken) return;
        DropTaken();
        _due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence));
        try
        {
            foreach (var call in _due)
            {
                // An earlier call in this batch may have destroyed the owner or cancelled this one.
                if (call.IsDead) continue;
                call.HasRun = true;
                Run(call);
            }
        }
        finally
        {
            foreach (var call in _due)
            {
                call.Batched = false;
                if (call.Unheld) _spare.Push(call);
            }
            _due.Clear();
        }
    }

    // A taken call not due to run has died: its record is free now; those that run are freed once they have.
    private void DropTaken()
    {
        var kept = 0;
        _earliestDue = double.PositiveInfinity;
        for (var i = 0; i < _pending.Count; i++)
        {
            var call = _pending[i];
            if (!call.Taken)
            {
                _pending[kept++] = call;
                _earliestDue = Math.Min(_earliestDue, call.DueAt);
            }
            else if (call.Unheld && call.IsDead) _spare.Push(call);
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    private void Run(DelayedCall call)
    {
        var outer = _world.BeginRunning(call.Owner);
        try
        {
            call.Action();
        }
        catch (Exception e) when (!_world.RethrowErrors)
        {
            _world.ReportError(e, $"Delayed call of {call.Owner?.Name ?? "the game"}");
        }
        finally
        {
            _world.EndRunning(outer);
        }
    }
}
