namespace Tavrenhold.Platform;

/// <summary>
/// Behaviour attached to a game object. Hooks run in this order: Awake when added, Start before its
/// first frame, then FixedUpdate (each 0.02 s of game time), Update, LateUpdate every frame, and
/// OnDestroy at the end of the frame in which its object was destroyed.
/// </summary>
// Which hooks a kind overrides is read from its methods once (ComponentHooks); the native build keeps them for that.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(HookMembers)]
public abstract class Component
{
    internal const System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes HookMembers =
        System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods;

    private GameObject? _gameObject;

    // The throw lives in a method of its own, so that this getter, asked everywhere, is small enough to inline.
    public GameObject GameObject => _gameObject ?? NotAttached();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static GameObject NotAttached() => throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public GameClock Time => World.Clock;

    private bool _enabled = true;
    private bool _isDestroyed;
    private bool _pendingDestroy;
    // Every phase asks each component whether it is active; the answer is kept until anything it depends on changes.
    private long _activeWorkedOutAt = -1;
    private bool _activeAndEnabled;

    public bool Enabled
    {
        get => _enabled;
        set => Change(ref _enabled, value, switchesOn: value);
    }

    public bool IsStarted { get; internal set; }

    /// <summary>When it joined the world: later ones stand after it in every list.</summary>
    internal long Order { get; set; }

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set => Change(ref _isDestroyed, value, switchesOn: !value);
    }

    internal bool PendingDestroy
    {
        get => _pendingDestroy;
        set => Change(ref _pendingDestroy, value, switchesOn: !value);
    }

    /// <summary>The hooks this component's type overrides: the per-frame ones say the phase lists it is in. Kept when it is made again.</summary>
    internal FrameHook Hooks { get; set; }

    /// <summary>Enabled, not being removed, on a living object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled
    {
        // The kept answer is read in the caller; only working it out again is a call.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => _gameObject is { } go && _activeWorkedOutAt == go.World.ActivityVersion ? _activeAndEnabled : KeepActiveAndEnabled();
    }

    /// <summary>
    /// <see cref="IsActiveAndEnabled"/> for a loop over many components of one world, given its activity version once:
    /// the kept answer is then read without reaching the object. Only an attached component keeps one.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool IsActiveAndEnabledAt(long activityVersion) =>
        _activeWorkedOutAt == activityVersion ? _activeAndEnabled : KeepActiveAndEnabled();

    private bool KeepActiveAndEnabled()
    {
        if (_gameObject is not { } go) return WorkOutActiveAndEnabled();
        _activeAndEnabled = WorkOutActiveAndEnabled();
        _activeWorkedOutAt = go.World.ActivityVersion;
        return _activeAndEnabled;
    }

    internal void ForgetActiveAnswer() => _activeWorkedOutAt = -1;

    private bool WorkOutActiveAndEnabled() => Enabled && !IsDestroyed && !PendingDestroy && GameObject.IsAlive && GameObject.ActiveInHierarchy;

    private void Change(ref bool flag, bool value, bool switchesOn)
    {
        if (flag == value) return;
        flag = value;
        if (_gameObject is not { } go) return;
        // Its own flags reach no other component's answer.
        ForgetActiveAnswer();
        go.World.ActivityChangedWithin(this is Collider, switchesOn, IsStarted ? long.MaxValue : Order);
        if (!IsStarted) return;
        if (switchesOn) go.World.StartedMaySwitchOn(this);
        else go.World.StartedSwitchedOff(this);
    }

    /// <summary>
    /// Set while the component's per-frame hooks have nothing to do until something it waits for happens: the phases
    /// pass it over, as they pass over a switched-off one, though it stays active for everything else.
    /// </summary>
    internal bool Resting { get; private set; }

    /// <summary>
    /// Leaves the per-frame phases until <see cref="Wake"/>. Only for a state in which every hook of the component would
    /// do nothing, and whose every way out calls <see cref="Wake"/>.
    /// </summary>
    private protected void Rest()
    {
        if (Resting) return;
        Resting = true;
        if (IsStarted && _gameObject is { } go) go.World.StartedSwitchedOff(this);
    }

    /// <summary>Back into the per-frame phases, from the next one that begins, or at its turn in the one under way.</summary>
    private protected void Wake()
    {
        if (!Resting) return;
        Resting = false;
        if (IsStarted && _gameObject is { } go) go.World.StartedMaySwitchOn(this);
    }

    public string Name => GameObject.Name;

    internal bool IsAttached => _gameObject is not null;

    /// <summary>Back to a new component's state, detached, to serve an object made again from its template.</summary>
    internal void ResetToNew()
    {
        _gameObject = null;
        _enabled = true;
        _isDestroyed = false;
        _pendingDestroy = false;
        _activeWorkedOutAt = -1;
        IsStarted = false;
        Resting = false;
        ((IRenewable)this).Renew();
    }

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>Engine parts (animator, agent, sound, particles) advance here, after the game's updates, delayed calls and tweens.</summary>
    internal virtual void EngineUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Calls <paramref name="action"/> after a delay of game time, unless this object is destroyed first.</summary>
    public DelayedCall Invoke(Action action, float delaySeconds) => World.Scheduler.After(GameObject, delaySeconds, action);

    public void CancelInvokes() => World.Scheduler.CancelAll(GameObject);
}

/// <summary>
/// A component that can go back to the state of a new one of its type. Objects of a reusable template are made
/// again from the parts of a destroyed one only when every component on them is renewable.
/// </summary>
public interface IRenewable
{
    /// <summary>Sets every field the type adds to what a new instance has.</summary>
    void Renew();
}
