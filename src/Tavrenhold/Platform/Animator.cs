namespace Tavrenhold.Platform;

/// <summary>One clip of a fighter: how long it plays and when its blow lands.</summary>
/// <param name="Name">the clip's name, also the trigger that starts it</param>
/// <param name="Length">seconds</param>
/// <param name="ImpactTime">seconds from the clip's start at which the animation event fires; null for none</param>
/// <param name="Hold">stays on its last pose instead of returning to idle (death)</param>
/// <param name="Loop">repeats until another clip starts (run)</param>
public sealed record AnimationClip(string Name, float Length, float? ImpactTime = null, bool Hold = false, bool Loop = false);

/// <summary>
/// Plays a fighter's clips from named triggers. A trigger with a clip starts it at once; a trigger
/// with no clip stays set until reset. The animation event fires at a clip's impact time unless
/// another clip replaced it first.
/// </summary>
public sealed class Animator : Component
{
    public const string Idle = "idle";

    // Clip times add up frame lengths in floats; a mark this close counts as reached.
    private const float TimeSlack = 1e-4f;

    private static readonly Dictionary<string, AnimationClip> NoClips = new(StringComparer.Ordinal);

    // Every fighter of a kind shares its kind's table, which nobody changes once handed over.
    private Dictionary<string, AnimationClip> _clips = NoClips;
    private Dictionary<string, AnimationClip>? _ownClips;
    private readonly HashSet<string> _setTriggers = new(StringComparer.Ordinal);
    private bool _impactDone;
    private long _plays;
    private long _startFrame = -1;

    // The playing clip's marks, copied when it starts so that a frame reads the animator alone, not the shared record.
    private bool _hasImpact;
    private float _impactMark;
    private float _endMark;
    private float _length;
    private bool _hold;
    private bool _loop;

    /// <summary>Called at the impact time of the playing clip.</summary>
    public event Action? AnimationEvent;

    public float Speed { get; set; } = 1f;
    public AnimationClip? CurrentClip { get; private set; }
    public string CurrentState => CurrentClip?.Name ?? Idle;

    /// <summary>Seconds since the current clip started.</summary>
    public float ClipTime { get; private set; }

    public float NormalizedTime => CurrentClip is { Length: > 0f } c ? Math.Min(ClipTime / c.Length, c.Loop ? float.MaxValue : 1f) : 0f;

    /// <summary>The clips this animator plays, by name; the table is shared, so the caller never changes it afterwards.</summary>
    public void UseClips(Dictionary<string, AnimationClip> clips)
    {
        _clips = clips;
        _ownClips = null;
    }

    /// <summary>Adds a clip to this animator alone: a shared table is copied first.</summary>
    public void AddClip(AnimationClip clip)
    {
        _ownClips ??= new Dictionary<string, AnimationClip>(_clips, StringComparer.Ordinal);
        _ownClips[clip.Name] = clip;
        _clips = _ownClips;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public bool IsTriggerSet(string name) => _setTriggers.Contains(name);

    public void SetTrigger(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            _setTriggers.Remove(name);
            Play(clip);
        }
        else
        {
            _setTriggers.Add(name);
        }
    }

    public void ResetTrigger(string name) => _setTriggers.Remove(name);

    public void ResetAllTriggers() => _setTriggers.Clear();

    /// <summary>Back to idle, no clip pending (a fighter restored from a save).</summary>
    public void Rebind()
    {
        LetGoOfPose();
        _setTriggers.Clear();
        CurrentClip = null;
        ClipTime = 0f;
        _plays++;
    }

    // Events fire only from the animator's own step, never inside SetTrigger: the caller
    // usually records what it triggered right after, and the event handler reads that.
    private void Play(AnimationClip clip)
    {
        LetGoOfPose();
        Wake();
        CurrentClip = clip;
        ClipTime = 0f;
        _impactDone = false;
        _plays++;
        _startFrame = Time.FrameCount;
        _hasImpact = clip.ImpactTime.HasValue;
        _impactMark = clip.ImpactTime.GetValueOrDefault() - TimeSlack;
        _endMark = clip.Length - TimeSlack;
        _length = clip.Length;
        _hold = clip.Hold;
        _loop = clip.Loop;
    }

    internal override void EngineUpdate()
    {
        // With no clip nothing moves until one is triggered, which wakes it.
        if (CurrentClip is null)
        {
            Rest();
            return;
        }
        // A clip started during this frame starts at this frame's time, not the previous one's.
        if (_startFrame != Time.FrameCount) ClipTime += Time.DeltaTime * Speed;
        if (!_impactDone && _hasImpact && ClipTime >= _impactMark)
        {
            var plays = _plays;
            _impactDone = true;
            AnimationEvent?.Invoke();
            if (_plays != plays) return;
        }
        if (ClipTime < _endMark) return;
        if (_hold)
        {
            if (!_impactDone && _hasImpact) return;
            HoldPose();
            return;
        }
        if (_loop && _length > 0f)
        {
            ClipTime = Math.Max(0f, ClipTime - _length * MathF.Floor((ClipTime + TimeSlack) / _length));
            _impactDone = false;
            return;
        }
        CurrentClip = null;
        ClipTime = 0f;
        Rest();
    }

    // A held clip past its end and its impact only counts its time on (a dead fighter lies there for seconds, and
    // most of a battle's animators are such bodies): it leaves the phase for the world's list of held poses, which
    // adds each frame's time as this step did, until a trigger or a rebind takes it back.
    private HeldPoses? _heldIn;
    private int _heldAt;

    private void HoldPose()
    {
        Rest();
        _heldIn = World.HeldPoses;
        _heldAt = _heldIn.Add(this);
    }

    private void LetGoOfPose()
    {
        if (_heldIn is not { } poses) return;
        poses.Remove(_heldAt);
        _heldIn = null;
    }

    /// <summary>The animators holding the last pose of a clip, whose only change from frame to frame is their clip time.</summary>
    internal sealed class HeldPoses
    {
        private readonly List<Animator> _held = [];

        public int Count => _held.Count;

        /// <summary>Room for twice the poses held now, and at least for a busy fight's bodies, so the list is not copied mid-fight.</summary>
        public void ReserveRoomToGrow() => _held.EnsureCapacity(Math.Max(_held.Count * 2, LeastRoom));

        private const int LeastRoom = 64;

        public int Add(Animator animator)
        {
            _held.Add(animator);
            return _held.Count - 1;
        }

        // The last one takes the place of the one that leaves: the order does not matter, as each counts its own time.
        public void Remove(int at)
        {
            var last = _held.Count - 1;
            if (at != last)
            {
                var moved = _held[last];
                _held[at] = moved;
                moved._heldAt = at;
            }
            _held.RemoveAt(last);
        }

        /// <summary>
        /// Run when the engine phase begins, in the place of each held animator's own step: the one that is switched off
        /// counts no time, as it would not have run; one destroyed leaves.
        /// </summary>
        public void Step(float deltaTime, long activityVersion)
        {
            for (var i = _held.Count - 1; i >= 0; i--)
            {
                var animator = _held[i];
                if (animator.IsDestroyed)
                {
                    animator._heldIn = null;
                    Remove(i);
                    continue;
                }
                if (animator.IsActiveAndEnabledAt(activityVersion)) animator.ClipTime += deltaTime * animator.Speed;
            }
        }
    }
}
