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

    internal void Add(Collider c) => _colliders.Add(c);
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
            if (body.UseGravity) body.Velocity += Gravity * dt;
            body.Transform.Position += body.Velocity * dt;
        }
        _touchingNow.Clear();
        var count = _colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled) continue;
            for (var j = 0; j < count; j++)
            {
                var other = _colliders[j];
                if (other == trigger || other.GameObject == trigger.GameObject || !other.IsActiveAndEnabled) continue;
                if (!trigger.Overlaps(other)) continue;
                var pair = (trigger, other);
                _touchingNow.Add(pair);
                if (_touching.Contains(pair)) continue;
                Notify(world, trigger.GameObject, other);
                Notify(world, other.GameObject, trigger);
            }
        }
        _touching.Clear();
        _touching.UnionWith(_touchingNow);
    }

    private static void Notify(World world, GameObject go, Collider other)
    {
        if (!go.IsAlive) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsStarted && c.IsActiveAndEnabled) world.Guard(c, x => x.OnTriggerEnter(other));
        }
    }
}
