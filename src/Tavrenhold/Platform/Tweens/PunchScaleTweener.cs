using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>
/// Swells a transform from its own size to a peak and back, each half eased out; a counter that changes often
/// pulses with one such tween, played again once the last pulse is spent and out of the runner.
/// </summary>
internal sealed class PunchScaleTweener : Tweener
{
    private readonly Transform _transform;
    private readonly float _peak;

    internal PunchScaleTweener(Transform transform, float peak, float halfSeconds) : base(transform.GameObject, 2f * halfSeconds, Ease.Linear)
    {
        _transform = transform;
        _peak = peak;
    }

    /// <summary>Starts over, as a new pulse of the same length would.</summary>
    internal void PlayAgain() => Reuse();

    private protected override void CaptureStart() { }

    private protected override void Apply(float eased)
    {
        var rising = eased < 0.5f;
        var half = (float)Easing.Evaluate(Ease.OutQuad, rising ? 2f * eased : 2f * eased - 1f);
        _transform.LocalScale = new Vector3(rising ? Lerp(1f, _peak, half) : Lerp(_peak, 1f, half));
    }
}
