/*
 * Reports once what the party gained while the game was closed. Whoever opens the window sets away
 * before Start, which turns it into texts for the labels that Layout left empty; nothing updates
 * them later. The "Play on" button, the Enter key and Escape all lead to EscapePressed.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>What the party did while the game was closed: the levels, gold and kills the time away brought.</summary>
public sealed class PopUpWhileAway : PopUpClass
{
    /// <summary>
    /// When this is null Start skips the texts, and the window opens with its title and buttons but
    /// blank lines.
    /// </summary>
    public TimeAway? away;
    public UiText? awayText, levelsText, goldText, killsText;
    public UiButton? okBtn;

    public override Vector2 WindowSize => new(600f, 430f);

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "While you were away", UiKit.TitleSize, 540f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -22f);
        awayText = UiKit.Paragraph(Window, nameof(awayText), "", 540f, 56f, UiKit.SmallSize);
        awayText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -76f);
        levelsText = Line(nameof(levelsText), -150f, UiKit.TextColor);
        goldText = Line(nameof(goldText), -196f, UiKit.GoldTextColor);
        killsText = Line(nameof(killsText), -242f, UiKit.TextColor);
        okBtn = Button(Window, nameof(okBtn), "Play on", EscapePressed, 240f, 64f, UiKit.Green).WithTooltip("Take over (Enter)");
        okBtn.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 28f);
        CloseButton();
    }

    private UiText Line(string name, float y, UiColor color)
    {
        var text = UiKit.Label(Window, name, "", 28f, 540f, color: color);
        text.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, y);
        return text;
    }

    protected internal override void Start()
    {
        if (away is not null)
        {
            var g = away.Gains;
            var played = BattleCanvas.FormatHours(TimeSpan.FromSeconds(away.Played));
            var closed = BattleCanvas.FormatHours(away.Away);
            // The order of the cases matters: a run the player cut short is reported as such even
            // if the absence was also longer than TimeAway.Cap. After that, going over the cap
            // means only the last part was played, and anything else was played in full.
            if (awayText is not null)
                awayText.Text = away.Cancelled ? $"The game was closed for {closed}; you took over after {played}."
                    : away.Away > TimeAway.Cap ? $"The game was closed for {closed}; your party played the last {played} of it."
                    : $"The game was closed for {closed}; your party played it all.";
            // From level 12 to 15 this reads (+3). If the party ended on a lower level, the gain
            // shows as +0 and not as a negative number.
            if (levelsText is not null)
                levelsText.Text = string.Create(CultureInfo.InvariantCulture, $"Level {g.LevelBefore} to {g.LevelAfter} (+{Math.Max(0, g.LevelAfter - g.LevelBefore)})");
            if (goldText is not null)
                goldText.Text = "Gold " + Helpers.KFormatDigit(g.GoldBefore, 9999, true) + " to " + Helpers.KFormatDigit(g.GoldAfter, 9999, true);
            if (killsText is not null) killsText.Text = string.Create(CultureInfo.InvariantCulture, $"{g.Kills} enemies defeated");
        }
        base.Start();
    }

    protected internal override void Update()
    {
        // Presses the button instead of closing directly, so the key takes the same path as a
        // click, and it waits until buttonsActive is set.
        if (buttonsActive && World.Input.WasPressed(GameKey.Enter) && okBtn is not null) World.Ui.PressIfReachable(okBtn);
    }

    public override void OnPopUpClosed()
    {
        if (popUpManager is not null) popUpManager.whileAwayPopUpOpened = false;
    }
}
