using System.Numerics;

namespace Tavrenhold.Platform;

public enum GameKey
{
    Space,
    Escape,
    Enter,
    Backspace,
    F11,
    Tab,
    Left,
    Right,
    Up,
    Down,
    D0,
    D1,
    D2,
    D3,
    D4,
    D5,
    D6,
    D7,
    D8,
    D9,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
}

/// <summary>What the player is pressing; the desktop host writes it, tests write it the same way.</summary>
public sealed class InputState
{
    private readonly HashSet<GameKey> _held = [];
    private readonly HashSet<GameKey> _pressed = [];

    public Vector2 Pointer { get; set; }

    public bool IsHeld(GameKey key) => _held.Contains(key);
    public bool WasPressed(GameKey key) => _pressed.Contains(key);

    /// <summary>Whether any key went down this frame; lets a reader skip its key table on most frames.</summary>
    public bool AnyPressed => _pressed.Count > 0;

    public void Press(GameKey key)
    {
        _held.Add(key);
        _pressed.Add(key);
    }

    public void Release(GameKey key) => _held.Remove(key);

    internal void EndFrame() => _pressed.Clear();
}

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when there is none.</summary>
    string GetText();

    void SetText(string text);
}

/// <summary>Saves a picture of what the window shows.</summary>
public interface IScreenshotTaker
{
    void Capture(string path);
}
