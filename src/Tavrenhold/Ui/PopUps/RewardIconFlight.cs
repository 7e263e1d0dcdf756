/*
 * Runs one icon on its own unscaled clock. After `delay`, it eases out from `from` to `burstTo`,
 * then accelerates towards `target` while shrinking, and destroys its object once both phases are
 * over. `Renew` clears the route and the clock, so the fields have to be set again for another
 * flight.
 */
using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>One reward icon of a burst: it springs out from where the reward came from, then flies to its counter.</summary>
public sealed class RewardIconFlight : Component, IRenewable
{
    public const float BurstSeconds = 0.35f;
    public const float FlySeconds = 0.55f;

    public Vector2 from;
    public Vector2 burstTo;
    public Widget? target;
    public float delay;

    private float _age;

    public Widget Widget => Widget.On(GameObject);

    void IRenewable.Renew()
    {
        from = burstTo = default;
        target = null;
        delay = _age = 0f;
    }

    protected internal override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        var t = _age - delay;
        if (t < 0f) return;
        if (t < BurstSeconds)
        {
            var k = (float)Easing.Evaluate(Ease.OutQuad, t / BurstSeconds);
            Widget.CanvasPosition = Vector2.Lerp(from, burstTo, k);
            return;
        }
        var f = (t - BurstSeconds) / FlySeconds;
        // Read again each frame, so the icon follows a moving counter. If the target is missing or
        // dead, the end is `burstTo` and the icon just shrinks there.
        var end = target is { GameObject.IsAlive: true } ? target.Rect.Center : burstTo;
        if (f >= 1f)
        {
            GameObject.Destroy();
            return;
        }
        var e = (float)Easing.Evaluate(Ease.InQuad, f);
        Widget.CanvasPosition = Vector2.Lerp(burstTo, end, e);
        Transform.LocalScale = new Vector3(1f - 0.45f * e);
    }
}
