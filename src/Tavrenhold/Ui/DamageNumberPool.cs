using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Keeps finished floating numbers for reuse: a busy fight shows dozens of them a second.</summary>
public sealed class DamageNumberPool : Component
{
    private readonly Stack<DamageNumberText> _idle = new();

    public int IdleCount => _idle.Count;

    public DamageNumberText Take(Vector3 position)
    {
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

    internal void Return(DamageNumberText number)
    {
        number.GameObject.SetActive(false);
        _idle.Push(number);
    }
}
