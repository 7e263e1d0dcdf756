using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>A sphere that reports touching other colliders; enough for projectiles meeting their targets.</summary>
public sealed class Collider : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    /// <summary>Only triggers look for contacts; both sides are told when one begins.</summary>
    public bool IsTrigger { get; set; }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Order of joining the physics world; names each touching pair one way round.</summary>
    internal long ContactOrder { get; set; }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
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
    private readonly HashSet<(Collider, Collider)> _touching = [];
    private readonly HashSet<(Collider, Collider)> _touchingNow = [];
    private long _joined;

    internal void Add(Collider c)
    {
        c.ContactOrder = _joined++;
        _colliders.Add(c);
    }
    internal void Add(RigidBody b) => _bodies.Add(b);

    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        _touching.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
    }

    internal void Remove(RigidBody b) => _bodies.Remove(b);

    internal void Step(float dt, World world)
    {
        foreach (var body in _bodies)
        {
            if (!body.IsActiveAndEnabled || body.IsKinematic) continue;
            // Exact for constant gravity, so launch velocities worked out on paper land where they should.
            var acceleration = body.UseGravity ? Gravity : Vector3.Zero;
            body.Transform.Position += body.Velocity * dt + 0.5f * dt * dt * acceleration;
            body.Velocity += acceleration * dt;
        }
        _touchingNow.Clear();
        var count = _colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger) continue;
            for (var j = 0; j < count; j++)
            {
                // A contact handler may have destroyed or switched off this trigger.
                if (!CanTouch(trigger)) break;
                var other = _colliders[j];
                if (other == trigger || other.GameObject == trigger.GameObject || !CanTouch(other)) continue;
                if (!trigger.Overlaps(other)) continue;
                var pair = trigger.ContactOrder < other.ContactOrder ? (trigger, other) : (other, trigger);
                // Two triggers find each other twice in one step.
                if (!_touchingNow.Add(pair) || _touching.Contains(pair)) continue;
                Notify(world, trigger.GameObject, other);
                Notify(world, other.GameObject, trigger);
            }
        }
        _touching.Clear();
        _touching.UnionWith(_touchingNow);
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
