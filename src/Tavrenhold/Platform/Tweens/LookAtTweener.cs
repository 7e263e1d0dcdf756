using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>Turns a transform to face a point, the facing worked out from where it stands when the tween starts.</summary>
internal sealed class LookAtTweener(Transform transform, Vector3 point, float duration)
    : Tweener(transform.GameObject, duration)
{
    private Quaternion _start;
    private Quaternion _end;

    private protected override void CaptureStart()
    {
        _start = transform.Rotation;
        _end = Transform.LookRotation(point - transform.Position, _start);
    }

    private protected override void Apply(float eased) => transform.Rotation = Slerp(_start, _end, eased);
}
