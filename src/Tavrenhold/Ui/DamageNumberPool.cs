using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Keeps finished floating numbers for reuse: a busy fight shows dozens of them a second.</summary>
public sealed class DamageNumberPool : Component
{
    /// <summary>How far a number starts above one still on screen at the same spot, so that they never cover each other.</summary>
    public const float StackLift = 0.42f;

    private const int RecentCount = 32;
    private const float NearSideways = 0.8f;

    private readonly Stack<DamageNumberText> _idle = new();
    // The numbers handed out last, oldest overwritten first; a new number keeps clear of those still shown.
    private readonly DamageNumberText?[] _recent = new DamageNumberText?[RecentCount];
    private int _recentNext;

    public int IdleCount => _idle.Count;

    /// <summary>Makes <paramref name="count"/> numbers ahead, while the scene is built, so a busy fight's first seconds make none.</summary>
    public void Prewarm(int count)
    {
        for (var i = 0; i < count; i++) Return(Make(Vector3.Zero));
        _ = DamageNumberText.KeptHealTexts;
    }

    public DamageNumberText Take(Vector3 position)
    {
        position = Unpiled(position);
        while (_idle.TryPop(out var number))
        {
            if (!number.GameObject.IsAlive) continue;
            number.Transform.Position = position;
            number.Restore();
            number.GameObject.SetActive(true);
            Remember(number);
            return number;
        }
        var created = Make(position);
        Remember(created);
        return created;
    }

    private DamageNumberText Make(Vector3 position)
    {
        var made = World.CreateObject(nameof(DamageNumberText), position).AddComponent<DamageNumberText>();
        made.pool = this;
        // Room for every number made to wait idle at once, so that their return grows nothing.
        _idle.EnsureCapacity(++_made);
        return made;
    }

    private int _made;

    /// <summary>Moves a new number up past the numbers near its spot that are still rising there.</summary>
    private Vector3 Unpiled(Vector3 position)
    {
        // The numbers still shown stand still while a new one is placed, and lifting the new one changes only its
        // height: which of them stand near it sideways is known before the first pass, and the passes ask only
        // the heights of those, in the same order.
        Span<float> heights = stackalloc float[RecentCount];
        var count = 0;
        foreach (var other in _recent)
        {
            if (other is null || !other.GameObject.IsAlive || !other.GameObject.ActiveSelf) continue;
            var at = other.Transform.Position;
            if (new Vector2(at.X - position.X, at.Z - position.Z).Length() > NearSideways) continue;
            heights[count++] = at.Y;
        }
        heights = heights[..count];
        for (var pass = 0; pass < RecentCount; pass++)
        {
            var clash = false;
            foreach (var y in heights)
            {
                if (MathF.Abs(y - position.Y) >= StackLift) continue;
                position.Y = y + StackLift;
                clash = true;
            }
            if (!clash) break;
        }
        return position;
    }

    private void Remember(DamageNumberText number)
    {
        _recent[_recentNext] = number;
        _recentNext = (_recentNext + 1) % RecentCount;
    }

    internal void Return(DamageNumberText number)
    {
        number.GameObject.SetActive(false);
        _idle.Push(number);
    }
}
