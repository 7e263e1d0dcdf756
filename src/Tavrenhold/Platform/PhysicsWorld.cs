using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tavrenhold.Platform;

/// <summary>Moves bodies and finds trigger contacts once per fixed step.</summary>
public sealed class PhysicsWorld
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly List<Collider> _colliders = [];
    private readonly List<RigidBody> _bodies = [];

    // What the step knows of each collider, by its place in the list, kept from step to step so that a step reads
    // little more than the transforms. Colliders joining or leaving, or a changed shape or kind, make it read the
    // colliders again; a switch that reaches a collider, or a collider still waiting for its start, makes it ask
    // again which can touch.
    private Slot[] _slots = new Slot[64];
    private bool[] _canTouch = new bool[64];
    // Where each collider was at this step, one array per coordinate so that four pairs are tested at once; the
    // arrays run to a whole number of blocks of four.
    private float[] _xs = new float[64];
    private float[] _ys = new float[64];
    private float[] _zs = new float[64];
    private float[] _radii = new float[64];
    private bool[] _moved = new bool[64];
    private int[] _triggers = new int[16];
    private int _triggerCount;
    private bool _rosterStale = true;
    private long _kindChanges;
    private long _canTouchAskedAt = -1;
    private bool _anyWaitingForStart;
    private bool _anyTriggerCanTouch;
    private bool _removed;

    private struct Slot
    {
        public Transform Transform;
        public bool ReportsMoves;
        public Vector3 Center;
        public float Radius;
        // The centre's offset from the object and the world radius depend on its rotation and scale alone, which
        // change far less often than its position; they are kept with the exact values they were worked out from.
        public bool OffsetKept;
        public Quaternion OffsetRotation;
        public Vector3 OffsetScale;
        public Vector3 Offset;
        public float WorldRadius;
    }

    internal void Add(Collider c)
    {
        _colliders.Add(c);
        _rosterStale = true;
    }

    internal void Add(RigidBody b) => _bodies.Add(b);

    internal void ShapeChanged(bool kind)
    {
        _rosterStale = true;
        if (kind) _kindChanges++;
    }

    // Removal waits for the next step, where one pass drops every destroyed part.
    internal void MarkRemoved() => _removed = true;

    internal void SweepRemoved()
    {
        if (!_removed) return;
        if (_colliders.RemoveAll(static c => c.IsDestroyed) > 0) _rosterStale = true;
        _bodies.RemoveAll(static b => b.IsDestroyed);
        _removed = false;
    }

    /// <summary>Takes a collider about to be renewed out of what every trigger touched, so that touching it again counts as new.</summary>
    internal void Forget(Collider collider)
    {
        // Most of these lists are empty: only triggers touch anything.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            RemoveOnce(c.Touching, collider);
            RemoveOnce(c.TouchingNext, collider);
        }
    }

    // By reference in a loop: the list's own search goes through the equality comparer for each entry.
    private static void RemoveOnce(List<Collider> colliders, Collider collider)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            if (!ReferenceEquals(colliders[i], collider)) continue;
            colliders.RemoveAt(i);
            return;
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
        if (_rosterStale) ReadColliders(count);
        if (_rosterStale || _anyWaitingForStart || _canTouchAskedAt != world.ContactVersion) AskWhichCanTouch(count, world);
        _rosterStale = false;
        if (!_anyTriggerCanTouch) return;
        GatherSpheres(count);
        var kinds = _kindChanges;
        var listed = 0;
        for (var i = NextTrigger(-1, count, kinds, ref listed); i < count; i = NextTrigger(i, count, kinds, ref listed))
        {
            if (_canTouch[i]) FindContacts(world, i, count);
            _colliders[i].SwapTouching();
        }
    }

    // The triggers in list order. Should a contact handler turn a collider into a trigger or back, the rest of the step
    // reads each collider's kind as it is now.
    private int NextTrigger(int after, int count, long kinds, ref int listed)
    {
        if (_kindChanges == kinds) return listed < _triggerCount ? _triggers[listed++] : count;
        for (var j = after + 1; j < count; j++)
            if (_colliders[j].IsTrigger) return j;
        return count;
    }

    private void ReadColliders(int count)
    {
        if (_slots.Length < count)
        {
            var size = (Math.Max(count, _slots.Length * 2) + Block - 1) / Block * Block;
            Array.Resize(ref _slots, size);
            _canTouch = new bool[size];
            _xs = new float[size];
            _ys = new float[size];
            _zs = new float[size];
            _radii = new float[size];
            _moved = new bool[size];
        }
        _triggerCount = 0;
        for (var i = 0; i < count; i++)
        {
            var c = _colliders[i];
            ref var slot = ref _slots[i];
            var transform = c.Transform;
            slot.Transform = transform;
            // A root object reports its moves; one under a parent, or a second collider on one object, is read every step.
            slot.ReportsMoves = transform.Parent is null && !IsWatchedEarlier(transform, i);
            if (slot.ReportsMoves) transform.ReportMovesTo(_moved, i);
            _moved[i] = true;
            if (!ExactBits.Same(slot.Center, c.Center) || !ExactBits.Same(slot.Radius, c.Radius))
            {
                slot.Center = c.Center;
                slot.Radius = c.Radius;
                slot.OffsetKept = false;
            }
            if (!c.IsTrigger) continue;
            if (_triggerCount == _triggers.Length) Array.Resize(ref _triggers, _triggers.Length * 2);
            _triggers[_triggerCount++] = i;
        }
    }

    private void AskWhichCanTouch(int count, World world)
    {
        _canTouchAskedAt = world.ContactVersion;
        _anyWaitingForStart = false;
        _anyTriggerCanTouch = false;
        for (var i = 0; i < count; i++)
        {
            var c = _colliders[i];
            var canTouch = CanTouch(c);
            _canTouch[i] = canTouch;
            if (!c.IsStarted) _anyWaitingForStart = true;
            if (!c.IsTrigger) continue;
            if (canTouch) _anyTriggerCanTouch = true;
            // A switched-off trigger forgets what it touched, so touching again counts as new.
            else if (c.Touching.Count > 0) c.SwapTouching();
        }
    }

    // Each step reads every collider's place once; pairs are then plain arithmetic.
    // Whether an earlier slot read in this pass already has the transform report its moves to it.
    private bool IsWatchedEarlier(Transform transform, int index)
    {
        var k = transform.MovesReportedAt(_moved);
        return k >= 0 && k < index && _slots[k].Transform == transform && _slots[k].ReportsMoves;
    }

    private void GatherSpheres(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!_canTouch[i]) continue;
            ref var slot = ref _slots[i];
            // Not moved since its place was last read: that place stands.
            if (slot.ReportsMoves && !_moved[i]) continue;
            _moved[i] = false;
            var transform = slot.Transform;
            // An object put under a parent since the colliders were read is read every step from now on.
            if (transform.Parent is not null) slot.ReportsMoves = false;
            transform.GetWorld(out var position, out var rotation, out var s);
            if (!slot.OffsetKept || !ExactBits.Same(rotation, slot.OffsetRotation) || !ExactBits.Same(s, slot.OffsetScale))
            {
                slot.Offset = Vector3.Transform(slot.Center * s, rotation);
                slot.WorldRadius = slot.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                slot.OffsetRotation = rotation;
                slot.OffsetScale = s;
                slot.OffsetKept = true;
            }
            var center = position + slot.Offset;
            _xs[i] = center.X;
            _ys[i] = center.Y;
            _zs[i] = center.Z;
            _radii[i] = slot.WorldRadius;
        }
    }

    private const int Block = 4;

    private void FindContacts(World world, int i, int count)
    {
        var trigger = _colliders[i];
        // Only contact handlers can destroy or switch off this trigger, so it is asked again after each.
        if (!CanTouch(trigger)) return;
        // Only a new roster replaces the arrays, and that waits for the next step. Their length is checked once here
        // for all the blocks, which are then read without a check each.
        var blocks = (count + Block - 1) / Block * Block;
        ref var xs = ref MemoryMarshal.GetReference(_xs.AsSpan(0, blocks));
        ref var ys = ref MemoryMarshal.GetReference(_ys.AsSpan(0, blocks));
        ref var zs = ref MemoryMarshal.GetReference(_zs.AsSpan(0, blocks));
        ref var radii = ref MemoryMarshal.GetReference(_radii.AsSpan(0, blocks));
        var x = Vector128.Create(_xs[i]);
        var y = Vector128.Create(_ys[i]);
        var z = Vector128.Create(_zs[i]);
        var radius = Vector128.Create(_radii[i]);
        for (var block = 0; block < count; block += Block)
        {
            // Each lane sums the squared distance in the order the vector dot product sums it, so each pair gets the
            // same bits as when tested alone; a lane left over past the last collider is passed over below.
            var at = (nuint)block;
            var dx = x - Vector128.LoadUnsafe(ref xs, at);
            var dy = y - Vector128.LoadUnsafe(ref ys, at);
            var dz = z - Vector128.LoadUnsafe(ref zs, at);
            var reach = radius + Vector128.LoadUnsafe(ref radii, at);
            var far = Vector128.GreaterThan(dx * dx + dy * dy + dz * dz, reach * reach);
            var near = ~far.ExtractMostSignificantBits() & 0b1111u;
            for (; near != 0; near &= near - 1)
            {
                var j = block + BitOperations.TrailingZeroCount(near);
                if (j >= count || j == i || !_canTouch[j]) continue;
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
