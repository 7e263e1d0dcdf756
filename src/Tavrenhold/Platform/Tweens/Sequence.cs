namespace Tavrenhold.Platform;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween. Its parts are laid out when
/// they are added, so set a part's delay and loops before adding it; a sequence cannot change once
/// it has started. Callbacks and the parts' own callbacks fire only while the timeline plays forward
/// (not on the way back of a yoyo loop). Sequences ease linearly unless told otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private double _lastAppendAt;
    private double _shownTime = -1;

    internal Sequence(GameObject owner, bool madeAhead = false) : base(owner, Ease.Linear, madeAhead) { }

    /// <summary>A sequence made ahead for <see cref="PlayAgain"/>, with room for its parts, so the first timeline that plays it makes none.</summary>
    internal static Sequence Ahead(GameObject owner, int parts)
    {
        var ahead = new Sequence(owner, madeAhead: true);
        ahead._entries.Capacity = parts;
        return ahead;
    }

    /// <summary>A spent sequence emptied and started over as a new one would be; its parts are let go, to be played again or dropped.</summary>
    internal Sequence PlayAgain()
    {
        foreach (var entry in _entries)
            if (entry.Tween is { } tween) tween.Parent = null;
        _entries.Clear();
        LoopLength = 0;
        _lastAppendAt = 0;
        _shownTime = -1;
        Reuse();
        return this;
    }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastAppendAt = LoopLength;
        Place(LoopLength, tween, null);
        return this;
    }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        Place(_lastAppendAt, tween, null);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        Adopt(tween);
        Place(Math.Max(0f, atSeconds), tween, null);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        _lastAppendAt = LoopLength;
        LoopLength += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        EnsureOpen();
        Place(LoopLength, null, callback);
        return this;
    }

    private protected override void Startup() { }

    private protected override void BeginLoop()
    {
        if (LoopType != LoopType.Restart) return;
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Tween is { } tween) tween.Goto(-_entries[i].At, fire: false);
        _shownTime = -1;
    }

    private protected override void Render(double progress, bool reversed, bool fire)
    {
        var forwardProgress = reversed ? 1 - progress : progress;
        var time = Math.Clamp(LoopLength * Easing.Evaluate(Ease, forwardProgress), 0, LoopLength);
        if (time >= _shownTime)
        {
            PlayForward(time, atEnd: forwardProgress >= 1, fire);
            return;
        }
        PlayBackward(time);
        // Back at the start, the callbacks there are due again on the way forward.
        _shownTime = time > 0 ? time : -1;
    }

    /// <summary>Plays up to each start and end of a part in turn, so that a long frame keeps the order of events
    /// and a part reads its start values only after everything before it has played.</summary>
    private void PlayForward(double time, bool atEnd, bool fire)
    {
        while (true)
        {
            var from = _shownTime;
            var next = NextBoundary(from, time);
            var last = next >= time;
            _shownTime = last ? time : next;
            if (!PlayStep(from, _shownTime, last && atEnd, fire) || last) return;
        }
    }

    private bool PlayStep(double from, double to, bool atEnd, bool fire)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Tween is { } tween)
            {
                // Rounding in the layout must not leave a part short of its end when the whole is.
                tween.Goto(atEnd ? tween.Span : to - entry.At, fire);
            }
            else if (fire && entry.At > from && entry.At <= to)
            {
                entry.Callback!();
            }
            if (fire && !IsActive) return false;
        }
        return true;
    }

    private double NextBoundary(double after, double limit)
    {
        var next = limit;
        foreach (var entry in _entries)
        {
            if (entry.At > after && entry.At < next) next = entry.At;
            if (entry.Tween is null) continue;
            var end = entry.At + entry.Tween.Span;
            if (end > after && end < next) next = end;
        }
        return next;
    }

    private void PlayBackward(double time)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Tween is { } tween) tween.Goto(time - _entries[i].At, fire: false);
    }

    private void Adopt(Tween tween)
    {
        EnsureOpen();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (tween.HasRun || !tween.IsActive) throw new ArgumentException("Only a tween that has not run yet can join a sequence.", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops forever cannot be part of a sequence.", nameof(tween));
        tween.Parent = this;
        Owner.World.Tweens.MaySweep();
    }

    private void Place(double at, Tween? tween, Action? callback)
    {
        // Kept in time order, and in the order added among equal times, so one long frame plays them in turn.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].At > at) index--;
        _entries.Insert(index, new Entry(at, tween, callback));
        if (tween is not null) LoopLength = Math.Max(LoopLength, at + tween.Span);
    }

    private void EnsureOpen()
    {
        if (HasRun) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    private readonly record struct Entry(double At, Tween? Tween, Action? Callback);
}
