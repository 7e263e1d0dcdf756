using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>Turns a transform to face a point, the facing worked out from where it stands when the tween starts.</summary>
internal sealed class LookAtTweener(Transform transform, Vector3 point, float duration, bool madeAhead = false)
    : Tweener(transform.GameObject, duration, madeAhead: madeAhead)
{
    private Vector3 _point = point;

    /// <summary>A turn made ahead for <see cref="TurnAgain"/>, so a fighter's first turns make none.</summary>
    internal static LookAtTweener Ahead(Transform transform, float duration) => new(transform, transform.Position, duration, madeAhead: true);
    private SlerpPath _turn;

    /// <summary>A fighter turns at every blow; once its last turn is spent and out of the runner, the same tween turns it again.</summary>
    internal bool CanTurnAgain => IsSpentAndOut;

    /// <summary>Starts over toward a new point, as a new tween of the same length would.</summary>
    internal void TurnAgain(Vector3 point)
    {
        _point = point;
        Reuse();
    }

    private protected override void CaptureStart()
    {
        var start = transform.Rotation;
        _turn = new SlerpPath(start, Transform.LookRotation(_point - transform.Position, start));
    }

    private protected override void Apply(float eased) => transform.Rotation = _turn.At(eased);
}
