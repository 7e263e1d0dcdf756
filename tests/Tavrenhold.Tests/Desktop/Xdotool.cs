using System.Diagnostics;

namespace Tavrenhold.Tests.Desktop;

/// <summary>The synthetic mouse of the window tests: xdotool, run as a player's hand would move.</summary>
public static class Xdotool
{
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10_000);
        return text;
    }

    /// <summary>
    /// The game's window once it shows, asked for again and again rather than waited on: a game that ends
    /// before its window opens would leave a waiting search hanging for ever. Empty when the game ended first.
    /// </summary>
    public static string WaitForWindow(Process game)
    {
        while (!game.HasExited)
        {
            var found = Run("search", "--name", "^Tavrenhold$").Split('\n')[0].Trim();
            if (found.Length > 0) return found;
            Thread.Sleep(100);
        }
        return "";
    }
}
