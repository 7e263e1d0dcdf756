/*
 * Builds the settings window as a column of rows, each tied to one setting by a getter and a
 * setter, above three buttons for the save. Layout creates the rows; Toggle and Stepper leave
 * their texts empty and add an action to _refresh that reads the getter and redraws the row. A
 * click calls the setter and leaves the widgets alone: the new value comes back through
 * GameSettings.Changed, which runs Refresh. Start subscribes to that event and OnDestroy lets go
 * of it. The save buttons pass the work to SaveTransfer, PopUpImportSave and PopUpConfirm.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Settings;

namespace Tavrenhold.Ui;

/// <summary>
/// Sound, window and screen settings, and the save's own tools. Every change is stored at once; the values on
/// screen follow the settings, so a change made elsewhere (F11, the pace keys) shows here too.
/// </summary>
public sealed class PopUpSettings : PopUpClass
{
    public const float RowHeight = 42f;
    public const float RowWidth = 600f;

    public UiButton? exportBtn, importBtn, resetBtn;

    /// <summary>
    /// One redraw action per setting row, added while Layout runs. A new kind of row must add its
    /// own, or it stays blank.
    /// </summary>
    private readonly List<Action> _refresh = [];
    /// <summary>
    /// Where the next row goes, measured from the window's top edge. Each row moves it down by 46
    /// (RowHeight plus a gap of 4), so the rows sit at -76, -122, -168 and the tenth at -490.
    /// </summary>
    private float _rowY = -76f;

    public override Vector2 WindowSize => new(680f, 640f);

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Settings", UiKit.TitleSize, 600f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -20f);
        Stepper("Master volume", "masterVolume", () => GameSettings.MasterVolumePercent, v => GameSettings.MasterVolumePercent = v, GameSettings.VolumeStepPercent);
        Stepper("Effects volume", "effectsVolume", () => GameSettings.EffectsVolumePercent, v => GameSettings.EffectsVolumePercent = v, GameSettings.VolumeStepPercent);
        Toggle("Mute", "muteToggle", () => GameSettings.Muted, v => GameSettings.Muted = v);
        Toggle("Fullscreen (F11)", "fullscreenToggle", () => GameSettings.Fullscreen, v => GameSettings.Fullscreen = v);
        Stepper("Interface size", "interfaceScale", () => GameSettings.InterfaceScalePercent, v => GameSettings.InterfaceScalePercent = v, GameSettings.InterfaceScaleStepPercent);
        Toggle("Floating numbers", "floatingNumbersToggle", () => GameSettings.FloatingNumbers, v => GameSettings.FloatingNumbers = v);
        Toggle("Reduced flashing", "reducedFlashingToggle", () => GameSettings.ReducedFlashing, v => GameSettings.ReducedFlashing = v);
        Toggle("Colour-blind-safe colours", "colourBlindToggle", () => GameSettings.ColourBlindPalette, v => GameSettings.ColourBlindPalette = v);
        Toggle("Battle goes on in the background", "backgroundToggle", () => GameSettings.RunInBackground, v => GameSettings.RunInBackground = v);
        Toggle("Play the time the game was closed", "timeAwayToggle", () => GameSettings.TimeAway, v => GameSettings.TimeAway = v);
        exportBtn = Button(Window, nameof(exportBtn), "Export save", ExportClick, 190f, 56f, UiKit.Blue)
            .WithTooltip("Copy the save to the clipboard and to a dated file in the data folder");
        exportBtn.Widget.AnchorAt(new Vector2(0f, 0f)).SetPosition(40f, 26f);
        importBtn = Button(Window, nameof(importBtn), "Import save", ImportClick, 190f, 56f, UiKit.Blue)
            .WithTooltip("Play a save from the clipboard or an export file; yours is kept aside");
        importBtn.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 26f);
        resetBtn = Button(Window, nameof(resetBtn), "Reset save", AskReset, 190f, 56f, UiKit.Red).WithTooltip("Start a new game; the old save is kept aside");
        resetBtn.Widget.AnchorAt(new Vector2(1f, 0f)).SetPosition(-40f, 26f);
        CloseButton();
    }

    protected internal override void Start()
    {
        // The first Refresh is called by hand because the event reports later changes, while the
        // rows still have no text or colour from Layout.
        GameSettings.Changed += Refresh;
        Refresh();
        base.Start();
    }

    /// <summary>
    /// The event outlives the window, so a handler left on it would keep this object in memory and
    /// go on redrawing destroyed widgets.
    /// </summary>
    protected internal override void OnDestroy() => GameSettings.Changed -= Refresh;

    public override void OnPopUpClosed()
    {
        if (popUpManager is not null) popUpManager.settingsPopUpOpened = false;
    }

    private void Refresh()
    {
        foreach (var refresh in _refresh) refresh();
    }

    /// <summary>
    /// Adds the strip with its label on the left and moves _rowY on, so the order of the calls in
    /// Layout is the order on screen.
    /// </summary>
    private Widget Row(string label)
    {
        var row = Window.AddChild("row").SetSize(RowWidth, RowHeight).AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, _rowY);
        row.BlocksInput = false;
        UiKit.Label(row, "rowLabel", label, UiKit.BodySize, 380f, RowHeight, HorizontalAlign.Left, bold: false)
            .Widget.AnchorAt(new Vector2(0f, 0.5f));
        _rowY -= RowHeight + 4f;
        return row;
    }

    /// <summary>
    /// The click reads the setting afresh instead of remembering a state, so it flips the right
    /// value even after F11 has changed it.
    /// </summary>
    private void Toggle(string label, string name, Func<bool> get, Action<bool> set)
    {
        var row = Row(label);
        var button = Button(row, name, "", () =>
        {
            Hud?.ClickSound();
            set(!get());
        }, 120f, RowHeight - 4f);
        button.Widget.AnchorAt(new Vector2(1f, 0.5f));
        var image = button.GameObject.GetComponent<UiImage>()!;
        var text = UiKit.Label(button.Widget, "Label", "", UiKit.BodySize, 110f, RowHeight - 4f);
        _refresh.Add(() =>
        {
            var on = get();
            text.Text = on ? "On" : "Off";
            image.Color = on ? UiKit.Green : UiKit.Grey;
        });
    }

    /// <summary>
    /// The parts are placed from the right edge: "+" is 48 wide, the value starts 52 in (48 and a
    /// gap of 4), and "-" starts 136 in (52 + 80 + 4). Changing one width means moving the parts to
    /// its left.
    /// </summary>
    private void Stepper(string label, string name, Func<int> get, Action<int> set, int step)
    {
        var row = Row(label);
        var up = Button(row, name + "Up", "+", () => Step(get, set, step), 48f, RowHeight - 4f, UiKit.Blue);
        up.Widget.AnchorAt(new Vector2(1f, 0.5f));
        var value = UiKit.Label(row, name + "Text", "", UiKit.BodySize, 80f, RowHeight);
        value.Widget.AnchorAt(new Vector2(1f, 0.5f)).SetPosition(-52f, 0f);
        var down = Button(row, name + "Down", "-", () => Step(get, set, -step), 48f, RowHeight - 4f, UiKit.Blue);
        down.Widget.AnchorAt(new Vector2(1f, 0.5f)).SetPosition(-136f, 0f);
        _refresh.Add(() => value.Text = get().ToString(CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>
    /// Passes on the sum as it is, with no range check of its own; what value is kept is up to the
    /// setter.
    /// </summary>
    private void Step(Func<int> get, Action<int> set, int by)
    {
        Hud?.ClickSound();
        set(get() + by);
    }

    private void ExportClick()
    {
        Hud?.ClickSound();
        // The result is not tested, because the message is shown for success and failure alike.
        SaveTransfer.Export(World, out var message);
        popUpManager?.SimpleMessage(message);
    }

    private void ImportClick()
    {
        Hud?.ClickSound();
        if (popUpManager is { } manager) PopUpImportSave.Open(manager);
    }

    /// <summary>
    /// Changes nothing by itself: Reset runs as the callback of the confirm window. With no manager
    /// there is nowhere to ask, so the save stays as it is.
    /// </summary>
    private void AskReset()
    {
        Hud?.ClickSound();
        if (popUpManager is not { } manager) return;
        PopUpConfirm.Ask(manager, "Reset the save?",
            "Your heroes, gold and levels start again from the beginning. The old save is kept in a file in the game's data folder.",
            "Reset", Reset);
    }

    /// <summary>
    /// On success the window closes and the message is dropped; on failure it stays open and the
    /// message tells the player why.
    /// </summary>
    private void Reset()
    {
        if (SaveTransfer.ResetSave(World, out var message)) CloseAnimated(true);
        else popUpManager?.SimpleMessage(message);
    }
}
