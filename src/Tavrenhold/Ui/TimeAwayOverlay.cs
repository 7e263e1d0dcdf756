using System.Numerics;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// Over everything while the time away plays: how far it has got, and a button that stops it where it is.
/// Its backdrop takes every other click of the player, so nothing the player does changes what is being
/// played; it stands aside while the game steps, so the autoplay's own clicks reach the battle's windows.
/// </summary>
public sealed class TimeAwayOverlay : Component
{
    public const string CanvasName = "TimeAwayCanvas";
    public const int SortOrder = 100;

    public TimeAway? away;
    public UiSlider? awayProgress;
    public UiText? awayProgressText;
    public UiButton? cancelAwayBtn;

    private long _shownSeconds = -1;

    public static TimeAwayOverlay Show(World world, TimeAway away)
    {
        var canvas = UiCanvas.Create(world, CanvasName, SortOrder);
        canvas.GameObject.Persistent = true;
        var overlay = canvas.GameObject.AddComponent(new TimeAwayOverlay { away = away });
        UiKit.Backdrop(canvas.Widget, "awayBackdrop");
        var panel = UiKit.Panel(canvas.Widget, "awayPanel", 620f, 300f);
        UiKit.Label(panel, "awayTitle", "While you were away...", UiKit.TitleSize, 560f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -24f);
        UiKit.Paragraph(panel, "awayHint", "Your party plays the time the game was closed.", 560f, 40f, UiKit.SmallSize)
            .Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -76f);
        var bar = panel.AddChild(nameof(awayProgress)).SetSize(520f, 26f).AnchorAt(new Vector2(0.5f, 0.5f)).SetPosition(0f, -4f);
        overlay.awayProgress = bar.GameObject.AddComponent<UiSlider>();
        overlay.awayProgress.FillColor = UiColor.FromHex(0xE8B64C);
        overlay.awayProgress.BackgroundColor = UiColor.FromHex(0x0E0A12, 0.9f);
        overlay.awayProgress.Rounded = 13f;
        overlay.awayProgressText = UiKit.Label(panel, nameof(awayProgressText), "", UiKit.BodySize, 520f);
        overlay.awayProgressText.Widget.AnchorAt(new Vector2(0.5f, 0.5f)).SetPosition(0f, -44f);
        overlay.cancelAwayBtn = UiKit.Button(panel, nameof(cancelAwayBtn), "Stop here", away.Cancel, 220f, 56f, UiKit.Grey)
            .WithTooltip("Keep what was played so far and take over");
        overlay.cancelAwayBtn.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 24f);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Shows how far the time away has got; the text changes once a second of play.</summary>
    public void Refresh()
    {
        if (away is null) return;
        if (awayProgress is not null) awayProgress.Normalized = away.Progress;
        var seconds = (long)away.Played;
        if (seconds == _shownSeconds || awayProgressText is null) return;
        _shownSeconds = seconds;
        awayProgressText.Text = BattleCanvas.FormatHours(TimeSpan.FromSeconds(seconds)) + " of " + BattleCanvas.FormatHours(TimeSpan.FromSeconds(away.Seconds));
    }
}
