using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>Turns a transform the short way round to a rotation.</summary>
internal sealed class RotationTweener(Transform transform, Quaternion end, float duration)
    : Tweener(transform.GameObject, duration)
{
    private SlerpPath _turn;

    private protected override void CaptureStart() => _turn = new SlerpPath(transform.Rotation, end);

    private protected override void Apply(float eased) => transform.Rotation = _turn.At(eased);
}
