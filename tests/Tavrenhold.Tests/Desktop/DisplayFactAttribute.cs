namespace Tavrenhold.Tests.Desktop;

/// <summary>A test that needs a real window; it is skipped, saying why, where no display exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = NoDisplayReason;

    /// <summary>Why a window cannot open here; null where it can.</summary>
    internal static string? NoDisplayReason =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "No display: set DISPLAY or run the tests under xvfb-run to open the game's window."
            : null;
}

/// <summary>A table of cases that need a real window; skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayFactAttribute.NoDisplayReason;
}
