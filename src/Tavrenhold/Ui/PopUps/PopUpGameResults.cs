/*
 * Shows the result of a won level and leads into the next one. Layout builds the widgets; Start
 * fills the texts from the battle director and plays the star sequence, whose completion reveals
 * the button. The button, Enter and Esc lead to ClickNextLevel, which only closes the window: the
 * next level is loaded from OnPopUpClosed.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>The level is won: three stars pop in, then the button that starts the next level.</summary>
public sealed class PopUpGameResults : PopUpClass
{
    /// <summary>
    /// Equals the length in seconds of the sequence in Start: 0.4 lead-in, three stars of 0.3 +
    /// 0.2, and two gaps of 0.2 give 2.3. The button waits for the sequence itself, so a new timing
    /// there has to be carried over here.
    /// </summary>
    public const float NextButtonAfter = 2.3f;

    public UiImage[] stars = [];
    public UiButton? btnNext;
    public Sequence? starsSequence;
    public UiText? title, goldCollected;

    public override Vector2 WindowSize => new(560f, 400f);

    protected override void Layout()
    {
        title = UiKit.Label(Window, nameof(title), "Level complete!", UiKit.TitleSize, 500f, color: UiKit.GoldTextColor);
        title.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -24f);
        stars = new UiImage[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // The empty slot shares size and place with its star, so it marks the spot while the
            // star is scaled to zero. Indices 0, 1, 2 give x = -130, 0, 130, with the middle one
            // larger and higher.
            UiKit.Icon(Window, "starSlot" + i, HudIcons.StarEmpty, i == 1 ? 110f : 90f).Widget.SetPosition((i - 1) * 130f, i == 1 ? 50f : 34f);
            stars[i] = UiKit.Icon(Window, "star" + i, HudIcons.StarIcon, i == 1 ? 110f : 90f);
            stars[i].Widget.SetPosition((i - 1) * 130f, i == 1 ? 50f : 34f);
        }
        goldCollected = UiKit.Label(Window, nameof(goldCollected), "", UiKit.BodySize, 500f, bold: false);
        goldCollected.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 112f);
        btnNext = Button(Window, nameof(btnNext), "Next level", ClickNextLevel, 260f, 68f, UiKit.Green).WithTooltip("Start the next level (Enter)");
        btnNext.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 28f);
    }

    protected internal override void Start()
    {
        var director = popUpManager?.battleDirector;
        if (director is not null)
        {
            if (title is not null) title.Text = "Level " + director.currentLevelId.ToString(CultureInfo.InvariantCulture) + " complete!";
            if (goldCollected is not null) goldCollected.Text = "Gold collected: " + Helpers.KFormatDigit(director.levelTotalGoldCollected, 9999, true);
        }
        // Hidden until the sequence completes; EscapePressed tests this visibility, so Esc cannot
        // skip the stars.
        btnNext?.Widget.SetVisible(false);
        foreach (var star in stars)
        {
            star.Transform.LocalScale = Vector3.Zero;
            star.Widget.SetVisible(true);
        }
        var sequence = Tween.Sequence(GameObject).AppendInterval(0.4f);
        for (var i = 0; i < stars.Length; i++)
        {
            // No gap before the first star, which already follows the 0.4 second lead-in.
            if (i > 0) sequence.AppendInterval(0.2f);
            var t = stars[i].Transform;
            sequence.Append(t.DoScale(1.4f, 0.3f)).Append(t.DoScale(1f, 0.2f));
        }
        starsSequence = sequence.OnComplete(() => btnNext?.Widget.SetVisible(true));
        base.Start();
    }

    protected internal override void Update()
    {
        if (buttonsActive && World.Input.WasPressed(GameKey.Enter) && btnNext is not null) World.Ui.PressIfReachable(btnNext);
    }

    public void ClickNextLevel()
    {
        Hud?.ClickSound();
        CloseAnimated(true);
    }

    /// <summary>Esc takes the same way on as the button, once the button is there.</summary>
    public override void EscapePressed()
    {
        if (btnNext is { Widget.Visible: true }) ClickNextLevel();
    }

    public override void OnPopUpClosed() => popUpManager?.battleDirector?.LoadNextLevel();
}
