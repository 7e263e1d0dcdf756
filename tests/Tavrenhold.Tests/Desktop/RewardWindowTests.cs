using System.Diagnostics;
using System.Text.Json;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Desktop;

public sealed class RewardWindowTests : IDisposable
{
    // Middles of the wheel's menu button and of its spin button in a 1280x720 window.
    private const int WheelButtonX = 1226, WheelButtonY = 318;
    private const int SpinButtonX = 640, SpinButtonY = 631;

    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-reward-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A party that has just finished the first level, so the second one shows every menu button.</summary>
    private string SecondLevel() => SaveFolder.Holding(_dir, new SaveData
    {
        currentLevel = 1,
        levelCompleted = true,
        trainingStep = Tavrenhold.Battle.Config.maxTrainingStep,
        savedHeroes =
        [
            SaveFolder.Hired("HeroWarrior", 0, 3),
            SaveFolder.Hired("HeroRanger", 1, 3),
        ],
    });

    [DisplayFact]
    public void TheMouseOpensTheWheelAndSpinsIt()
    {
        var dump = Path.Combine(_dir, "ui.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.DesktopAssembly, "--frames", "600", "--ui-dump", dump, "--data-dir", SecondLevel() })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var window = Xdotool.WaitForWindow(game);
        // Presses held for a few frames, as a hand holds them; until the window answers they land on the field.
        while (!game.HasExited)
        {
            Xdotool.Run("mousemove", "--window", window, WheelButtonX.ToString(), WheelButtonY.ToString(), "mousedown", "1", "sleep", "0.06", "mouseup", "1");
            Thread.Sleep(150);
            Xdotool.Run("mousemove", "--window", window, SpinButtonX.ToString(), SpinButtonY.ToString(), "mousedown", "1", "sleep", "0.06", "mouseup", "1");
            Thread.Sleep(150);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output.Result}\n{errors.Result}");

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var names = json.RootElement.GetProperty("widgets").EnumerateArray().Select(w => w.GetProperty("name").GetString()).ToList();
        Assert.True(names.Contains("PopUpFortune"), string.Join(",", names));
        Assert.Contains("wheelFace", names);
        // Either still turning (no spin button, no way to close it) or turned, closed and opened again
        // with the day's free spin spent: the mouse's press reached the spin button either way.
        Assert.DoesNotContain("goFreeButton", names);
        Assert.True(!names.Contains("btnClose") || names.Contains("goAdsButton"), string.Join(",", names));
    }
}
