using System.Numerics;
using System.Text;
using Tavrenhold.Platform;

namespace Tavrenhold.Hosting;

/// <summary>
/// The one way player input enters the game, whoever makes it: the window's mouse and keyboard, an input
/// script, a test. Points are window pixels from the top-left corner, as the window and xdotool count them.
/// </summary>
public sealed class PlayerInput(World world)
{
    private readonly List<GameKey> _releaseNextFrame = [];

    public World World { get; } = world;

    public void PointerMove(Vector2 windowPoint) => World.Ui.PointerMove(ToUi(windowPoint));

    public void PointerDown(Vector2 windowPoint) => World.Ui.PointerDown(ToUi(windowPoint));

    public void PointerUp(Vector2 windowPoint) => World.Ui.PointerUp(ToUi(windowPoint));

    public void Wheel(Vector2 windowPoint, float notches) => World.Ui.Wheel(ToUi(windowPoint), notches);

    /// <summary>A press and release at one point.</summary>
    public Widget? Click(Vector2 windowPoint)
    {
        PointerMove(windowPoint);
        World.Ui.PointerDown(ToUi(windowPoint));
        return World.Ui.PointerUp(ToUi(windowPoint));
    }

    /// <summary>A key goes down: a focused text field takes the keys it edits with, the game sees every other.</summary>
    public void KeyDown(GameKey key)
    {
        if (World.Ui.PressKey(key)) return;
        if (World.Ui.WantsKeyboard) return;
        World.Input.Press(key);
    }

    public void KeyUp(GameKey key) => World.Input.Release(key);

    /// <summary>A key tapped once: down now, up after this frame.</summary>
    public void Tap(GameKey key)
    {
        KeyDown(key);
        _releaseNextFrame.Add(key);
    }

    public void Type(Rune character) => World.Ui.Type(character);

    public void Type(string text) => World.Ui.Type(text);

    /// <summary>Where a widget's middle lies in window pixels.</summary>
    public Vector2 WindowPointOf(Widget widget)
    {
        var canvas = widget.Canvas;
        var screen = canvas is null ? widget.Rect.Center : canvas.CanvasToScreen(widget.Rect.Center);
        return new Vector2(screen.X, World.Ui.ScreenSize.Y - screen.Y);
    }

    /// <summary>Called by the frame loop once the frame has stepped.</summary>
    internal void EndFrame()
    {
        foreach (var key in _releaseNextFrame) KeyUp(key);
        _releaseNextFrame.Clear();
    }

    // The interface counts pixels up from the bottom.
    private Vector2 ToUi(Vector2 windowPoint) => new(windowPoint.X, World.Ui.ScreenSize.Y - windowPoint.Y);
}
