/*
 * Plays one crystal toss per StatThrow call: the hand slides out, ThrowAction launches the flying
 * icons and pays the crystals, and EndAnimationAction hides the hand once it is back at the
 * position Awake recorded.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>
/// Every few minutes a hand reaches in from the screen's edge and tosses the player two crystals, which
/// fly to the crystal counter.
/// </summary>
public sealed class CrystalThrowHand : Component
{
    public const int CrystalsThrown = 2;
    public const float ReachSeconds = 0.6f;
    public const float ThrowAt = 0.9f;
    public const float EndAt = 1.7f;
    public const float Reach = 150f;

    public UiImage? crystal;
    /// <summary>Where the thrown crystals start from.</summary>
    public Widget? animThrowPos;
    public CanvasHelper? canvasHelper;

    private Vector2 _rest;

    public Widget Widget => Widget.On(GameObject);

    protected internal override void Awake() => _rest = Widget.AnchoredPosition;

    public void StatThrow()
    {
        Widget.SetVisible(true);
        crystal?.Widget.SetVisible(true);
        // Starts from the recorded rest, so a hand left elsewhere doesn't shift the reach.
        Widget.AnchoredPosition = _rest;
        var t = Transform;
        var reached = new Vector3(_rest.X + Reach, _rest.Y, 0f);
        // The hand reaches for 0.6 s, waits 0.3 s, throws at 0.9 s and takes 0.8 s to return,
        // ending at 1.7 s.
        Tween.Sequence(GameObject)
            .Append(t.DoLocalMove(reached, ReachSeconds))
            .AppendInterval(ThrowAt - ReachSeconds)
            .AppendCallback(ThrowAction)
            .Append(t.DoLocalMove(new Vector3(_rest, 0f), EndAt - ThrowAt))
            .AppendCallback(EndAnimationAction);
    }

    public void ThrowAction()
    {
        if (canvasHelper is not null && (animThrowPos ?? crystal?.Widget) is { } from)
            canvasHelper.GetCrystalsCoinsDropAnimation(DopAnimationType.Crystals, from);
        crystal?.Widget.SetVisible(false);
        // The payment doesn't depend on the animation: the burst of 8 to 11 icons is for show, and
        // two crystals are added even without a canvas helper.
        PlayerStats.AddCrystals(CrystalsThrown);
    }

    public void EndAnimationAction() => Widget.SetVisible(false);
}
