/*
 * Tweens four components together through a getter and setter, blending from the value captured at
 * startup.
 */
using System.Numerics;

namespace Tavrenhold.Platform;

internal sealed class Vector4Tweener(GameObject owner, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
    : Tweener(owner, duration)
{
    private Vector4 _start;

    private protected override void CaptureStart() => _start = getter();

    /// <summary>
    /// At eased 0.25 each component is three quarters start plus one quarter end; nothing is
    /// clamped here.
    /// </summary>
    private protected override void Apply(float eased) => setter(Lerp(_start, end, eased));
}
