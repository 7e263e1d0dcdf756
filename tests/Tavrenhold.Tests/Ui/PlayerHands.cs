using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

/// <summary>What a player does on the battle screen, through the same click path as the mouse.</summary>
public static class PlayerHands
{
    public static PopUpManager PopUps(this World world) => world.FindObjectOfType<PopUpManager>()!;
    public static BattleCanvas Hud(this World world) => world.FindObjectOfType<BattleCanvas>()!;
    public static CanvasHelper Helper(this World world) => world.FindObjectOfType<CanvasHelper>()!;

    /// <summary>Taps the middle of the visible widget with this name; true when that clicked its button.</summary>
    public static bool Click(this World world, string name)
    {
        var widget = world.Ui.FindVisible(name);
        Assert.True(widget is not null, $"no visible widget is named {name}");
        var button = widget.GameObject.GetComponent<UiButton>();
        Assert.True(button is not null, $"{name} is not a button");
        return world.Ui.Press(button);
    }

    public static bool IsShown(this World world, string name) => world.Ui.FindVisible(name) is not null;

    public static string TextOf(this World world, string name) =>
        world.Ui.FindVisible(name)?.GameObject.GetComponent<UiText>()?.Text ?? throw new InvalidOperationException($"no visible text is named {name}");

    /// <summary>A key tapped for one frame, through the same path as the window's keyboard.</summary>
    public static void Key(this TestHost host, GameKey key)
    {
        host.Input.Tap(key);
        host.Frame();
    }
}

/// <summary>A small window for exercising the framework: one button that counts its clicks.</summary>
public sealed class TestWindow : PopUpClass
{
    public int clicks;

    protected override void Layout() => Button(Window, "okBtn", "OK", () => clicks++);

    public override void OnPopUpClosed()
    {
        if (popUpManager is not null) popUpManager.fortunePopUpOpened = false;
    }
}
