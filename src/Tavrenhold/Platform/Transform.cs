using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tavrenhold.Platform;

/// <summary>Position, rotation and scale of a game object, relative to its parent.</summary>
public sealed class Transform
{
    // Made with the first child: most objects never have one.
    private List<Transform>? _children;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? [];

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Moved();
        }
    }

    // The contact step keeps the place of a collider's root object from step to step without reading it; every change
    // of the local values or of the parent raises the flag it watches. A flag raised for a place it no longer keeps
    // only makes it read that place once more.
    private bool[]? _movedFlags;
    private int _movedIndex;

    internal void ReportMovesTo(bool[] flags, int index)
    {
        _movedFlags = flags;
        _movedIndex = index;
    }

    /// <summary>The place in <paramref name="flags"/> this transform reports its moves to; -1 for none.</summary>
    internal int MovesReportedAt(bool[] flags) => _movedFlags == flags ? _movedIndex : -1;

    private void Moved()
    {
        if (_movedFlags is { } flags) flags[_movedIndex] = true;
    }

    // The world values of an object at the root are its local ones, read and written in the caller; only the
    // work of one under a parent is a call. Most objects asked every frame (fighters, projectiles) are at the root.
    public Vector3 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Parent is null ? LocalPosition : PositionUnder(Parent);
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            if (Parent is null) LocalPosition = value;
            else PlaceUnder(Parent, value);
        }
    }

    private Vector3 PositionUnder(Transform parent) => parent.TransformPoint(LocalPosition);

    private void PlaceUnder(Transform parent, Vector3 position) => LocalPosition = parent.InverseTransformPoint(position);

    // Position, rotation and scale in the world in one walk up the parents, so that a deep object costs as many
    // steps as it has ancestors; each is worked out by the same operations as the single properties.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void GetWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (Parent is null)
        {
            position = LocalPosition;
            rotation = LocalRotation;
            scale = LocalScale;
            return;
        }
        GetWorldUnder(Parent, out position, out rotation, out scale);
    }

    private void GetWorldUnder(Transform parent, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        parent.GetWorld(out var parentPosition, out var parentRotation, out var parentScale);
        position = parentPosition + Vector3.Transform(LocalPosition * parentScale, parentRotation);
        rotation = Quaternion.Normalize(parentRotation * LocalRotation);
        scale = parentScale * LocalScale;
    }

    public Quaternion Rotation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Parent is null ? LocalRotation : RotationUnder(Parent);
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            if (Parent is null) LocalRotation = value;
            else TurnUnder(Parent, value);
        }
    }

    private Quaternion RotationUnder(Transform parent) => Quaternion.Normalize(parent.Rotation * LocalRotation);

    private void TurnUnder(Transform parent, Quaternion rotation) => LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);

    public Vector3 LossyScale
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Parent is null ? LocalScale : ScaleUnder(Parent);
    }

    private Vector3 ScaleUnder(Transform parent) => parent.LossyScale * LocalScale;

    /// <summary>Rotation about the vertical axis in degrees, clockwise seen from above, 0 facing +z.</summary>
    public float Yaw
    {
        get
        {
            var f = Forward;
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");
        var world = keepWorldPosition ? Position : default;
        var worldRotation = keepWorldPosition ? Rotation : default;
        Parent?._children?.Remove(this);
        Parent = parent;
        Moved();
        if (parent is not null) (parent._children ??= []).Add(this);
        GameObject.World.Reparented(GameObject);
        if (!keepWorldPosition) return;
        Position = world;
        Rotation = worldRotation;
    }

    /// <summary>Back to a new transform: no parent, no children, at the origin.</summary>
    internal void Renew()
    {
        Parent?._children?.Remove(this);
        Parent = null;
        _children?.Clear();
        LocalPosition = default;
        LocalRotation = Quaternion.Identity;
        LocalScale = Vector3.One;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorld(out var position, out var rotation, out var scale);
        return position + Vector3.Transform(local * scale, rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        GetWorld(out var position, out var rotation, out var scale);
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        return new Vector3(Safe(local.X, scale.X), Safe(local.Y, scale.Y), Safe(local.Z, scale.Z));
    }

    /// <summary>Turns the forward axis toward a world point; a point straight above or at the object keeps the yaw.</summary>
    public void LookAt(Vector3 point) => Rotation = LookRotation(point - Position, Rotation);

    public static Quaternion LookRotation(Vector3 direction, Quaternion fallback)
    {
        if (direction.LengthSquared() < 1e-12f) return fallback;
        var d = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(d.X, d.Z);
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up, Quaternion fallback)
    {
        if (forward.LengthSquared() < 1e-12f) return fallback;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f) return LookRotation(forward, fallback);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f)));
    }

    private static float Safe(float value, float scale) => scale == 0f ? 0f : value / scale;
}
