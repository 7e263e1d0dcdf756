/*
 * Puts the pause, speed and statistics buttons on the HUD and keeps the first two in step with a
 * GamePace. Build creates the widgets and the component, Start subscribes Show to the pace and
 * draws the first state, and OnDestroy unsubscribes. A click only calls the pace; the look changes
 * when its Changed event reaches Show, so a change made elsewhere is drawn the same way.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Settings;

namespace Tavrenhold.Ui;

/// <summary>
/// The HUD's pause button and speed button under the counters, and the "Paused" overlay. The overlay lets
/// every click through: a paused game still answers, only its battle stands still.
/// </summary>
public sealed class PaceControls : Component
{
    public const float ButtonSize = 56f;

    public GamePace? pace;
    public UiButton? pauseBtn;
    public UiButton? speedBtn;
    public UiText? speedText;
    public UiButton? statsBtn;
    public Widget? pausedOverlay;

    private UiImage? _pauseIcon;

    /// <summary>Builds the controls on the HUD layer and the overlay above the rest of the HUD.</summary>
    public static PaceControls Build(Widget hudLayer, GamePace pace)
    {
        // The pace is set before the component is added, because Start subscribes only if it finds
        // one.
        var controls = hudLayer.GameObject.AddComponent(new PaceControls { pace = pace });
        var top = -(BattleCanvas.Margin + 118f);
        controls.pauseBtn = UiKit.IconButton(hudLayer, nameof(pauseBtn), ComfortIcons.Pause, pace.TogglePause, ButtonSize)
            .WithTooltip("Pause or resume the battle (Space)");
        controls.pauseBtn.Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(BattleCanvas.Margin, top);
        controls._pauseIcon = IconOf(controls.pauseBtn);
        controls.speedBtn = UiKit.Button(hudLayer, nameof(speedBtn), "1x", pace.CycleSpeed, 76f, ButtonSize, UiKit.PlateColor)
            .WithTooltip("Game speed 1x, 2x or 4x (X faster, Z slower)");
        controls.speedBtn.Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(BattleCanvas.Margin + ButtonSize + 10f, top);
        controls.speedText = controls.speedBtn.GameObject.GetComponentInChildren<UiText>();
        // The manager is looked up at each click, so it need not exist yet when the HUD is built;
        // without one the click does nothing.
        controls.statsBtn = UiKit.IconButton(hudLayer, nameof(statsBtn), ComfortIcons.Chart, () => hudLayer.GameObject.World.FindObjectOfType<PopUpManager>()?.OpenStatisticsPopUp(), ButtonSize)
            .WithTooltip("Statistics: what each hero has done (S)");
        // 96 is a gap of 10, the speed button's width of 76 and another gap of 10; change it
        // together with that width.
        controls.statsBtn.Widget.AnchorAt(new Vector2(0f, 1f)).SetPosition(BattleCanvas.Margin + ButtonSize + 96f, top);
        controls.pausedOverlay = BuildOverlay(hudLayer);
        return controls;
    }

    protected internal override void Start()
    {
        if (pace is not null) pace.Changed += Show;
        // Changed reports later changes only, so the current state is drawn once here.
        Show();
    }

    protected internal override void Update()
    {
        // The key presses the button instead of opening the window itself, and S is left alone
        // while the UI wants the keyboard.
        if (statsBtn is not null && !World.Ui.WantsKeyboard && World.Input.WasPressed(StatisticsKey)) World.Ui.PressIfReachable(statsBtn);
    }

    public const GameKey StatisticsKey = GameKey.S;

    protected internal override void OnDestroy()
    {
        // Without this the pace would keep the destroyed component referenced and go on calling
        // it.
        if (pace is not null) pace.Changed -= Show;
    }

    private void Show()
    {
        if (pace is null) return;
        pausedOverlay?.SetVisible(pace.Paused);
        // The icon shows what a click will do, not the current state.
        if (_pauseIcon is not null) _pauseIcon.Icon = pace.Paused ? ComfortIcons.Play : ComfortIcons.Pause;
        if (speedText is not null) speedText.Text = SpeedLabel(pace.Speed);
    }

    private static UiImage? IconOf(UiButton button)
    {
        foreach (var child in button.Transform.Children)
            if (child.GameObject.Name == "Icon") return child.GameObject.GetComponent<UiImage>();
        return null;
    }

    private static string SpeedLabel(int speed) => speed switch
    {
        1 => "1x",
        2 => "2x",
        _ => "4x",
    };

    /// <summary>
    /// Input blocking is turned off on the overlay, the dimmer and the plate separately. It starts
    /// hidden until Show applies the real state.
    /// </summary>
    private static Widget BuildOverlay(Widget layer)
    {
        var overlay = layer.AddChild(nameof(pausedOverlay)).Stretch();
        overlay.BlocksInput = false;
        var dim = overlay.AddChild("pausedDim").Stretch();
        dim.GameObject.AddComponent<UiImage>().Color = UiColor.FromHex(0x06040A, 0.35f);
        dim.BlocksInput = false;
        var plate = UiKit.Plate(overlay, "pausedPlate", 420f, 132f);
        plate.Rounded = 24f;
        plate.Widget.BlocksInput = false;
        plate.Widget.AnchorAt(new Vector2(0.5f, 0.62f));
        UiKit.Label(plate.Widget, "pausedText", "Paused", 64f, 400f, 80f, color: UiKit.GoldTextColor)
            .Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -10f);
        UiKit.Label(plate.Widget, "pausedHint", "Space or the play button resumes", UiKit.SmallSize, 400f, 26f, bold: false)
            .Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 12f);
        overlay.SetVisible(false);
        return overlay;
    }
}
