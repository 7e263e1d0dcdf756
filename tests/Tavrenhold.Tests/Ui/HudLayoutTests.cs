/*
 * Checks that HUD widgets stay inside the window and that the top plates keep apart. Dump builds a
 * battle, applies a window size and an interface scale, writes the UI to a JSON file and reads the
 * widget boxes back. Both tests run over the same combinations from Sizes and work purely on those
 * boxes.
 */
using System.Numerics;
using System.Text.Json;
using Tavrenhold.Hosting;
using Tavrenhold.Settings;
using Tavrenhold.Tests.Battle;

namespace Tavrenhold.Tests.Ui;

/// <summary>The HUD as the UI dump reports it, at the window sizes and interface sizes players use.</summary>
public sealed class HudLayoutTests
{
    private static readonly string[] TopPlates = ["coinsPlate", "crystalsPlate", "wavesPlate", "settingsBtn", "pauseBtn", "speedBtn", "statsBtn"];

    private sealed record Box(string Name, float X, float Y, float Width, float Height)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that merely touch do not overlap: one ending at x =
        /// 10 is clear of one starting at 10.
        /// </summary>
        public bool Overlaps(Box o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;
    }

    private static List<Box> Dump(int width, int height, int interfacePercent)
    {
        using var scene = new BattleScene(2);
        GameSettings.InterfaceScalePercent = interfacePercent;
        scene.World.Ui.ScreenSize = new Vector2(width, height);
        // The frames must come after the size and scale are set, so that the layout has taken them
        // in before the dump.
        scene.Host.Frames(3);
        // A fresh GUID in the name keeps runs that happen at the same time from sharing a file,
        // and the finally block deletes it even when parsing fails.
        var path = Path.Combine(Path.GetTempPath(), "tavrenhold-hud-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            UiDump.Write(scene.World, path);
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            // The collection expression copies the boxes into a list at once. A lazy query would
            // read the JSON document after it had been disposed.
            return [.. json.RootElement.GetProperty("widgets").EnumerateArray().Select(w =>
            {
                var r = w.GetProperty("rect");
                return new Box(w.GetProperty("name").GetString()!, r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(),
                    r.GetProperty("width").GetSingle(), r.GetProperty("height").GetSingle());
            })];
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Three window shapes times three scales give nine cases.
    /// </summary>
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (900, 1000) })
            foreach (var percent in new[] { 75, 100, 150 })
                data.Add(w, h, percent);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryHudWidgetIsInsideTheWindow(int width, int height, int percent)
    {
        // Boxes without an area cover nothing and are skipped, and half a pixel is allowed for
        // rounding.
        var outside = Dump(width, height, percent)
            .Where(b => b.Width > 0f && b.Height > 0f)
            .Where(b => b.X < -0.5f || b.Y < -0.5f || b.X + b.Width > width + 0.5f || b.Y + b.Height > height + 0.5f)
            .Select(b => $"{b.Name} at {b.X},{b.Y} {b.Width}x{b.Height}");
        Assert.Empty(outside);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheTopPlatesNeverOverlap(int width, int height, int percent)
    {
        var plates = Dump(width, height, percent).Where(b => TopPlates.Contains(b.Name)).ToList();
        // Without this count a missing plate would go unnoticed, because fewer plates clash less.
        Assert.Equal(TopPlates.Length, plates.Count);
        // Skipping i + 1 compares each pair once and no plate with itself: 21 pairs for seven
        // plates.
        var clashes = plates.SelectMany((a, i) => plates.Skip(i + 1).Where(a.Overlaps).Select(b => a.Name + " / " + b.Name));
        Assert.Empty(clashes);
    }
}
