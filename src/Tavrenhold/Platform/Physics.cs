using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>A sphere that reports touching other colliders; enough for projectiles meeting their targets.</summary>
public sealed class Collider : Component, IRenewable
{
    public const float DefaultRadius = 0.5f;

    public Vector3 Center { get; set; }
    public float Radius { get; set; } = DefaultRadius;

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
        center = position + Vector3.Transform(Center * s, rotation);
        radius = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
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
        if (!AnyTriggerCanTouch()) return;
        var count = _colliders.Count;
        if (_centers.Length < count)
        {
            var size = Math.Max(count, _centers.Length * 2);
            _centers = new Vector3[size];
            _radii = new float[size];
            _canTouch = new bool[size];
        }
        for (var i = 0; i < count; i++)
        {
            var c = _colliders[i];
            _canTouch[i] = CanTouch(c);
            if (!_canTouch[i]) continue;
            c.GetWorldSphere(out _centers[i], out _radii[i]);
        }
        for (var i = 0; i < count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger) continue;
            if (_canTouch[i]) FindContacts(world, i, count);
            trigger.SwapTouching();
        }
    }

    private void FindContacts(World world, int i, int count)
    {
        var trigger = _colliders[i];
        // Only contact handlers can destroy or switch off this trigger, so it is asked again after each.
        if (!CanTouch(trigger)) return;
        for (var j = 0; j < count; j++)
        {
            if (j == i || !_canTouch[j]) continue;
            var other = _colliders[j];
            if (other.GameObject == trigger.GameObject) continue;
            var reach = _radii[i] + _radii[j];
            if (Vector3.DistanceSquared(_centers[i], _centers[j]) > reach * reach) continue;
            // Two triggers find each other twice; the one met first in the list owns the pair.
            if (other.IsTrigger && j < i) continue;
            trigger.TouchingNext.Add(other);
            if (trigger.Touching.Contains(other) || !CanTouch(other)) continue;
            Notify(world, trigger.GameObject, other);
            Notify(world, other.GameObject, trigger);
            if (!CanTouch(trigger)) return;
        }
    }

    private bool AnyTriggerCanTouch()
    {
        var any = false;
        foreach (var c in _colliders)
        {
            if (!c.IsTrigger) continue;
            if (CanTouch(c)) any = true;
            // A switched-off trigger forgets what it touched, so touching again counts as new.
            else if (c.Touching.Count > 0) c.SwapTouching();
        }
        return any;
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
