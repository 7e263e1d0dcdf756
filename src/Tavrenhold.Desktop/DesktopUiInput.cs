using System.Text;
using Raylib_cs;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop;

/// <summary>Reads raylib's mouse and keyboard once a frame and hands them to the player's input path.</summary>
public sealed class DesktopUiInput
{
    private static readonly (KeyboardKey Key, GameKey GameKey)[] Keys = BuildKeys();

    /// <summary>Call once a frame before the world steps, so that clicks and keys land in this frame.</summary>
    public void Update(PlayerInput input)
    {
        var ui = input.World.Ui;
        ui.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var pointer = Raylib.GetMousePosition();
        // Every frame, since widgets may have moved under a resting pointer.
        input.PointerMove(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(pointer);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Wheel(pointer, wheel);
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
            if (Rune.IsValid(codepoint)) input.Type(new Rune(codepoint));
        if (ui.WantsKeyboard && PastePressed() && Raylib.GetClipboardText_() is { Length: > 0 } pasted) input.Type(pasted);
        foreach (var (key, gameKey) in Keys)
        {
            if (Raylib.IsKeyPressed(key) || (gameKey == GameKey.Backspace && Raylib.IsKeyPressedRepeat(key))) input.KeyDown(gameKey);
            else if (Raylib.IsKeyReleased(key)) input.KeyUp(gameKey);
        }
    }

    /// <summary>Ctrl+V, or Shift+Insert, pastes into the focused field; line breaks in the pasted text are dropped by the field.</summary>
    private static bool PastePressed()
    {
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        return (ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert));
    }

    private static (KeyboardKey, GameKey)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, GameKey)>
        {
            (KeyboardKey.Space, GameKey.Space), (KeyboardKey.Escape, GameKey.Escape), (KeyboardKey.Enter, GameKey.Enter),
            (KeyboardKey.KpEnter, GameKey.Enter), (KeyboardKey.Backspace, GameKey.Backspace), (KeyboardKey.F11, GameKey.F11),
            (KeyboardKey.Tab, GameKey.Tab), (KeyboardKey.Left, GameKey.Left), (KeyboardKey.Right, GameKey.Right),
            (KeyboardKey.Up, GameKey.Up), (KeyboardKey.Down, GameKey.Down),
        };
        for (var i = 0; i <= 9; i++)
        {
            keys.Add((KeyboardKey.Zero + i, GameKey.D0 + i));
            keys.Add((KeyboardKey.Kp0 + i, GameKey.D0 + i));
        }
        for (var i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, GameKey.A + i));
        return [.. keys];
    }
}
