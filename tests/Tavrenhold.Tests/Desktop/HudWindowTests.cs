using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Desktop;

public sealed class HudWindowTests : IDisposable
{
    // The resurrect button's middle in a 1280x720 window: it sits in the bottom-left corner.
    private const int ResurrectX = 188, ResurrectY = 670;

    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-hud-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A party that has just finished level <paramref name="levelDone"/>.</summary>
    private string Party(int levelDone, params SavedHero[] heroes) => SaveFolder.Holding(_dir, new SaveData
    {
        currentLevel = levelDone,
        levelCompleted = true,
        trainingStep = Tavrenhold.Battle.Config.maxTrainingStep,
        saveVersion = 2,
        savedHeroes = [.. heroes],
    });

    private string LightParty(int levelDone) => Party(levelDone, SaveFolder.Hired("HeroWarrior", 0, 1), SaveFolder.Hired("HeroPaladin", 1, 1),
        SaveFolder.Hired("HeroRanger", 2, 1), SaveFolder.Hired("HeroHealer", 3, 1));

    /// <summary>
    /// On the fourth level, with nobody to heal it, the green warrior in front falls after about 12 s of game
    /// time, while the two seasoned heroes behind it hold out for another 20 s and more: a long stretch in which
    /// one hero lies dead, the others stand and the wave goes on, however fast or unevenly the frames come.
    /// </summary>
    private string OneFallsEarly() => Party(3, SaveFolder.Hired("HeroWarrior", 0, 1), SaveFolder.Hired("HeroPaladin", 1, 50),
        SaveFolder.Hired("HeroRanger", 2, 50));

    [DisplayFact]
    public void ClickingTheResurrectButtonWithTheMouseOpensTheResurrectionWindow()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var dump = Path.Combine(_dir, "ui.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The run ends on game time, not on a count of frames: on a busy machine frames come slowly and each
        // carries more game time, so a frame count could end the run after the party has fallen. At 20 s one
        // hero has lain dead for about 8 s and the others are far from falling. The frame count only bounds the run.
        foreach (var a in new[] { GameProcess.DesktopAssembly, "--seed", "1", "--seconds", "20", "--frames", "100000", "--screenshot", shot, "--ui-dump", dump, "--data-dir", OneFallsEarly() })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var window = Xdotool.WaitForWindow(game);
        // The button shows once a hero has fallen; until then the clicks land on the empty field. The window
        // reads the mouse button once a frame, and a press and release that both fall between two reads is no
        // click at all, so the press is held longer than the longest frame the game clock takes (1/3 s).
        while (!game.WaitForExit(250))
            Xdotool.Run("mousemove", "--window", window, ResurrectX.ToString(), ResurrectY.ToString(), "mousedown", "1", "sleep", "0.4", "mouseup", "1");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output.Result}\n{errors.Result}");

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var widgets = json.RootElement.GetProperty("widgets").EnumerateArray().ToList();
        var popUp = widgets.SingleOrDefault(w => w.GetProperty("name").GetString() == "PopUpResurrectHero");
        // On a loaded machine it has been found closed at the end; the windows open instead tell why.
        var windows = widgets.Select(w => w.GetProperty("name").GetString()).Where(n => n is not null && n.StartsWith("PopUp", StringComparison.Ordinal));
        Assert.True(popUp.ValueKind == JsonValueKind.Object, $"the resurrection window should be open; open windows: [{string.Join(", ", windows)}]\n{output.Result}");
        Assert.Contains(widgets, w => w.GetProperty("name").GetString() == "resFreeBtn");
        var rect = popUp.GetProperty("rect");
        var (x, y, w, h) = (rect.GetProperty("x").GetSingle(), rect.GetProperty("y").GetSingle(), rect.GetProperty("width").GetSingle(),
            rect.GetProperty("height").GetSingle());

        var image = Raylib.LoadImage(shot);
        try
        {
            // Read along the middle of the window's left edge. A click that landed in the last frames leaves the
            // window in its opening overshoot (up to 10 % larger), so the frame may stand a few pixels outside
            // the rectangle the dump gives for the settled window.
            var row = (int)(y + h * 0.5f);
            var edge = Enumerable.Range((int)(x - w * 0.06f), (int)(w * 0.06f) + 8).Select(px => Raylib.GetImageColor(image, px, row)).ToList();
            Assert.True(edge.Any(c => c.R > 180 && c.G > 130 && c.B < 110), $"the gold frame should show, was {string.Join(", ", edge)}");
            // The window's dark panel, just inside its gold frame, where no content is drawn.
            var inside = Enumerable.Range((int)(x + 10), 30).Select(px => Raylib.GetImageColor(image, px, row)).ToList();
            Assert.True(inside.Any(c => Near(c, 0x2A, 0x21, 0x38)), $"the window's panel should show at its left edge, was {string.Join(", ", inside)}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithAnError()
    {
        var (exit, output, errors) = Start(env: ("DISPLAY", ""), "--frames", "5", "--data-dir", Path.Combine(_dir, "nodisplay"));

        Assert.Equal(3, exit);
        var lines = (output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).ToList();
        Assert.Equal(["[error] Tavrenhold needs a display for its window and found none (DISPLAY is not set): run it in a desktop session, under xvfb-run, or with --headless."], lines);
    }

    [DisplayFact]
    public void ATerminationSignalEndsTheRunAndSavesLikeClosingTheWindow()
    {
        var data = LightParty(levelDone: 1);
        var prefs = Path.Combine(data, "prefs.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.DesktopAssembly, "--data-dir", data }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Xdotool.WaitForWindow(game);
        // Past the first wave's spawning, when a save is taken.
        Thread.Sleep(5000);
        var before = File.GetLastWriteTimeUtc(prefs);

        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit();
        Assert.True(game.WaitForExit(20_000), "the game should end on SIGTERM");

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output.Result}\n{errors.Result}");
        Assert.True(File.GetLastWriteTimeUtc(prefs) > before, "the game should have saved on its way out");
        Assert.Contains("Frame work median", File.ReadAllText(Path.Combine(data, "tavrenhold.log")));
    }

    private static (int, string, string) Start((string Name, string Value) env, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameProcess.DesktopAssembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[env.Name] = env.Value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000));
        return (process.ExitCode, output.Result, errors.Result);
    }

    private static bool Near(Color c, int r, int g, int b) => Math.Abs(c.R - r) < 14 && Math.Abs(c.G - g) < 14 && Math.Abs(c.B - b) < 14;
}
