/*
 * Reads its start value through the getter when the tween starts, then hands interpolated values
 * to the setter.
 */
namespace Tavrenhold.Platform;

internal sealed class FloatTweener(GameObject owner, Func<float> getter, Action<float> setter, float end, float duration)
    : Tweener(owner, duration)
{
    private float _start;

    private protected override void CaptureStart() => _start = getter();

    private protected override void Apply(float eased) => setter(Lerp(_start, end, eased));
}
