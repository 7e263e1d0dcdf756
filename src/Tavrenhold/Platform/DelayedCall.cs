namespace Tavrenhold.Platform;

/// <summary>A call waiting for its time; it never runs once its owner is destroyed or it was cancelled.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(GameObject? owner, double dueAt, long sequence, Action action)
    {
        Owner = owner;
        Sequence = sequence;
        DueAt = dueAt;
        Action = action;
    }

    public GameObject? Owner { get; }
    public double DueAt { get; }
    internal Action Action { get; }
    public bool IsCancelled { get; private set; }
    public bool HasRun { get; internal set; }
    internal long Sequence { get; }
    internal bool Taken { get; set; }
    internal bool IsDead => IsCancelled || (Owner is not null && !Owner.IsAlive);

    public void Cancel() => IsCancelled = true;
}

/// <summary>Runs delayed calls in due order, once per frame after the components' updates.</summary>
public sealed class Scheduler
{
    private readonly List<DelayedCall> _pending = [];
    private readonly List<DelayedCall> _due = [];
    private readonly GameClock _clock;
    private readonly World _world;
    private long _sequence;

    internal Scheduler(GameClock clock, World world)
    {
        _clock = clock;
        _world = world;
    }

    public int PendingCount => _pending.Count;

    public DelayedCall After(GameObject? owner, float delaySeconds, Action action)
    {
        // Written so that NaN means "now" rather than "never".
        var delay = delaySeconds > 0f ? delaySeconds : 0f;
        var call = new DelayedCall(owner, _clock.NowPrecise + delay, _sequence++, action);
        _pending.Add(call);
        return call;
    }

    public void CancelAll(GameObject owner)
    {
        foreach (var call in _pending)
            if (call.Owner == owner) call.Cancel();
    }

    /// <summary>Cancels the calls of objects destroyed at this frame's end, all in one pass.</summary>
    internal void CancelAllOfDestroyed()
    {
        foreach (var call in _pending)
            if (call.Owner is { IsDestroyed: true }) call.Cancel();
    }

    internal void RunDue()
    {
        var now = _clock.NowPrecise;
        var anyTaken = false;
        foreach (var call in _pending)
        {
            if (call.IsDead) call.Taken = true;
            else if (call.DueAt <= now)
            {
                call.Taken = true;
                _due.Add(call);
            }
            anyTaken |= call.Taken;
        }
        if (!anyTaken) return;
        _pending.RemoveAll(static c => c.Taken);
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
            _due.Clear();
        }
    }

    private void Run(DelayedCall call)
    {
        var outer = _world.RunningObject;
        _world.RunningObject = call.Owner;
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
            _world.RunningObject = outer;
        }
    }
}
