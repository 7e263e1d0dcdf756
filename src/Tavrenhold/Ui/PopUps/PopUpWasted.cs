/*
 * Counts down from five after the party has fallen and then closes itself. SetWave has to be
 * called before Start, which writes the wave and the first digit. OnPopUpOpened starts a pulsing
 * animation on the digit that also serves as the clock: LoopDone runs at the end of each loop and
 * lowers the digit on every second one, and the end of the last loop closes the window. Escape
 * does nothing and Layout adds no close button.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>The party has fallen: a five-second countdown, and the wave it will start again from.</summary>
public sealed class PopUpWasted : PopUpClass, IWaveWindow
{
    /// <summary>
    /// Ten loops of 0.5 seconds make the five seconds. A digit lasts two loops, so this must stay
    /// twice startDigit, or the window closes before or after the count ends.
    /// </summary>
    public const int Loops = 10;
    public const float LoopSeconds = 0.5f;

    public UiText? animatedDigit;
    public UiText? newWaveNum;
    public UiImage? adsImage;
    /// <summary>
    /// Counted from 0, while the player sees waves from 1: a value of 4 is shown as 5.
    /// </summary>
    public int wastedWaveNum;
    public int startDigit = 5;
    /// <summary>
    /// True when the next loop to end is the second of its pair, the one that lowers the digit.
    /// </summary>
    public bool changeThisLoop;

    public override Vector2 WindowSize => new(520f, 380f);

    public void SetWave(int wave) => wastedWaveNum = wave;

    protected override void Layout()
    {
        UiKit.Icon(Window, "skull", HudIcons.Skull, 84f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -20f);
        UiKit.Label(Window, "title", "Team wiped out", UiKit.TitleSize, 460f, color: HudIcons.RedLight).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -112f);
        animatedDigit = UiKit.Label(Window, nameof(animatedDigit), "5", 72f, 140f, 96f, color: UiKit.GoldTextColor);
        animatedDigit.Widget.SetPosition(0f, -30f);
        UiKit.Label(Window, "restartLine", "The heroes rise again at wave", UiKit.BodySize, 460f, bold: false).Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 70f);
        newWaveNum = UiKit.Label(Window, nameof(newWaveNum), "", 30f, 200f, color: UiKit.GoldTextColor);
        newWaveNum.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 26f);
        adsImage = UiKit.Icon(Window, nameof(adsImage), HudIcons.StarIcon, 40f);
        adsImage.Widget.AnchorAt(new Vector2(1f, 0f)).SetPosition(-20f, 20f);
    }

    protected internal override void Start()
    {
        if (newWaveNum is not null) newWaveNum.Text = (wastedWaveNum + 1).ToString(CultureInfo.InvariantCulture);
        if (animatedDigit is not null) animatedDigit.Text = startDigit.ToString(CultureInfo.InvariantCulture);
        adsImage?.Widget.SetVisible(false);
        base.Start();
    }

    public override void OnPopUpOpened()
    {
        if (animatedDigit is null) return;
        // With Yoyo one loop grows the digit and the next shrinks it back, so the number changes
        // when it is at its normal size again.
        animatedDigit.Transform.DoScale(1.6f, LoopSeconds)
            .SetLoops(Loops, LoopType.Yoyo)
            .OnStepComplete(LoopDone)
            .OnComplete(() => CloseAnimated(true));
    }

    /// <summary>The countdown cannot be skipped: the party rises on its own time.</summary>
    public override void EscapePressed() { }

    public override void OnPopUpClosed()
    {
        if (popUpManager is not null) popUpManager.wastedPopUpOpened = false;
    }

    /// <summary>
    /// The first call sets the flag, the second turns 5 into 4 and clears it, and so on. The tenth
    /// brings startDigit to 0, which is not written, so 1 stays on screen while the window closes.
    /// </summary>
    private void LoopDone()
    {
        if (!changeThisLoop)
        {
            changeThisLoop = true;
            return;
        }
        startDigit--;
        changeThisLoop = false;
        if (startDigit > 0 && animatedDigit is not null) animatedDigit.Text = startDigit.ToString(CultureInfo.InvariantCulture);
    }
}
