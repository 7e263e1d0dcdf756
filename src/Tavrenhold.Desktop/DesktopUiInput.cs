using System.Numerics;
using System.Text;
using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop;

/// <summary>Reads raylib's mouse and keyboard once a frame and hands them to the world's interface.</summary>
public sealed class DesktopUiInput
{
    /// <summary>Call once a frame before the world steps, so that clicks land in this frame.</summary>
    public void Update(World world)
    {
        var ui = world.Ui;
        var height = Raylib.GetScreenHeight();
        ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        var mouse = Raylib.GetMousePosition();
        // Raylib counts pixels down from the top; the interface counts them up from the bottom.
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        // Every frame, since widgets may have moved under a resting pointer.
        ui.PointerMove(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) ui.PointerDown(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) ui.PointerUp(pointer);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) ui.Wheel(pointer, wheel);
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
            if (Rune.IsValid(codepoint)) ui.Type(new Rune(codepoint));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) ui.PressKey(GameKey.Backspace);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) ui.PressKey(GameKey.Enter);
    }
}
