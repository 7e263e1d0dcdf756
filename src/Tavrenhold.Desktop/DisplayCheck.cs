using System.Runtime.InteropServices;

namespace Tavrenhold.Desktop;

/// <summary>
/// Whether a window can be opened at all. Without a display raylib's window set-up does not fail cleanly,
/// it crashes, so the game asks the X server itself first and says what is wrong in one line.
/// </summary>
public static partial class DisplayCheck
{
    public const int NoDisplayExitCode = 3;

    /// <summary>Null when a window can be tried; otherwise the line to tell the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "Tavrenhold needs a display for its window and found none (DISPLAY is not set): run it in a desktop session, under xvfb-run, or with --headless.";
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"Tavrenhold cannot open the display \"{display}\" for its window: check that the X server is running, run under xvfb-run, or use --headless.";
            _ = XCloseDisplay(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window would not open either; raylib reports that itself.
        }
        return null;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
