using System.Runtime.InteropServices;

namespace Tavrenhold.Desktop;

/// <summary>
/// Whether a window can be opened at all. Without a display raylib's window set-up does not fail cleanly,
/// it crashes, so the game asks the X server itself first and says what is wrong in one line.
/// </summary>
public static partial class DisplayCheck
{
    public const int NoDisplayExitCode = 3;

    /// <summary>
    /// Null when a window can be tried; otherwise the line to tell the player. The connection made to ask
    /// is held until <paramref name="hold"/> is disposed, after the window is open: a virtual X server
    /// resets when its last client leaves, and the window's own connection would meet the reset.
    /// </summary>
    public static string? Problem(out IDisposable? hold)
    {
        hold = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "Tavrenhold needs a display for its window and found none (DISPLAY is not set): run it in a desktop session, under xvfb-run, or with --headless.";
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"Tavrenhold cannot open the display \"{display}\" for its window: check that the X server is running, run under xvfb-run, or use --headless.";
            hold = new Connection(connection);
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

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }
}
