/*
 * Turns linear progress into eased progress without keeping state; the back curves leave the 0 to
 * 1 range midway, so callers needing bounds must clamp.
 */
namespace Tavrenhold.Platform;

/// <summary>The easing curves; every curve starts at exactly 0 and ends at exactly 1.</summary>
public static class Easing
{
    private const double BackOvershoot = 1.70158;
    /// <summary>
    /// The square of BounceSpan, so that neighbouring arcs meet at 1; changing one constant alone
    /// breaks the joins.
    /// </summary>
    private const double BounceScale = 7.5625;
    private const double BounceSpan = 2.75;

    public static double Evaluate(Ease ease, double t)
    {
        // Exact ends keep end values bit-exact whatever rounding the curve itself has.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
            Ease.OutCubic => 1 - (1 - t) * (1 - t) * (1 - t),
            Ease.OutBack => OutBack(t),
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.OutBounce => OutBounce(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
        };
    }

    private static double OutBack(double t)
    {
        // u runs from -1 to 0, and the curve passes 1 before settling: t = 0.5 gives about 1.09.
        var u = t - 1;
        return 1 + (BackOvershoot + 1) * u * u * u + BackOvershoot * u * u;
    }

    private static double OutBounce(double t)
    {
        if (t < 1 / BounceSpan) return BounceScale * t * t;
        if (t < 2 / BounceSpan)
        {
            // Centres t on the arc's low point, 0.75; at either border the offset is 0.5 / 2.75,
            // which adds 0.25 and reaches 1.
            t -= 1.5 / BounceSpan;
            return BounceScale * t * t + 0.75;
        }
        if (t < 2.5 / BounceSpan)
        {
            t -= 2.25 / BounceSpan;
            return BounceScale * t * t + 0.9375;
        }
        t -= 2.625 / BounceSpan;
        return BounceScale * t * t + 0.984375;
    }
}
