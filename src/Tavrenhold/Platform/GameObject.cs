using System.Numerics;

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
    public GameObject? CreatedBy { get; }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True once Destroy was asked for; the object leaves the world at the end of the frame.</summary>
    public bool IsDestroying
    {
        get => _isDestroying;
        internal set => Change(ref _isDestroying, value, switchesOn: !value);
    }

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set => Change(ref _isDestroyed, value, switchesOn: !value);
    }
    public bool IsAlive => !IsDestroying && !IsDestroyed;

    /// <summary>Survives scene reloads.</summary>
    public bool Persistent { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            var version = World.ActivityVersion;
            if (_activeWorkedOutAt == version) return _activeInHierarchy;
            _activeInHierarchy = WorkOutActiveInHierarchy();
            _activeWorkedOutAt = version;
            return _activeInHierarchy;
        }
    }

    public void SetActive(bool active) => Change(ref _activeSelf, active, switchesOn: active);

    private void Change(ref bool flag, bool value, bool switchesOn)
    {
        if (flag == value) return;
        flag = value;
        World.ActivityChanged(switchesOn);
    }

    private bool WorkOutActiveInHierarchy()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (!t.GameObject._activeSelf) return false;
        return true;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("The component already belongs to an object.");
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed; it takes no more components.");
        component.Attach(this);
        _components.Add(component);
        World.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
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

    public void Destroy(float delaySeconds) => World.Destroy(this, delaySeconds);

    internal void RemoveDestroyedComponents() => _components.RemoveAll(static c => c.IsDestroyed);

    public override string ToString() => Name;
}
