/*
 * Runs the real game on a save it cannot read and checks the notice it shows. Each case writes a
 * data folder and an input script, lets the game run for 150 frames, and then reads the widget
 * dump and the screenshot it leaves behind. The notice must be there in words and colour, or gone
 * once the script has clicked its close button.
 */
using System.Text.Json;
using Raylib_cs;

namespace Tavrenhold.Tests.Desktop;

public sealed class SaveNoticeWindowTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each has its own folder, deleted
    /// again by Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-notice-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWindowTellsOfADamagedSaveUntilThePlayerClosesTheNotice(bool close)
    {
        var data = SaveFolder.Holding(_dir, "not a save");
        var script = Path.Combine(_dir, "script.txt");
        // An empty script means no input, which leaves the notice open.
        File.WriteAllText(script, close ? "1.5 click saveNoticeCloseBtn\n" : "");
        var shot = Path.Combine(_dir, "shot.png");
        var dump = Path.Combine(_dir, "ui.json");

        var (exit, output, errors) = GameProcess.Run("--frames", "150", "--input", script, "--screenshot", shot, "--ui-dump", dump, "--data-dir", data);

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var notice = json.RootElement.GetProperty("widgets").EnumerateArray().Where(w => w.GetProperty("name").GetString() == "saveNoticeText").ToList();
        if (close)
        {
            Assert.Empty(notice);
            return;
        }
        var text = Assert.Single(notice).GetProperty("text").GetString();
        // The digits in the kept save's name differ between runs, so only their form is checked.
        Assert.Matches("^Your save could not be read and was kept as \"save_data.damaged-[0-9-]+\" in prefs.json.$", text);
        var banner = json.RootElement.GetProperty("widgets").EnumerateArray().Single(w => w.GetProperty("name").GetString() == "saveNotice").GetProperty("rect");
        var image = Raylib.LoadImage(shot);
        try
        {
            // The amber frame at the banner's left edge, halfway down.
            var frame = Raylib.GetImageColor(image, (int)(banner.GetProperty("x").GetSingle() + 1.5f), (int)(banner.GetProperty("y").GetSingle() + banner.GetProperty("height").GetSingle() * 0.5f));
            // Ranges instead of one exact colour, tight enough to tell amber from the scene behind
            // it.
            Assert.True(frame.R > 200 && frame.G is > 140 and < 200 && frame.B < 100, $"the banner's amber frame should show, was {frame}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
