using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tavrenhold.Platform;

/// <summary>
/// An animation over time that belongs to a game object: it never calls back once that object is
/// destroyed. Its own time runs from creation: first the delay, then its loops. A tween at the top
/// level is advanced by the world's <see cref="TweenRunner"/>; one put into a <see cref="Platform.Sequence"/>
/// is advanced by that sequence only and cannot be paused or killed on its own.
/// </summary>
public abstract class Tween
{
    private double _time;
    private bool _started;
    private bool _finished;
    private bool _killed;
    private bool _paused;

    private readonly Ease _createdEase;

    private protected Tween(GameObject owner, Ease ease, bool madeAhead = false)
    {
        Owner = owner;
        Ease = ease;
        _createdEase = ease;
        // One made ahead waits out of the runner, spent, until it is started over as a new one.
        if (!madeAhead) Join();
    }

    /// <summary>True while the runner's list holds it, spent or not.</summary>
    internal bool InRunner { get; set; }

    /// <summary>Done with and dropped by the runner, so that <see cref="Reuse"/> may start it over.</summary>
    internal bool IsSpentAndOut => !InRunner && Parent is null;

    /// <summary>Takes a tween that is spent and out of the runner back to its creation: it runs again, last in the runner's order.</summary>
    private protected void Reuse()
    {
        if (InRunner || Parent is not null) throw new InvalidOperationException("Only a spent top-level tween can be reused.");
        _time = 0;
        _started = false;
        _finished = false;
        _killed = false;
        _paused = false;
        CompletedLoops = 0;
        Ease = _createdEase;
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Unscaled = false;
        UpdateAction = null;
        StepCompleteAction = null;
        CompleteAction = null;
        Join();
    }

    private void Join()
    {
        if (Owner.IsAlive) Owner.World.Tweens.Add(this);
        else Spend(ref _killed);
    }

    public GameObject Owner { get; }
    public Ease Ease { get; internal set; }
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on unscaled time, so that it goes on while the game is paused.</summary>
    public bool Unscaled { get; internal set; }

    internal Action? UpdateAction { get; set; }
    internal Action? StepCompleteAction { get; set; }
    internal Action? CompleteAction { get; set; }
    internal Sequence? Parent { get; set; }

    /// <summary>Not killed, not yet complete, and its owner still alive.</summary>
    public bool IsActive => IsLive && (Parent?.IsActive ?? !_finished);

    public bool IsPlaying => IsActive && (Parent?.IsPlaying ?? !_paused);

    /// <summary>Seconds played after the delay, all loops together.</summary>
    public float Elapsed => (float)Math.Clamp(_time - Delay, 0, TotalLength);

    /// <summary>Seconds of all loops together, without the delay; infinite when looping forever.</summary>
    public float Duration => (float)TotalLength;

    public int CompletedLoops { get; private set; }

    /// <summary>Seconds of one loop; a field rather than a virtual question, as it is read at every step.</summary>
    internal double LoopLength { get; private protected set; }

    internal double TotalLength => Loops < 0 ? double.PositiveInfinity : Loops * LoopLength;

    /// <summary>Room the tween takes in a sequence: its delay and all its loops.</summary>
    internal double Span => Delay + TotalLength;

    internal bool HasRun => _started || _time > 0;

    private bool IsLive
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => !_killed && Owner.IsAlive;
    }

    /// <summary>The runner drops tweens that are spent or that a sequence took over.</summary>
    internal bool IsHeldByRunner => Parent is null && IsLive && !_finished;

    /// <summary>Held by the runner and playing: the one question the runner asks each tween every frame.</summary>
    internal bool IsRunningOnItsOwn => Parent is null && !_paused && !_finished && IsLive;

    public static Tweener To(GameObject owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        new FloatTweener(owner, getter, setter, end, duration);

    public static Tweener To(GameObject owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new Vector3Tweener(owner, getter, setter, end, duration);

    /// <summary>A four-component value, for colours.</summary>
    public static Tweener To(GameObject owner, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        new Vector4Tweener(owner, getter, setter, end, duration);

    public static Sequence Sequence(GameObject owner) => new(owner);

    public void Pause()
    {
        EnsureTopLevel();
        _paused = true;
    }

    public void Play()
    {
        EnsureTopLevel();
        _paused = false;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end
    /// (the end of the current loop when looping forever) and calls back as if it got there.</summary>
    public void Kill(bool complete = false)
    {
        EnsureTopLevel();
        if (!IsActive) return;
        if (complete)
        {
            if (Loops < 0) Loops = CompletedLoops + 1;
            Goto(double.PositiveInfinity, fire: true);
        }
        Spend(ref _killed);
    }

    internal void MarkKilled() => Spend(ref _killed);

    internal void EnsureConfigurable()
    {
        if (HasRun) throw new InvalidOperationException("The timing of a tween cannot change once it has started.");
        if (Parent is not null) throw new InvalidOperationException("The timing of a tween cannot change once it is in a sequence.");
    }

    // The runner sweeps out spent tweens only after one of them was killed or finished, or its owner was destroyed.
    private void Spend(ref bool flag)
    {
        flag = true;
        Owner.World.Tweens.MaySweep();
    }

    /// <summary>One frame of a tween the runner has just found running on its own, and so live.</summary>
    internal void Advance(float deltaSeconds)
    {
        var time = _time + deltaSeconds;
        // Most steps of a running tween go forward past its delay; they play as Goto would play them, without its other cases.
        if (_started && time >= _time && time >= Delay)
        {
            _time = time;
            Forward(time, fire: true);
            return;
        }
        Goto(time, fire: true);
    }

    /// <summary>Moves the tween to a time of its own; callbacks fire only when <paramref name="fire"/>
    /// is set and time goes forward.</summary>
    internal void Goto(double time, bool fire)
    {
        if (!IsLive)
        {
            Spend(ref _killed);
            return;
        }
        if (!_started)
        {
            _time = time;
            if (time < Delay) return;
            _started = true;
            Startup();
            Forward(time, fire);
            return;
        }
        var previous = _time;
        _time = time;
        if (time >= previous)
        {
            if (time >= Delay) Forward(time, fire);
        }
        else if (time < Delay + TotalLength && previous >= Delay)
        {
            // Going back only changes anything between the start and the end.
            Rewind(time);
        }
    }

    /// <summary>Captures start values; runs once, when the delay is over.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at a point of one loop, 0 to 1, played backwards when <paramref name="reversed"/>.</summary>
    private protected abstract void Render(double progress, bool reversed, bool fire);

    /// <summary>Called between loops, before the next one begins.</summary>
    private protected virtual void BeginLoop() { }

    private void Forward(double time, bool fire)
    {
        if (_finished) return;
        var loop = LoopLength;
        var played = Math.Max(0, time - Delay);
        while (loop <= 0 || played >= (CompletedLoops + 1) * loop)
        {
            Render(1, IsReversed(CompletedLoops), fire);
            if (!IsLive) return;
            CompletedLoops++;
            // A tween of no length ends at once whatever its loops.
            if (loop <= 0 || (Loops >= 0 && CompletedLoops >= Loops))
            {
                Spend(ref _finished);
                if (fire) Finish();
                return;
            }
            if (fire && IsLive) StepCompleteAction?.Invoke();
            if (!IsLive) return;
            BeginLoop();
        }
        Render((played - CompletedLoops * loop) / loop, IsReversed(CompletedLoops), fire);
        if (fire && IsLive) UpdateAction?.Invoke();
    }

    private void Finish()
    {
        if (IsLive) UpdateAction?.Invoke();
        if (IsLive) StepCompleteAction?.Invoke();
        if (IsLive) CompleteAction?.Invoke();
    }

    /// <summary>Moves back to a time before the end; only sequences do this, without callbacks.</summary>
    private void Rewind(double time)
    {
        _finished = false;
        var played = time - Delay;
        if (played <= 0)
        {
            CompletedLoops = 0;
            Render(0, false, false);
            return;
        }
        var loop = LoopLength;
        var completed = (int)(played / loop);
        if (Loops >= 0) completed = Math.Min(completed, Loops - 1);
        CompletedLoops = completed;
        Render((played - completed * loop) / loop, IsReversed(completed), false);
    }

    private bool IsReversed(int loopIndex) => LoopType == LoopType.Yoyo && loopIndex % 2 == 1;

    private void EnsureTopLevel()
    {
        if (Parent is not null) throw new InvalidOperationException("A tween in a sequence is controlled through its sequence.");
    }
}
