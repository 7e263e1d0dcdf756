using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tavrenhold.Platform;

/// <summary>A named thing in the world that carries components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _isDestroying;
    private bool _isDestroyed;
    private long _activeWorkedOutAt = -1;
    private bool _activeInHierarchy;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        CreatedBy = world.RunningObject;
    }

    /// <summary>The object whose hook or delayed call was running when this one was made: who fired a projectile.</summary>
    public GameObject? CreatedBy { get; private set; }

    /// <summary>How many times the object was made again from its template after being destroyed; the renderer starts its trail afresh.</summary>
    public int Life { get; private set; }

    /// <summary>When it joined the world, or joined it again: later ones stand after it in the list of objects.</summary>
    public long Order { get; internal set; }

    /// <summary>The build of a reusable template this object belongs to; null for others.</summary>
    internal ObjectKit? Kit { get; set; }

    // The components of the last life, handed out again by AddComponent in their old order: a builder asks for them
    // in that order, so a taken one leaves a gap rather than move the rest, and the gaps in front are passed over.
    private List<Component?>? _spares;
    private int _firstSpare;

    /// <summary>Makes a destroyed object new again, as the world's CreateObject would; its old components become spares.</summary>
    internal void Renew(string name)
    {
        Name = name;
        CreatedBy = World.RunningObject;
        Life++;
        _activeSelf = true;
        _isDestroying = false;
        _isDestroyed = false;
        _activeWorkedOutAt = -1;
        Persistent = false;
        (_spares ??= []).Clear();
        _spares.AddRange(_components);
        _firstSpare = 0;
        _components.Clear();
        _widget = null;
        _scrollList = null;
        Transform.Renew();
        // Its old components went to the spares and its children left it, so no component is reached.
        World.ActivityChanged(canSwitchOn: true, firstUnstartedReached: long.MaxValue, reachesCollider: false);
    }

    internal void ReserveSpares() => (_spares ??= []).EnsureCapacity(_components.Count);

    private T? TakeSpare<T>() where T : Component
    {
        if (_spares is not { } spares) return null;
        for (var i = _firstSpare; i < spares.Count; i++)
        {
            if (spares[i] is not { } spare || spare.GetType() != typeof(T)) continue;
            spares[i] = null;
            while (_firstSpare < spares.Count && spares[_firstSpare] is null) _firstSpare++;
            spare.ResetToNew();
            return (T)spare;
        }
        return null;
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True once Destroy was asked for; the object leaves the world at the end of the frame.</summary>
    public bool IsDestroying
    {
        get => _isDestroying;
        internal set => ChangeLife(ref _isDestroying, value);
    }

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set => ChangeLife(ref _isDestroyed, value);
    }
    public bool IsAlive
    {
        // Asked of every object in every hot loop; some callers are too big for the compiler to inline it unasked.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => !_isDestroying && !_isDestroyed;
    }

    /// <summary>Survives scene reloads.</summary>
    public bool Persistent { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        // The kept answer is read in the caller; only working it out again is a call.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _activeWorkedOutAt == World.ActivityVersion ? _activeInHierarchy : KeepActiveInHierarchy();
    }

    private bool KeepActiveInHierarchy()
    {
        _activeInHierarchy = WorkOutActiveInHierarchy();
        _activeWorkedOutAt = World.ActivityVersion;
        return _activeInHierarchy;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        var reachesCollider = false;
        var firstUnstarted = TellTree(active ? TreeChange.SwitchedOn : TreeChange.SwitchedOff, ref reachesCollider);
        // Without children, only this object's answers depend on its switch.
        if (Transform.ChildCount > 0)
        {
            World.ActivityChanged(active, firstUnstarted, reachesCollider);
            return;
        }
        ForgetOwnAnswers();
        World.ActivityChangedWithin(reachesCollider, active, firstUnstarted);
    }

    // Whether an object is alive matters to its own components only; whether it is active, to all below it too.
    private void ChangeLife(ref bool flag, bool dying)
    {
        if (flag == dying) return;
        var wasAlive = IsAlive;
        flag = dying;
        // Answers follow whether it is alive, not why not: a dying object becoming destroyed at the end of its frame
        // reaches none of them.
        if (IsAlive == wasAlive) return;
        var reachesCollider = false;
        var firstUnstarted = Tell(dying ? TreeChange.SwitchedOff : TreeChange.SwitchedOn, ref reachesCollider);
        ForgetOwnAnswers();
        World.ActivityChangedWithin(reachesCollider, canSwitchOn: !dying, firstUnstarted);
    }

    // Drops the kept answers of this object and its components.
    private void ForgetOwnAnswers()
    {
        _activeWorkedOutAt = -1;
        for (var i = 0; i < _components.Count; i++) _components[i].ForgetActiveAnswer();
    }

    /// <summary>
    /// Tells the world about each started component on this object and under it, which a change of this kind
    /// reaches; gives the earliest join number of those not yet started it reaches, or <see cref="long.MaxValue"/>,
    /// and sets <paramref name="reachesCollider"/> when it reaches a collider.
    /// </summary>
    internal long TellTree(TreeChange change, ref bool reachesCollider)
    {
        var firstUnstarted = Tell(change, ref reachesCollider);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++) firstUnstarted = Math.Min(firstUnstarted, transform.ChildAt(i).GameObject.TellTree(change, ref reachesCollider));
        return firstUnstarted;
    }

    private long Tell(TreeChange change, ref bool reachesCollider)
    {
        var firstUnstarted = long.MaxValue;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            reachesCollider |= c is Collider;
            if (!c.IsStarted) firstUnstarted = Math.Min(firstUnstarted, c.Order);
            // One in no phase has nothing to be told; asking whether it is active would walk up the tree for nothing.
            else if ((c.Hooks & FrameHook.PerFrame) == 0) continue;
            else if (change == TreeChange.SwitchedOff || (change == TreeChange.Moved && !c.IsActiveAndEnabled)) World.StartedSwitchedOff(c);
            else World.StartedMaySwitchOn(c);
        }
        return firstUnstarted;
    }

    // The parent's answer is kept too, so siblings share one walk up the tree.
    private bool WorkOutActiveInHierarchy() => _activeSelf && (Transform.Parent is not { } parent || parent.GameObject.ActiveInHierarchy);

    /// <summary>Room for this many components, for an object that takes many at once instead of growing its list on the way.</summary>
    internal void ReserveComponents(int count) => _components.EnsureCapacity(count);

    public T AddComponent<T>() where T : Component, new() => AddComponent(TakeSpare<T>() ?? new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("The component already belongs to an object.");
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed; it takes no more components.");
        component.Attach(this);
        _components.Add(component);
        if (component is Widget widget) _widget ??= widget;
        else if (component is UiScrollList list) _scrollList ??= list;
        World.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            // Asking for the exact type first spares the general type test, which shared generic code must call out for.
            if ((c.GetType() == typeof(T) || c is T) && !c.IsDestroyed) return System.Runtime.CompilerServices.Unsafe.As<T>(c);
        }
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        // Its place is given relative to this object, so where this object stands in the world is not needed.
        var child = World.CreateObject(name);
        child.Transform.SetParent(Transform, keepWorldPosition: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public void Destroy() => World.Destroy(this);

    // One delegate for every delayed destruction of this object, so that asking for one allocates nothing.
    internal Action DestroyAction => _destroyAction ??= Destroy;

    private Action? _destroyAction;

    public void Destroy(float delaySeconds) => World.Destroy(this, delaySeconds);

    // The interface's walks ask every object they pass for its widget and scroll list. Each is kept as the earliest
    // of its type in the list that may still be live: none lives before it, and none at all when it is null.
    private Widget? _widget;
    private UiScrollList? _scrollList;

    /// <summary>The first widget on the object not destroyed, as GetComponent finds it.</summary>
    internal Widget? Widget
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _widget is not { } w || !w.IsDestroyed ? _widget : _widget = FirstLive<Widget>();
    }

    /// <summary>The first scroll list on the object not destroyed, as GetComponent finds it.</summary>
    internal UiScrollList? ScrollList
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _scrollList is not { } l || !l.IsDestroyed ? _scrollList : _scrollList = FirstLive<UiScrollList>();
    }

    // Destroyed components never come back while they are in the list, so what lies before the first live one stays dead.
    private T? FirstLive<T>() where T : Component
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T { IsDestroyed: false } found) return found;
        return null;
    }

    internal void RemoveDestroyedComponents() => _components.RemoveAll(static c => c.IsDestroyed);

    public override string ToString() => Name;
}
