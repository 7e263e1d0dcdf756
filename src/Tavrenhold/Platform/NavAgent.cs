using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>Walks its object in a straight line on the ground toward a destination.</summary>
public sealed class NavAgent : Component
{
    private Vector3 _destination;

    public float Speed { get; set; } = 3.5f;
    public float StoppingDistance { get; set; }

    /// <summary>Degrees per second the agent turns toward where it walks.</summary>
    public float AngularSpeed { get; set; } = 720f;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>A destination set this frame is planned at the agent's next step.</summary>
    public bool PathPending { get; private set; }

    public bool HasPath { get; private set; }
    public bool IsStopped { get; set; }
    public Vector3 Destination => _destination;
    public Vector3 Velocity { get; private set; }

    public float RemainingDistance
    {
        get
        {
            if (!HasPath && !PathPending) return 0f;
            var d = _destination - Transform.Position;
            return new Vector2(d.X, d.Z).Length();
        }
    }

    public bool SetDestination(Vector3 destination)
    {
        if (!Enabled) return false;
        _destination = destination;
        PathPending = true;
        HasPath = false;
        Wake();
        return true;
    }

    public void ResetPath()
    {
        PathPending = false;
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point at once and forgets its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    internal override void EngineUpdate()
    {
        if (PathPending)
        {
            PathPending = false;
            HasPath = true;
        }
        Velocity = Vector3.Zero;
        // Standing with no path, the agent has nothing to do until it is given a destination.
        if (!HasPath)
        {
            Rest();
            return;
        }
        if (IsStopped) return;
        var position = Transform.Position;
        var offset = _destination - position;
        offset.Y = 0f;
        var distance = offset.Length();
        if (distance <= Math.Max(StoppingDistance, 1e-4f))
        {
            HasPath = false;
            return;
        }
        var step = Math.Min(Speed * Time.DeltaTime, distance - StoppingDistance);
        if (step <= 0f) return;
        var direction = offset / distance;
        Transform.Position = position + direction * step;
        Velocity = direction * Speed;
        if (UpdateRotation) TurnToward(direction);
        if (distance - step <= StoppingDistance + 1e-4f) HasPath = false;
    }

    // An agent walking a straight line already facing its way meets the same heading and facing frame after frame;
    // the facing it turns to and the angle left are then kept rather than worked out again.
    private bool _turnKept;
    private Vector3 _turnHeading;
    private Quaternion _turnFrom;
    private Quaternion _turnTarget;
    private float _turnAngle;

    private void TurnToward(Vector3 direction)
    {
        var rotation = Transform.Rotation;
        if (!_turnKept || !ExactBits.Same(direction, _turnHeading) || !ExactBits.Same(rotation, _turnFrom))
        {
            _turnTarget = Transform.LookRotation(direction, rotation);
            _turnAngle = AngleBetween(rotation, _turnTarget);
            _turnHeading = direction;
            _turnFrom = rotation;
            _turnKept = true;
        }
        var maxTurn = AngularSpeed * Time.DeltaTime;
        Transform.Rotation = _turnAngle <= maxTurn || _turnAngle < 1e-3f ? _turnTarget : Quaternion.Slerp(rotation, _turnTarget, maxTurn / _turnAngle);
    }

    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
