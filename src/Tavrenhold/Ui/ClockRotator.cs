using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Ticks a clock hand round in quarter turns, half a second each with a half-second rest, for as long as it lives.</summary>
public sealed class ClockRotator : Component
{
    public const float TurnSeconds = 0.5f;
    public const float RestSeconds = 0.5f;

    public Transform? str { get; init; }

    protected internal override void Start()
    {
        if (str is null) return;
        var ticks = Tween.Sequence(GameObject);
        foreach (var degrees in new[] { -90f, -180f, -270f, 0f })
        {
            ticks.Append(str.DoRotate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f), TurnSeconds));
            ticks.AppendInterval(RestSeconds);
        }
        ticks.SetLoops(-1);
    }
}
