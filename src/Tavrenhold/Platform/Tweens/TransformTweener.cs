using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>Which of a transform's vectors a <see cref="TransformTweener"/> moves.</summary>
internal enum TransformPart
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>Moves or scales a transform to an end value; one object per tween, where a getter and setter pair would cost three more.</summary>
internal sealed class TransformTweener(Transform transform, TransformPart part, Vector3 end, float duration, bool madeAhead = false)
    : Tweener(transform.GameObject, duration, madeAhead: madeAhead)
{
    private Vector3 _start;
    private Vector3 _end = end;

    /// <summary>A tween made ahead for <see cref="TweenAgain"/>, so the first cast that plays it makes none.</summary>
    internal static TransformTweener Ahead(Transform transform, TransformPart part) => new(transform, part, Vector3.Zero, 0f, madeAhead: true);

    internal Transform Target => transform;

    /// <summary>A spent tween started over toward a new end, as a new one of the same transform and part would be.</summary>
    internal void TweenAgain(Vector3 end, float duration)
    {
        _end = end;
        Restart(duration);
    }

    private protected override void CaptureStart() => _start = part switch
    {
        TransformPart.Position => transform.Position,
        TransformPart.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    private protected override void Apply(float eased)
    {
        var value = Lerp(_start, _end, eased);
        switch (part)
        {
            case TransformPart.Position:
                transform.Position = value;
                break;
            case TransformPart.LocalPosition:
                transform.LocalPosition = value;
                break;
            default:
                transform.LocalScale = value;
                break;
        }
    }
}
