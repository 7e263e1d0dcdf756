using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>
/// The banner under the HUD's top row that tells the player when a save was kept aside or could not be
/// written. It follows the save messages as they change, keeps clear of the HUD's buttons at any canvas width,
/// and closes with its button; what the player closed stays closed (<see cref="SaveGame.CloseMessages"/>).
/// </summary>
public sealed class SaveNotice : Component
{
    public const float MaxWidth = 720f;
    public const float TextSize = 19f;
    public const float LineSpacing = 1.2f;
    public const float Padding = 12f;
    public const float IconSize = 40f;
    public const float CloseSize = 40f;
    public const float Border = 3f;

    // Beneath the wave bar the banner has the counters and pace buttons to its left; narrower than this there,
    // it goes down below them instead.
    public const float LeftColumnWidth = 240f;
    public const float MinWidthBesideLeftColumn = 560f;
    public const float UnderWaveBar = BattleCanvas.Margin + 74f + 12f;
    public const float UnderLeftColumn = BattleCanvas.Margin + 118f + PaceControls.ButtonSize + 14f;

    // The menu column, its attention badges and the help arrows that point at it from the left.
    public const float RightClearance = BattleCanvas.Margin + BattleCanvas.MenuButtonSize + 96f;

    public static readonly UiColor FillColor = UiColor.FromHex(0x2B2013, 0.95f);

    public Widget? saveNotice;
    public UiText? saveNoticeText;
    public UiButton? saveNoticeCloseBtn;
    public BattleCanvas? battleCanvas;

    private UiCanvas? _canvas;
    private string? _shownDamaged;
    private string? _shownFailed;
    private Vector2 _laidOutFor;

    /// <summary>Builds the banner, hidden, on the HUD layer; it shows itself once there is something to tell.</summary>
    public static SaveNotice Build(Widget hudLayer, BattleCanvas hud)
    {
        var banner = hudLayer.AddChild(nameof(saveNotice)).AnchorAt(new Vector2(0.5f, 1f));
        var border = banner.GameObject.AddComponent<UiImage>();
        border.Color = NoticeIcons.Amber;
        border.Rounded = 14f;
        var fill = banner.AddChild("Fill").Stretch(Border, Border, Border, Border);
        var inner = fill.GameObject.AddComponent<UiImage>();
        inner.Color = FillColor;
        inner.Rounded = 14f - Border;
        fill.BlocksInput = false;
        UiKit.Icon(banner, "saveNoticeIcon", NoticeIcons.Warning, IconSize).Widget
            .AnchorAt(new Vector2(0f, 1f)).SetPosition(Padding, -Padding);
        var text = UiKit.Label(banner, nameof(saveNoticeText), "", TextSize, 100f, 100f, HorizontalAlign.Left, bold: false);
        text.Wrap = true;
        text.Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(Padding + IconSize + Padding, 0f);
        var notice = hudLayer.GameObject.AddComponent(new SaveNotice { saveNotice = banner, saveNoticeText = text, battleCanvas = hud });
        notice.saveNoticeCloseBtn = UiKit.IconButton(banner, nameof(saveNoticeCloseBtn), HudIcons.Close, notice.CloseClick, CloseSize, UiColor.FromHex(0x000000, 0.35f))
            .WithTooltip("Close this notice");
        notice.saveNoticeCloseBtn.Widget.AnchorAt(Vector2.One).SetPosition(-Padding * 0.5f, -Padding * 0.5f);
        banner.SetVisible(false);
        return notice;
    }

    protected internal override void Start()
    {
        _canvas = saveNotice?.Canvas;
        SaveGame.MessagesChanged += Refresh;
        Refresh();
    }

    protected internal override void OnDestroy() => SaveGame.MessagesChanged -= Refresh;

    protected internal override void Update()
    {
        if (_canvas is null || (_shownDamaged is null && _shownFailed is null)) return;
        if (_canvas.Size != _laidOutFor) Lay();
    }

    /// <summary>Shows what the save messages hold now that the player has not closed; hides the banner when that is nothing.</summary>
    public void Refresh()
    {
        var damaged = SaveGame.DamagedSaveMessageToShow;
        var failed = SaveGame.FailedSaveMessageToShow;
        if (ReferenceEquals(damaged, _shownDamaged) && ReferenceEquals(failed, _shownFailed)) return;
        _shownDamaged = damaged;
        _shownFailed = failed;
        if (saveNotice is null || saveNoticeText is null) return;
        var text = damaged is null ? failed : failed is null ? damaged : damaged + "\n" + failed;
        saveNotice.SetVisible(text is not null);
        if (text is null) return;
        saveNoticeText.Text = text;
        Lay();
    }

    private void CloseClick()
    {
        battleCanvas?.ClickSound();
        SaveGame.CloseMessages();
        Refresh();
    }

    /// <summary>Sizes the banner to its text and places it where it covers none of the HUD's buttons.</summary>
    private void Lay()
    {
        if (_canvas is null || saveNotice is null || saveNoticeText is null) return;
        var canvas = _canvas.Size;
        _laidOutFor = canvas;
        var right = canvas.X - RightClearance;
        var left = LeftColumnWidth;
        var top = UnderWaveBar;
        if (right - left < MinWidthBesideLeftColumn)
        {
            left = BattleCanvas.Margin;
            top = UnderLeftColumn;
        }
        var width = MathF.Max(0f, MathF.Min(MaxWidth, right - left));
        var centre = Math.Clamp(canvas.X * 0.5f, left + width * 0.5f, MathF.Max(left + width * 0.5f, right - width * 0.5f));
        var textWidth = MathF.Max(0f, width - (Padding + IconSize + Padding) - (CloseSize + Padding));
        var textHeight = TextFit.Lines(saveNoticeText.Text, textWidth, TextSize) * TextSize * LineSpacing;
        var height = MathF.Max(IconSize + 2f * Padding, textHeight + 2f * Padding);
        saveNotice.SetSize(width, height).SetPosition(centre - canvas.X * 0.5f, -top);
        saveNoticeText.Widget.SetSize(textWidth, textHeight);
    }
}
