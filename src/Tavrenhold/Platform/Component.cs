namespace Tavrenhold.Platform;

/// <summary>
/// Behaviour attached to a game object. Hooks run in this order: Awake when added, Start before its
/// first frame, then FixedUpdate (each 0.02 s of game time), Update, LateUpdate every frame, and
/// OnDestroy at the end of the frame in which its object was destroyed.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public GameClock Time => World.Clock;

    public bool Enabled { get; set; } = true;
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }

    /// <summary>Enabled, not being removed, on a living object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && !PendingDestroy && GameObject.IsAlive && GameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;

    internal bool IsAttached => _gameObject is not null;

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
