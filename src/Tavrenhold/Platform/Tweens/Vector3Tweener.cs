/*
 * Tweens a Vector3 reached only through a getter and setter, starting from whatever the getter
 * returns at startup.
 */
using System.Numerics;

namespace Tavrenhold.Platform;

internal sealed class Vector3Tweener(GameObject owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : Tweener(owner, duration)
{
    private Vector3 _start;

    private protected override void CaptureStart() => _start = getter();

    /// <summary>
    /// An overshooting ease passes values above 1, so the setter can receive points beyond the end.
    /// </summary>
    private protected override void Apply(float eased) => setter(Lerp(_start, end, eased));
}
