using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>A sphere that reports touching other colliders; enough for projectiles meeting their targets.</summary>
public sealed class Collider : Component, IRenewable
{
    public const float DefaultRadius = 0.5f;

    private Vector3 _center;
    private float _radius = DefaultRadius;
    private bool _isTrigger;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged(kind: false);
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged(kind: false);
        }
    }

    /// <summary>Only triggers look for contacts; both sides are told when one begins.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeChanged(kind: true);
            // Room made when the collider becomes a trigger, rather than at its first contacts in a fight.
            if (value) MakeTouchingRoom();
        }
    }

    // The contact step keeps what it read of each collider from step to step; a change makes it read them again.
    private void ShapeChanged(bool kind)
    {
        if (IsAttached) World.Physics.ShapeChanged(kind);
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>What this trigger touched at the last step, and what it touches in the step under way.</summary>
    internal List<Collider> Touching { get; private set; } = [];
    internal List<Collider> TouchingNext { get; private set; } = [];

    private const int TouchingRoom = 8;

    private void MakeTouchingRoom()
    {
        Touching.EnsureCapacity(TouchingRoom);
        TouchingNext.EnsureCapacity(TouchingRoom);
    }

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
