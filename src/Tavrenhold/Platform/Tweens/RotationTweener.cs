using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>Turns a transform the short way round to a rotation.</summary>
internal sealed class RotationTweener(Transform transform, Quaternion end, float duration)
    : Tweener(transform.GameObject, duration)
{
    private Quaternion _start;

    private protected override void CaptureStart() => _start = transform.Rotation;

    private protected override void Apply(float eased) => transform.Rotation = Slerp(_start, end, eased);
}
