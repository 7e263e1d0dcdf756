/*
 * Runs the game as a separate process and judges it from outside, by exit code, printed text and
 * the screenshot it saves. The picture is checked at a few sample points, not against a stored
 * image. Screenshot and game data go to a temporary folder that Dispose deletes after each test.
 */
using Raylib_cs;

namespace Tavrenhold.Tests.Desktop;

public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void TheWindowShowsTheBattlefield()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var (exit, output, errors) = GameProcess.Run("--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");

        // The image is loaded into ordinary memory, so this process needs no window of its own to
        // read it.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // The fight stands in the middle; the near edge of the meadow is clear, and sky shows between the trees.
            var floor = Raylib.GetImageColor(image, 640, 690);
            Assert.True(floor.G > floor.R && floor.G > floor.B, $"the floor should be green, was {floor}");
            Assert.True(CountSkyPixels(image) > 0, "some sky should show above the tree line");
            Assert.True(CountDistinctColumns(image) > 1, "the floor should not be one flat colour");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The two targets fail at different moments on Linux: /dev/full can be opened but refuses the
    /// write, while the other path cannot be opened, since /dev/null is not a folder.
    /// </summary>
    [DisplayTheory]
    [InlineData("/dev/full")]
    [InlineData("/dev/null/below/shot.png")]
    public void AScreenshotThatCannotBeSavedFailsTheRunWithALineNotACrash(string target)
    {
        var (exit, output, errors) = GameProcess.Run("--frames", "5", "--screenshot", target, "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 1, $"exit {exit}\n{output}\n{errors}");
        Assert.Contains("The screenshot could not be saved", output + errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void BadArgumentsExitWithUsage()
    {
        var (exit, _, errors) = GameProcess.Run("--frames", "many");
        // Bad arguments end with 2, apart from the 1 of a failed screenshot above.
        Assert.Equal(2, exit);
        Assert.Contains("--frames needs a whole number above 0, not \"many\".", errors);
        Assert.Contains("Usage: Tavrenhold", errors);
    }

    private static int CountSkyPixels(Image image)
    {
        var sky = 0;
        for (var x = 0; x < image.Width; x += 8)
        {
            // Row 4 is close to the top edge; at 1280 wide, 160 points are read, and one counts as
            // sky when blue is its strongest channel.
            var c = Raylib.GetImageColor(image, x, 4);
            if (c.B > c.G && c.B > c.R) sky++;
        }
        return sky;
    }

    private static int CountDistinctColumns(Image image)
    {
        // The set keeps one entry per colour, so the result is the number of different colours
        // among 80 points of row 690.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var x = 0; x < image.Width; x += 16)
        {
            var c = Raylib.GetImageColor(image, x, 690);
            colours.Add((c.R, c.G, c.B));
        }
        return colours.Count;
    }
}
