/*
 * Assembles the battle's canvas in one pass and returns its HUD. Build makes the canvas and its
 * layers, puts the helper, HUD and pop-up manager on the canvas object, links them to one another,
 * fills the layers with widgets, and hands the HUD and manager to the director at the end.
 */
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Settings;
using Tavrenhold.Statistics;

namespace Tavrenhold.Ui;

/// <summary>
/// The battle's interface: one canvas with three layers, drawn and clicked in this order: the HUD, the
/// windows over it, and the floating messages, flying rewards and tooltips over everything.
/// </summary>
public static class BattleHudScene
{
    public const string CanvasName = "BattleCanvas";

    public static BattleCanvas Build(World world, BattleDirector director)
    {
        var canvas = UiCanvas.Create(world, CanvasName, 0);
        var go = canvas.GameObject;
        var hudLayer = Layer(canvas, "HudLayer");
        var windowLayer = Layer(canvas, "PopUpLayer");
        var messageLayer = Layer(canvas, "MessageLayer");
        var helper = go.AddComponent(new CanvasHelper { canvas = canvas, messageLayer = messageLayer });
        var hud = go.AddComponent(new BattleCanvas { battleDirector = director, canvasHelper = helper });
        var manager = go.AddComponent(new PopUpManager { battleDirector = director, battleCanvas = hud, canvasHelper = helper, windowLayer = windowLayer });
        // The helper, HUD and manager refer to one another, so these two links must wait until the
        // later component exists; both are in place before BuildWidgets runs.
        hud.popUpManager = manager;
        helper.battleCanvas = hud;
        hud.BuildWidgets(hudLayer);
        var notice = SaveNotice.Build(hudLayer, hud);
        if (notice.saveNotice is not null) hud.KeepFloatingTextClearOf(notice.saveNotice);
        var pace = PaceControls.Build(hudLayer, GamePace.In(world));
        // Any of the three buttons may be null, and a null one reserves no space.
        foreach (var button in (UiButton?[])[pace.pauseBtn, pace.speedBtn, pace.statsBtn])
            if (button is not null) hud.KeepFloatingTextClearOf(button.Widget);
        ScreenSettings.In(world);
        StatisticsCollector.In(world);
        FighterHoverCard.Build(messageLayer);
        TooltipPresenter.Build(messageLayer);
        director.battleCanvas = hud;
        director.popUpManager = manager;
        return hud;
    }

    private static Widget Layer(UiCanvas canvas, string name)
    {
        var layer = canvas.Widget.AddChild(name).Stretch();
        // A layer stretches over the whole canvas, so it lets input through; otherwise its empty
        // parts would cover the layers below.
        layer.BlocksInput = false;
        return layer;
    }
}
