using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>
/// The running game: its objects and components, the clock, delayed calls, tweens and contacts, and
/// the scene they belong to. One frame is one call of <see cref="Step"/>.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _objects = [];
    private readonly List<JoinOrder.Entry> _components = [];
    private readonly List<Component> _unstarted = [];
    private readonly PhaseList _fixedUpdaters = new();
    private readonly PhaseList _updaters = new();
    private readonly PhaseList _engineUpdaters = new();
    private readonly PhaseList _lateUpdaters = new();
    // The phases by number, so that the phase under way is kept as a number: storing a reference costs a write barrier.
    private readonly PhaseList[] _phases;
    private const int NoPhase = -1;
    private const int FixedPhase = 0;
    private const int UpdatePhase = 1;
    private const int EnginePhase = 2;
    private const int LatePhase = 3;
    private readonly List<GameObject> _destroyQueue = [];
    private readonly Dictionary<string, Action<World>> _sceneBuilders = new(StringComparer.Ordinal);
    private string? _pendingScene;
    private bool _inFrame;

    /// <summary>
    /// Moves with each change of activity that may reach further than one object (parenting, switching an object with
    /// children, making an object again): every kept answer older than it is worked out again.
    /// </summary>
    internal long ActivityVersion { get; private set; }

    /// <summary>Moves with each change of activity that reaches a collider: only then may the contact step find another answer to which can touch.</summary>
    internal long ContactVersion { get; private set; }

    /// <summary>
    /// The earliest to join of the components not yet started that a switch-on (enabling, activating, parenting)
    /// reached since starting last looked; <see cref="long.MaxValue"/> for none.
    /// </summary>
    private long _wakeFrom = long.MaxValue;

    /// <summary>
    /// Records a change of activity. Starting looks again only at the components not yet started that a switch-on
    /// reached, given by the earliest of them to join: a new object taking its place in the tree reaches none.
    /// </summary>
    internal void ActivityChanged(bool canSwitchOn, long firstUnstartedReached, bool reachesCollider)
    {
        ActivityVersion++;
        if (reachesCollider) ContactVersion++;
        if (canSwitchOn) _wakeFrom = Math.Min(_wakeFrom, firstUnstartedReached);
    }

    /// <summary>
    /// Records a change of activity that reaches only the kept answers of one object and its components, which the
    /// caller has dropped: the version stays, so every other kept answer stands.
    /// </summary>
    internal void ActivityChangedWithin(bool reachesCollider, bool canSwitchOn, long firstUnstartedReached)
    {
        if (reachesCollider) ContactVersion++;
        if (canSwitchOn) _wakeFrom = Math.Min(_wakeFrom, firstUnstartedReached);
    }

    /// <summary>An object moved in the tree: what is under it may switch on or off either way.</summary>
    internal void Reparented(GameObject go)
    {
        ActivityVersion++;
        var reachesCollider = false;
        _wakeFrom = Math.Min(_wakeFrom, go.TellTree(TreeChange.Moved, ref reachesCollider));
        if (reachesCollider) ContactVersion++;
    }

    /// <summary>A started component switched off: the phases it is in pass it over from now on.</summary>
    internal void StartedSwitchedOff(Component c)
    {
        if ((c.Hooks & FrameHook.FixedUpdate) != 0) _fixedUpdaters.Leave(c);
        if ((c.Hooks & FrameHook.Update) != 0) _updaters.Leave(c);
        if ((c.Hooks & FrameHook.EngineUpdate) != 0) _engineUpdaters.Leave(c);
        if ((c.Hooks & FrameHook.LateUpdate) != 0) _lateUpdaters.Leave(c);
    }

    /// <summary>A started component may have switched on: the phases it is in look at it when they next begin.</summary>
    internal void StartedMaySwitchOn(Component c)
    {
        if ((c.Hooks & FrameHook.FixedUpdate) != 0) _fixedUpdaters.MayJoin(c);
        if ((c.Hooks & FrameHook.Update) != 0) _updaters.MayJoin(c);
        if ((c.Hooks & FrameHook.EngineUpdate) != 0) _engineUpdaters.MayJoin(c);
        if ((c.Hooks & FrameHook.LateUpdate) != 0) _lateUpdaters.MayJoin(c);
    }

    // Numbers the components and objects in the order they join, which is the order of every list that holds them.
    private long _nextOrder;
    private long _nextObjectOrder;

    public World()
    {
        _phases = [_fixedUpdaters, _updaters, _engineUpdaters, _lateUpdaters];
        Scheduler = new Scheduler(Clock, this);
        Tweens = new TweenRunner(Clock);
        Physics = new PhysicsWorld();
        Ui = new UiSystem(this);
    }

    public GameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public TemplateLibrary Templates { get; } = new();
    public InputState Input { get; } = new();
    internal Animator.HeldPoses HeldPoses { get; } = new();

    /// <summary>Where screenshots asked for by the game go; headless worlds have none.</summary>
    public IScreenshotTaker? Screenshots { get; set; }

    /// <summary>The system clipboard, for moving a save as text; headless worlds have none.</summary>
    public IClipboard? Clipboard { get; set; }

    public string ActiveScene { get; private set; } = "";
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Errors thrown by components and caught so that the frame could go on.</summary>
    public int UnhandledErrors { get; private set; }

    /// <summary>Tests want a failing component to fail the test, not a log line.</summary>
    public bool RethrowErrors { get; set; }

    public GameObject CreateObject(string name, Vector3 position = default, Quaternion? rotation = null)
    {
        var go = _building is { } kit ? kit.Make(this, name) : new GameObject(this, name);
        go.Transform.LocalPosition = position;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        go.Order = _nextObjectOrder++;
        _objects.Add(go);
        return go;
    }

    public GameObject Instantiate(string templateName, Vector3 position, Quaternion? rotation = null)
    {
        var go = Templates.Build(templateName, this);
        go.Transform.Position = position;
        if (rotation is { } r) go.Transform.Rotation = r;
        return go;
    }

    // The build of a reusable template under way, which hands out its old objects; null for any other build.
    private ObjectKit? _building;

    // Builds of reusable templates whose objects are all destroyed, waiting to be made again; by template.
    private readonly Dictionary<string, Stack<ObjectKit>> _spareKits = new(StringComparer.Ordinal);
    private readonly List<ObjectKit> _endedKits = [];

    internal GameObject Build(string template, Func<World, GameObject> build, bool reusable)
    {
        var outer = _building;
        _building = reusable ? TakeSpareKit(template) ?? new ObjectKit(template) : null;
        _building?.BeginBuild();
        try
        {
            return build(this);
        }
        finally
        {
            _building = outer;
        }
    }

    private ObjectKit? TakeSpareKit(string template)
    {
        if (!_spareKits.TryGetValue(template, out var kits) || !kits.TryPop(out var kit)) return null;
        // Its parts may still wait in the list of all components and in the contact lists for their removal; they
        // must leave before they join again, or they would be there twice. Their entries in the long list of all
        // components are emptied where they stand, which is cheaper than sweeping the list.
        Physics.SweepRemoved();
        var objects = kit.Objects;
        var near = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var k = 0; k < components.Count; k++)
            {
                var c = components[k];
                near = Vacate(c, near);
                if (c is Collider collider) Physics.Forget(collider);
            }
        }
        return kit;
    }

    // A destroyed component not yet swept from the list of all components stands where its order says. The parts
    // of a kit mostly joined one after another, so the place after the last one is looked at before searching;
    // gives that place for the next part.
    private int Vacate(Component c, int near)
    {
        var at = near < _components.Count && _components[near].Order == c.Order ? near : JoinOrder.FirstFrom(_components, c.Order, default(JoinOrder.Entries));
        if (at >= _components.Count || _components[at].Component != c) return at;
        _components[at] = new JoinOrder.Entry(null, c.Order);
        return at + 1;
    }

    public void Destroy(GameObject go)
    {
        if (!go.IsAlive) return;
        go.IsDestroying = true;
        Tweens.MaySweep();
        _destroyQueue.Add(go);
        DestroyChildren(go);
    }

    // By index: a foreach over the read-only children would box an enumerator per destroyed object.
    private void DestroyChildren(GameObject go)
    {
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Destroy(transform.ChildAt(i).GameObject);
    }

    public void Destroy(GameObject go, float delaySeconds)
    {
        if (delaySeconds <= 0f) Destroy(go);
        else Scheduler.Schedule(go, delaySeconds, go.DestroyAction);
    }

    /// <summary>Removes one component at the end of the frame; its object stays.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.PendingDestroy) return;
        component.PendingDestroy = true;
        _pendingComponentDestroys.Add(component);
    }

    private readonly List<Component> _pendingComponentDestroys = [];

    internal void Register(Component component)
    {
        component.Order = _nextOrder++;
        _components.Add(new JoinOrder.Entry(component, component.Order));
        _unstarted.Add(component);
        _unstartedAdded = true;
        // Most components use only a few of the per-frame hooks; each phase walks only those that do.
        var hooks = (component.Hooks & FrameHook.Known) != 0 ? component.Hooks : ComponentHooks.Of(component.GetType());
        component.Hooks = hooks;
        if ((hooks & FrameHook.FixedUpdate) != 0) _fixedUpdaters.Add(component);
        if ((hooks & FrameHook.Update) != 0) _updaters.Add(component);
        if ((hooks & FrameHook.EngineUpdate) != 0) _engineUpdaters.Add(component);
        if ((hooks & FrameHook.LateUpdate) != 0) _lateUpdaters.Add(component);
        if ((hooks & FrameHook.Awake) != 0) Guard(component, static c => c.Awake());
        if (component is Collider collider) Physics.Add(collider);
        if (component is RigidBody body) Physics.Add(body);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var entry in _components)
            if (entry.Component is T t && entry.Component.IsActiveAndEnabled) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found, includeInactive);
        return found;
    }

    /// <summary>The same search written into <paramref name="into"/>, for callers that ask every few frames.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var entry in _components)
            if (entry.Component is T t && entry.Component is var c && !c.IsDestroyed && c.GameObject.IsAlive && (includeInactive || c.IsActiveAndEnabled)) into.Add(t);
    }

    public GameObject? Find(string name)
    {
        foreach (var go in _objects)
            if (go.IsAlive && go.Name == name) return go;
        return null;
    }

    public void RegisterScene(string name, Action<World> build) => _sceneBuilders[name] = build;

    /// <summary>Builds the scene now when called between frames, else at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name)) throw new ArgumentException($"No scene is named \"{name}\".", nameof(name));
        _pendingScene = name;
        if (!_inFrame) ApplyPendingScene();
    }

    public void ReloadScene() => LoadScene(ActiveScene);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Step(float unscaledDelta)
    {
        _inFrame = true;
        try
        {
            Clock.BeginFrame(unscaledDelta);
            StartPending();
            while (Clock.TryBeginFixedStep())
            {
                try
                {
                    RunPhase<FixedUpdateHook>(FixedPhase);
                    Physics.Step(GameClock.FixedStep, this);
                }
                finally
                {
                    Clock.EndFixedStep();
                }
            }
            RunPhase<UpdateHook>(UpdatePhase);
            Scheduler.RunDue();
            Tweens.Update();
            HeldPoses.Step(Clock.DeltaTime, ActivityVersion);
            RunPhase<EngineUpdateHook>(EnginePhase);
            RunPhase<LateUpdateHook>(LatePhase);
            Input.EndFrame();
            FinishDestroys();
            // Frames without a fixed step (a paused game) would otherwise let its list of joiners grow.
            _fixedUpdaters.Refresh();
        }
        finally
        {
            _inFrame = false;
            _runningPhase = NoPhase;
            _runningObject = null;
        }
        if (_pendingScene is not null) ApplyPendingScene();
    }

    public void NotifyPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    public void NotifyQuit() => Broadcast(static c => c.OnApplicationQuit());

    internal void ReportError(Exception error, string where)
    {
        UnhandledErrors++;
        GameLog.Error($"{where}: {error}");
        if (RethrowErrors) throw new InvalidOperationException($"{where} failed", error);
    }

    /// <summary>
    /// The object whose component hook or delayed call is running now; null between them. The statistics ask it
    /// who dealt a blow, so that the many ways of dealing one need not each say so.
    /// </summary>
    public GameObject? RunningObject => _runningPhase != NoPhase ? _phases[_runningPhase].ReadyComponents[_runningIndex].Component.GameObject : _runningObject;

    // While a phase walks its ready list, the running object is that of the component at _runningIndex: storing an
    // index per hook is cheaper than storing a reference. Otherwise it is _runningObject.
    private GameObject? _runningObject;
    private int _runningPhase = NoPhase;
    private int _runningIndex;

    internal readonly record struct Running(GameObject? Object, int Phase, int Index);

    /// <summary>Makes <paramref name="go"/> the running object until <see cref="EndRunning"/> is given the answer back.</summary>
    internal Running BeginRunning(GameObject? go)
    {
        var outer = new Running(_runningObject, _runningPhase, _runningIndex);
        _runningObject = go;
        _runningPhase = NoPhase;
        return outer;
    }

    internal void EndRunning(Running outer)
    {
        _runningObject = outer.Object;
        _runningPhase = outer.Phase;
        _runningIndex = outer.Index;
    }

    internal void Guard(Component c, Action<Component> hook)
    {
        var outer = BeginRunning(c.GameObject);
        try
        {
            hook(c);
        }
        catch (Exception e) when (!RethrowErrors)
        {
            ReportError(e, WhereIs(c));
        }
        finally
        {
            EndRunning(outer);
        }
    }

    internal void GuardTriggerEnter(Component c, Collider other)
    {
        var outer = BeginRunning(c.GameObject);
        try
        {
            c.OnTriggerEnter(other);
        }
        catch (Exception e) when (!RethrowErrors)
        {
            ReportError(e, WhereIs(c));
        }
        finally
        {
            EndRunning(outer);
        }
    }

    private static string WhereIs(Component c) => $"{c.GetType().Name} on {c.GameObject.Name}";

    private void Broadcast(Action<Component> hook)
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            if (_components[i].Component is { IsDestroyed: false } c && c.GameObject.IsAlive) Guard(c, hook);
        }
    }

    private void StartPending()
    {
        if (_unstarted.Count == 0) return;
        // Components that could not start last time cannot start now unless a switch-on reached them or they were added
        // since; switching off and destroying never let one start.
        if (_wakeFrom == long.MaxValue && !_unstartedAdded) return;
        var from = JoinOrder.FirstFrom(_unstarted, Math.Min(_wakeFrom, _unstartedLookedAt), default(JoinOrder.Unstarted));
        // A switch made by a Start during this pass may wake one already passed over, so it looks again next frame.
        _wakeFrom = long.MaxValue;
        _unstartedAdded = false;
        // Components added by a Start start in this same pass.
        var firstStarted = -1;
        for (var i = from; i < _unstarted.Count; i++)
        {
            var c = _unstarted[i];
            if (c.IsStarted || !c.IsActiveAndEnabled) continue;
            if (firstStarted < 0) firstStarted = i;
            c.IsStarted = true;
            // It joins the phases once every Start of the pass has run, if it is still active then.
            StartedMaySwitchOn(c);
            if ((c.Hooks & FrameHook.Start) != 0) Guard(c, static x => x.Start());
        }
        _unstartedLookedAt = _nextOrder;
        if (firstStarted >= 0) JoinOrder.RemoveFrom(_unstarted, firstStarted, default(JoinOrder.Unstarted));
    }

    // Every component that joined before this was looked at by the last pass of starting.
    private long _unstartedLookedAt;
    private bool _unstartedAdded;

    // A struct per hook lets the compiler turn each phase into direct calls rather than a delegate per component.
    private void RunPhase<THook>(int phase) where THook : struct, IFrameHook
    {
        var list = _phases[phase];
        // Components added during the phase wait for their Start next frame.
        var count = list.All.Count;
        list.Refresh();
        var ready = list.ReadyComponents;
        var readyCount = list.ReadyCount;
        _runningPhase = phase;
        var stoppedAt = RunReady<THook>(list, ready, readyCount);
        _runningPhase = NoPhase;
        // Something was switched on or off: from there on, each component is asked at its turn.
        if (stoppedAt < readyCount) RunAsking<THook>(list.All, ready[stoppedAt].Place + 1, count);
        _runningObject = null;
    }

    // Runs the ready components until one of the list may have switched on; gives the index of the one after which
    // that happened, or the count.
    private int RunReady<THook>(PhaseList list, PhaseList.Ready[] ready, int count) where THook : struct, IFrameHook
    {
        var i = 0;
        while (i < count)
        {
            try
            {
                return RunReadyFrom<THook>(list, ready, i, count);
            }
            catch (Exception e) when (!RethrowErrors)
            {
                // The failed hook's index, which a hook run inside it has given back by the time the failure gets here.
                i = _runningIndex;
                ReportError(e, WhereIs(ready[i].Component));
                if (list.AnyJoining) return i;
                i++;
            }
        }
        return count;
    }

    // The walk itself is kept apart from the handler, so that its index and lists stay in registers.
    private int RunReadyFrom<THook>(PhaseList list, PhaseList.Ready[] ready, int from, int count) where THook : struct, IFrameHook
    {
        for (var i = from; i < count; i++)
        {
            if (ready[i].Gone) continue;
            _runningIndex = i;
            default(THook).Run(ready[i].Component);
            if (list.AnyJoining) return i;
        }
        return count;
    }

    private void RunAsking<THook>(List<Component> components, int from, int to) where THook : struct, IFrameHook
    {
        for (var i = from; i < to; i++)
        {
            var c = components[i];
            if (!c.IsStarted || c.Resting || !c.IsActiveAndEnabled) continue;
            _runningObject = c.GameObject;
            try
            {
                default(THook).Run(c);
            }
            catch (Exception e) when (!RethrowErrors)
            {
                ReportError(e, WhereIs(c));
            }
        }
    }

    private interface IFrameHook
    {
        void Run(Component c);
    }

    private readonly struct FixedUpdateHook : IFrameHook
    {
        public void Run(Component c) => c.FixedUpdate();
    }

    private readonly struct UpdateHook : IFrameHook
    {
        public void Run(Component c) => c.Update();
    }

    private readonly struct EngineUpdateHook : IFrameHook
    {
        public void Run(Component c) => c.EngineUpdate();
    }

    private readonly struct LateUpdateHook : IFrameHook
    {
        public void Run(Component c) => c.LateUpdate();
    }

    private void FinishDestroys()
    {
        if (_pendingComponentDestroys.Count > 0)
        {
            for (var i = 0; i < _pendingComponentDestroys.Count; i++)
            {
                var c = _pendingComponentDestroys[i];
                if (c.IsDestroyed) continue;
                DestroyComponentNow(c);
                _componentsLeftObjects.Add(c.GameObject);
            }
            _pendingComponentDestroys.Clear();
        }
        if (_destroyQueue.Count == 0 && _destroyedHooks is null) return;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            // A child may have been attached after its parent was doomed; it goes too.
            DestroyChildren(go);
            // OnDestroy may add components, so no enumerator here.
            var components = go.Components;
            for (var k = 0; k < components.Count; k++) DestroyComponentNow(components[k]);
            go.IsDestroyed = true;
        }
        if (_destroyQueue.Count > 0)
        {
            Tweens.KillAllOfDestroyed();
            Scheduler.CancelAllOfDestroyed();
            var firstGone = long.MaxValue;
            foreach (var go in _destroyQueue)
            {
                if (go.Transform.Parent is { } parent && !parent.GameObject.IsDestroyed) go.Transform.SetParent(null);
                if (go.Kit is { } kit && kit.Root == go) _endedKits.Add(kit);
                firstGone = Math.Min(firstGone, go.Order);
            }
            _destroyQueue.Clear();
            JoinOrder.RemoveFrom(_objects, JoinOrder.FirstFrom(_objects, firstGone, default(JoinOrder.Objects)), default(JoinOrder.Objects));
        }
        // Only the lists that held a destroyed component are swept.
        if (_destroyedHooks is not { } hooks)
        {
            KeepEndedKits();
            return;
        }
        // The list of all components is long and only searched, and searches pass over destroyed ones, so it is
        // swept once many have piled up rather than at every destruction.
        if (_destroyedSinceSweep * 4 >= _components.Count) SweepComponents();
        var from = _firstDestroyedThisFrame;
        _firstDestroyedThisFrame = long.MaxValue;
        JoinOrder.RemoveFrom(_unstarted, JoinOrder.FirstFrom(_unstarted, from, default(JoinOrder.Components)), default(JoinOrder.Components));
        if ((hooks & FrameHook.FixedUpdate) != 0) _fixedUpdaters.RemoveDestroyed(from);
        if ((hooks & FrameHook.Update) != 0) _updaters.RemoveDestroyed(from);
        if ((hooks & FrameHook.EngineUpdate) != 0) _engineUpdaters.RemoveDestroyed(from);
        if ((hooks & FrameHook.LateUpdate) != 0) _lateUpdaters.RemoveDestroyed(from);
        foreach (var go in _componentsLeftObjects)
            if (!go.IsDestroyed) go.RemoveDestroyedComponents();
        _componentsLeftObjects.Clear();
        _destroyedHooks = null;
        KeepEndedKits();
    }

    // Once the world lists are swept, a build that is gone whole waits to be made again.
    private void KeepEndedKits()
    {
        foreach (var kit in _endedKits)
        {
            if (!kit.CanBeMadeAgain()) continue;
            kit.MakeRoomToBeMadeAgain();
            if (!_spareKits.TryGetValue(kit.Template, out var kits)) _spareKits[kit.Template] = kits = new Stack<ObjectKit>();
            kits.Push(kit);
        }
        _endedKits.Clear();
    }

    // Set once a component was destroyed this frame: the per-frame hooks of all that were.
    private FrameHook? _destroyedHooks;

    // Objects that lost a component but stay in the world.
    private readonly List<GameObject> _componentsLeftObjects = [];

    private int _destroyedSinceSweep;

    // The earliest to join of the components destroyed since the last sweep of all components, and this frame.
    private long _firstDestroyedSinceSweep = long.MaxValue;
    private long _firstDestroyedThisFrame = long.MaxValue;

    private void SweepComponents()
    {
        JoinOrder.RemoveFrom(_components, JoinOrder.FirstFrom(_components, _firstDestroyedSinceSweep, default(JoinOrder.Entries)), default(JoinOrder.Entries));
        _destroyedSinceSweep = 0;
        _firstDestroyedSinceSweep = long.MaxValue;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if ((c.Hooks & FrameHook.OnDestroy) != 0) Guard(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        _destroyedSinceSweep++;
        _firstDestroyedSinceSweep = Math.Min(_firstDestroyedSinceSweep, c.Order);
        _firstDestroyedThisFrame = Math.Min(_firstDestroyedThisFrame, c.Order);
        _destroyedHooks = (_destroyedHooks ?? FrameHook.None) | c.Hooks;
        if (c is Collider or RigidBody) Physics.MarkRemoved();
    }

    private void ApplyPendingScene()
    {
        var name = _pendingScene!;
        _pendingScene = null;
        foreach (var go in _objects)
            if (!go.Persistent && go.Transform.Parent is null) Destroy(go);
        FinishDestroys();
        Tweens.KillAllNotPersistent();
        ActiveScene = name;
        _sceneBuilders[name](this);
    }

    /// <summary>
    /// Room for twice what the world holds now. A fight fills pools and kits as it warms up; asked for when
    /// fighters come in, this keeps the lists from being copied into larger ones in the middle of play.
    /// </summary>
    internal void ReserveRoomToGrow()
    {
        _objects.EnsureCapacity(_objects.Count * 2);
        _components.EnsureCapacity(_components.Count * 2);
        _fixedUpdaters.ReserveRoomToGrow();
        _updaters.ReserveRoomToGrow();
        _engineUpdaters.ReserveRoomToGrow();
        _lateUpdaters.ReserveRoomToGrow();
        Scheduler.ReserveRoomToGrow();
        Tweens.ReserveRoomToGrow();
        HeldPoses.ReserveRoomToGrow();
    }
}
