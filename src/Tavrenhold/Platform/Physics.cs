using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>A sphere that reports touching other colliders; enough for projectiles meeting their targets.</summary>
public sealed class Collider : Component, IRenewable
{
    public const float DefaultRadius = 0.5f;

    private Vector3 _center;
    private float _radius = DefaultRadius;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _offsetKept = false;
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            _offsetKept = false;
        }
    }

    // The centre's offset from the object and the world radius depend on its rotation and scale alone, which change
    // far less often than its position; they are kept with the exact values they were worked out from.
    private bool _offsetKept;
    private Quaternion _offsetRotation;
    private Vector3 _offsetScale;
    private Vector3 _offset;
    private float _worldRadius;

    /// <summary>Only triggers look for contacts; both sides are told when one begins.</summary>
    public bool IsTrigger { get; set; }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>What this trigger touched at the last step, and what it touches in the step under way.</summary>
    internal List<Collider> Touching { get; private set; } = [];
    internal List<Collider> TouchingNext { get; private set; } = [];

    void IRenewable.Renew()
    {
        Center = default;
        Radius = DefaultRadius;
        IsTrigger = false;
        Touching.Clear();
        TouchingNext.Clear();
    }

    internal void SwapTouching()
    {
        (Touching, TouchingNext) = (TouchingNext, Touching);
        TouchingNext.Clear();
    }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    /// <summary>The world centre and radius together, the scale worked out once for both.</summary>
    internal void GetWorldSphere(out Vector3 center, out float radius)
    {
        Transform.GetWorld(out var position, out var rotation, out var s);
        if (!_offsetKept || !ExactBits.Same(rotation, _offsetRotation) || !ExactBits.Same(s, _offsetScale))
        {
            _offset = Vector3.Transform(_center * s, rotation);
            _worldRadius = _radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            _offsetRotation = rotation;
            _offsetScale = s;
            _offsetKept = true;
        }
        center = position + _offset;
        radius = _worldRadius;
    }

    public bool Overlaps(Collider other)
    {
        var r = WorldRadius + other.WorldRadius;
        return Vector3.DistanceSquared(WorldCenter, other.WorldCenter) <= r * r;
    }
}

/// <summary>A body moved by its velocity and, when asked, the world's gravity.</summary>
public sealed class RigidBody : Component
{
    public Vector3 Velocity { get; set; }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
}

/// <summary>Moves bodies and finds trigger contacts once per fixed step.</summary>
public sealed class PhysicsWorld
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly List<Collider> _colliders = [];
    private readonly List<RigidBody> _bodies = [];
    // Each step reads every collider's place once; pairs are then plain arithmetic.
    private Vector3[] _centers = new Vector3[64];
    private float[] _radii = new float[64];
    private bool[] _canTouch = new bool[64];

    internal void Add(Collider c) => _colliders.Add(c);
    internal void Add(RigidBody b) => _bodies.Add(b);

    // Removal waits for the next step, where one pass drops every destroyed part.
    internal void MarkRemoved() => _removed = true;

    private bool _removed;

    internal void SweepRemoved()
    {
        if (!_removed) return;
        _colliders.RemoveAll(static c => c.IsDestroyed);
        _bodies.RemoveAll(static b => b.IsDestroyed);
        _removed = false;
    }

    /// <summary>Takes a collider about to be renewed out of what every trigger touched, so that touching it again counts as new.</summary>
    internal void Forget(Collider collider)
    {
        foreach (var c in _colliders)
        {
            c.Touching.Remove(collider);
            c.TouchingNext.Remove(collider);
        }
    }

    internal void Step(float dt, World world)
    {
        SweepRemoved();
        foreach (var body in _bodies)
        {
            if (!body.IsActiveAndEnabled || body.IsKinematic) continue;
            // Exact for constant gravity, so launch velocities worked out on paper land where they should.
            var acceleration = body.UseGravity ? Gravity : Vector3.Zero;
            body.Transform.Position += body.Velocity * dt + 0.5f * dt * dt * acceleration;
            body.Velocity += acceleration * dt;
        }
        var count = _colliders.Count;
        if (_centers.Length < count)
        {
            var size = Math.Max(count, _centers.Length * 2);
            _centers = new Vector3[size];
            _radii = new float[size];
            _canTouch = new bool[size];
        }
        if (!GatherSpheres(count)) return;
        for (var i = 0; i < count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger) continue;
            if (_canTouch[i]) FindContacts(world, i, count);
            trigger.SwapTouching();
        }
    }

    // One pass reads whether each collider can touch and where it is; false when no trigger can touch anything.
    private bool GatherSpheres(int count)
    {
        var anyTrigger = false;
        for (var i = 0; i < count; i++)
        {
            var c = _colliders[i];
            var canTouch = CanTouch(c);
            _canTouch[i] = canTouch;
            if (c.IsTrigger)
            {
                if (canTouch) anyTrigger = true;
                // A switched-off trigger forgets what it touched, so touching again counts as new.
                else if (c.Touching.Count > 0) c.SwapTouching();
            }
            if (canTouch) c.GetWorldSphere(out _centers[i], out _radii[i]);
        }
        return anyTrigger;
    }

    private void FindContacts(World world, int i, int count)
    {
        var trigger = _colliders[i];
        // Only contact handlers can destroy or switch off this trigger, so it is asked again after each.
        if (!CanTouch(trigger)) return;
        var center = _centers[i];
        var radius = _radii[i];
        for (var j = 0; j < count; j++)
        {
            if (j == i || !_canTouch[j]) continue;
            var reach = radius + _radii[j];
            // The squared distance summed in the order the vector dot product sums it, so each pair gets the same bits.
            var d = center - _centers[j];
            if (d.X * d.X + d.Y * d.Y + d.Z * d.Z > reach * reach) continue;
            var other = _colliders[j];
            if (other.GameObject == trigger.GameObject) continue;
            // Two triggers find each other twice; the one met first in the list owns the pair.
            if (other.IsTrigger && j < i) continue;
            trigger.TouchingNext.Add(other);
            if (trigger.Touching.Contains(other) || !CanTouch(other)) continue;
            Notify(world, trigger.GameObject, other);
            Notify(world, other.GameObject, trigger);
            if (!CanTouch(trigger)) return;
        }
    }

    // A collider made during this fixed step waits for its Start; its contact begins then rather than being lost.
    private static bool CanTouch(Collider c) => c.IsStarted && c.IsActiveAndEnabled;

    private static void Notify(World world, GameObject go, Collider other)
    {
        if (!go.IsAlive) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsStarted && c.IsActiveAndEnabled) world.GuardTriggerEnter(c, other);
        }
    }
}
