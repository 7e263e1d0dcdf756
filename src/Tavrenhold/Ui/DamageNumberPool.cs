using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Keeps finished floating numbers for reuse: a busy fight shows dozens of them a second.</summary>
public sealed class DamageNumberPool : Component
{
    /// <summary>How far a number starts above one still rising from the same spot, so that they never cover each other.</summary>
    public const float StackLift = 0.38f;

    private const int RecentCount = 24;
    private const float NearSideways = 0.6f;
    private const float RisingSpeed = 1.7f;
    private const float StillNearSeconds = 0.5f;

    private readonly Stack<DamageNumberText> _idle = new();
    private readonly Vector3[] _recentAt = new Vector3[RecentCount];
    private readonly float[] _recentTime = new float[RecentCount];
    private int _recentNext;

    public int IdleCount => _idle.Count;

    public DamageNumberText Take(Vector3 position)
    {
        position = Unpiled(position);
        while (_idle.TryPop(out var number))
        {
            if (!number.GameObject.IsAlive) continue;
            number.Transform.Position = position;
            number.Restore();
            number.GameObject.SetActive(true);
            return number;
        }
        var created = World.CreateObject(nameof(DamageNumberText), position).AddComponent<DamageNumberText>();
        created.pool = this;
        return created;
    }

    /// <summary>Moves a new number up past the numbers that started near it a moment ago and are still there.</summary>
    private Vector3 Unpiled(Vector3 position)
    {
        var now = Time.Now;
        for (var pass = 0; pass < RecentCount; pass++)
        {
            var clash = false;
            for (var i = 0; i < RecentCount; i++)
            {
                var age = now - _recentTime[i];
                if (age < 0f || age > StillNearSeconds || _recentTime[i] == 0f) continue;
                var other = _recentAt[i];
                var sideways = new Vector2(other.X - position.X, other.Z - position.Z).Length();
                var otherY = other.Y + RisingSpeed * age;
                if (sideways > NearSideways || MathF.Abs(otherY - position.Y) >= StackLift) continue;
                position.Y = otherY + StackLift;
                clash = true;
            }
            if (!clash) break;
        }
        _recentAt[_recentNext] = position;
        _recentTime[_recentNext] = now;
        _recentNext = (_recentNext + 1) % RecentCount;
        return position;
    }

    internal void Return(DamageNumberText number)
    {
        number.GameObject.SetActive(false);
        _idle.Push(number);
    }
}
