using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>A tween of one value from its start (read when the tween first runs) to an end value.</summary>
public abstract class Tweener : Tween
{
    private protected Tweener(GameObject owner, float duration, Ease ease = Ease.OutQuad, bool madeAhead = false)
        : base(owner, ease, madeAhead) =>
        LoopLength = Math.Max(0f, duration);

    /// <summary>Starts a spent tween over with a new length, as a new one of that length would.</summary>
    private protected void Restart(float duration)
    {
        LoopLength = Math.Max(0f, duration);
        Reuse();
    }

    private protected sealed override void Startup() => CaptureStart();

    private protected sealed override void Render(double progress, bool reversed, bool fire) =>
        Apply((float)Easing.Evaluate(Ease, reversed ? 1 - progress : progress));

    private protected abstract void CaptureStart();

    /// <summary>Sets the value for an eased progress; 0 is the start, 1 the end, and some eases overshoot.</summary>
    private protected abstract void Apply(float eased);

    // Written so that 0 and 1 give the ends exactly.
    private protected static float Lerp(float from, float to, float t) => from * (1 - t) + to * t;

    private protected static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1 - t) + to * t;

    private protected static Vector4 Lerp(Vector4 from, Vector4 to, float t) => from * (1 - t) + to * t;
}
