/*
 * Checks how the command line becomes a GameOptions: one test parses a full set of valid options
 * at once, the other feeds in single mistakes and compares the exact message. TryParse does not
 * throw for these mistakes; it returns false and hands back the explanation.
 */
using Tavrenhold.Hosting;

namespace Tavrenhold.Tests.Hosting;

public sealed class GameOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // The seed -7 shows that a value may begin with a single dash.
        var ok = GameOptions.TryParse(
            ["--headless", "--seconds", "600", "--speed", "2.5", "--seed", "-7", "--data-dir", "d", "--debug", "--frames", "9", "--autoplay", "--ui-dump", "u.json", "--input", "s.txt"],
            out var o, out var error);
        // Passing error along makes a failed parse print its reason.
        Assert.True(ok, error);
        Assert.Equal(new GameOptions { Headless = true, Seconds = 600, Speed = 2.5, Seed = -7, DataDir = "d", Debug = true, Frames = 9, Autoplay = true, UiDump = "u.json", InputScript = "s.txt" }, o);
    }

    /// <summary>
    /// Some rows add a second option so that the intended rule is reached: the speed limits are
    /// tried with --headless, since --speed alone is refused earlier. A following option such as
    /// --headless is not taken as a value, so --input counts as having none.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option \"--bogus\".")]
    [InlineData("--seconds", "--seconds needs a value.")]
    [InlineData("--seconds x", "--seconds needs a number above 0, not \"x\".")]
    [InlineData("--seconds -5", "--seconds needs a number above 0, not \"-5\".")]
    [InlineData("--seconds 0", "--seconds needs a number above 0, not \"0\".")]
    [InlineData("--seconds NaN", "--seconds needs a number above 0, not \"NaN\".")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not \"1.5\".")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, not \"0\".")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N (or --bench).")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot needs the window; it cannot be used with --headless.")]
    [InlineData("--speed 2", "--speed works with --headless only.")]
    [InlineData("--headless --speed 1e-300", "--speed needs a number from 0.01 to 1000000, not \"1e-300\".")]
    [InlineData("--headless --speed 1e9", "--speed needs a number from 0.01 to 1000000, not \"1e9\".")]
    [InlineData("--bench --crowd 0", "--crowd needs a whole number from 1 to 16, not \"0\".")]
    [InlineData("--crowd 4", "--crowd works with --bench only.")]
    [InlineData("--size 100x100", "--size needs a width and height such as 1280x720, each from 200 to 8192, not \"100x100\".")]
    [InlineData("--size 800by600", "--size needs a width and height such as 1280x720, each from 200 to 8192, not \"800by600\".")]
    [InlineData("--ui-dump", "--ui-dump needs a value.")]
    [InlineData("--input --headless", "--input needs a value.")]
    [InlineData("--headless --size 800x600", "--size sets the window; it cannot be used with --headless.")]
    public void MistakesAreExplained(string line, string message)
    {
        // Splitting on spaces turns each row into arguments, so a row cannot hold a value that
        // contains a space.
        var ok = GameOptions.TryParse(line.Split(' '), out _, out var error);
        Assert.False(ok);
        Assert.Equal(message, error);
    }
}
