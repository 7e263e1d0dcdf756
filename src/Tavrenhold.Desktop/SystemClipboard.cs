/*
 * Passes text to and from raylib's clipboard calls, turning a null text into an empty one.
 */
using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop;

/// <summary>The desktop's clipboard, through the window.</summary>
public sealed class SystemClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
