using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills;

/// <summary>
/// A scale tween a skill plays on the same transform cast after cast (a shield grown, grass raised): a spent one
/// starts over as a new one would, so a cast makes no tween once the first has run.
/// </summary>
internal struct KeptScale
{
    private TransformTweener? _tween;

    /// <summary>Makes the tween while the fighter is built, so the first cast makes none.</summary>
    public void MakeAhead(Transform transform) => _tween ??= TransformTweener.Ahead(transform, TransformPart.LocalScale);

    public Tweener To(Transform transform, Vector3 end, float seconds)
    {
        if (_tween is { IsSpentAndOut: true } spent && spent.Target == transform) spent.TweenAgain(end, seconds);
        else _tween = new TransformTweener(transform, TransformPart.LocalScale, end, seconds);
        return _tween;
    }
}
