/*
 * Starts the game's assembly through dotnet, waits for it to end and returns its exit code with
 * both output streams; a run longer than two minutes is killed and reported as a timeout.
 */
using System.Diagnostics;

namespace Tavrenhold.Tests.Desktop;

/// <summary>Runs the built game executable as a child process, the way a player starts it.</summary>
public static class GameProcess
{
    public static string DesktopAssembly => Path.Combine(AppContext.BaseDirectory, "Tavrenhold.Desktop.dll");

    public static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(DesktopAssembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        // Both streams are read while the game runs. Left unread, a full pipe would block the
        // child and the wait below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit within two minutes.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
