/*
 * Checks the input script from its text to its effect in a session. The first two tests call
 * InputScript.TryParse directly, for the order and content of the actions and for the error
 * messages. The other two write a script to the temporary folder, pass its path in GameOptions and
 * let HeadlessRunner play it, then look at the exit code, the log and the JSON dump of the screen.
 * Dispose puts the game's statics back and removes the folder.
 */
using System.Text.Json;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Tests.Progress;

namespace Tavrenhold.Tests.Hosting;

public sealed class InputScriptTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tavrenhold-script-").FullName;
    private readonly ProgressScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void AScriptReadsClicksKeysAndTypingInTimeOrder()
    {
        // The parser's error is passed as the assertion message, so a failure shows which line was
        // refused.
        Assert.True(InputScript.TryParse("""
            # a comment line
            12.5 click blacksmithBtn
            3 click 640,360   # a point
            20 key Space
            21 key 1
            30 type abc 123
            """, out var actions, out var error), error);

        // The text lists 12.5 before 3, so this order shows that the actions are sorted by time
        // and not kept as written.
        Assert.Equal([3, 12.5, 20, 21, 30], actions.Select(a => a.At));
        // Index 0 is the click at 3 seconds. Its "640,360" becomes a point and the trailing "# a
        // point" is cut off, while the click on a name at 12.5 has no point.
        Assert.Equal(new System.Numerics.Vector2(640, 360), actions[0].Point);
        Assert.Null(actions[1].Point);
        Assert.Equal([GameKey.Space, GameKey.D1], actions.Where(a => a.Verb == ScriptVerb.Key).Select(a => a.Key!.Value));
        // The argument runs to the end of the line, inner space included.
        Assert.Equal("abc 123", actions[^1].Argument);
    }

    [Theory]
    [InlineData("1 click a\nsoon click b", "input script line 2: \"soon\" is not a time")]
    [InlineData("1 jump high", "input script line 1: unknown action \"jump\"")]
    [InlineData("# nothing\n\n2 key Hyper", "input script line 3: unknown key \"Hyper\"")]
    [InlineData("4 click", "input script line 1: expected SECONDS ACTION ARGUMENT")]
    [InlineData("-1 key Space", "input script line 1: \"-1\" is not a time")]
    public void ABadLineIsAnErrorWithItsLineNumber(string script, string expected)
    {
        Assert.False(InputScript.TryParse(script, out _, out var error));
        // Only the start is compared, so a message may go on after the expected text, for example
        // with a hint.
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void AHeadlessRunPlaysItsScriptThroughTheClickPathAndDumpsTheScreen()
    {
        var script = Path.Combine(_root, "script.txt");
        // Both clicks fall before the run ends at 2.5 seconds. The second names a widget that
        // isn't there, which has to be logged without changing the exit code of 0.
        File.WriteAllText(script, "2 click settingsBtn\n2.1 click nothingHere\n");
        var dump = Path.Combine(_root, "ui.json");
        var options = new GameOptions { Headless = true, Seconds = 2.5, Seed = 1, DataDir = Path.Combine(_root, "data"), InputScript = script, UiDump = dump };
        using (var session = new GameSession(options))
            Assert.Equal(0, HeadlessRunner.Run(session, TextWriter.Null));

        // The dump is read once the session has been disposed.
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var widgets = json.RootElement.GetProperty("widgets").EnumerateArray().ToList();
        var names = widgets.Select(w => w.GetProperty("name").GetString()).ToList();
        Assert.Contains("CoinsText", names);
        Assert.Contains("WavesText", names);
        var settings = widgets.Single(w => w.GetProperty("name").GetString() == "settingsBtn");
        Assert.True(settings.GetProperty("clickable").GetBoolean());
        var rect = settings.GetProperty("rect");
        // Expects the button near the top right corner of the screen. The rectangle's own text is
        // the failure message, so a layout change shows its numbers.
        Assert.True(rect.GetProperty("x").GetDouble() > 1100 && rect.GetProperty("y").GetDouble() < 100, rect.ToString());
        // This widget stands for the opened settings: it is how the test sees that the click at 2
        // seconds had its effect.
        Assert.Contains(widgets, w => w.GetProperty("name").GetString() == "muteToggle");
        Assert.Contains("input script line 2: no visible widget is named \"nothingHere\"", File.ReadAllText(Path.Combine(_root, "data", GameSession.LogFile)));
    }

    [Fact]
    public void ABadScriptStopsTheRunBeforeItStarts()
    {
        var script = Path.Combine(_root, "bad.txt");
        File.WriteAllText(script, "1 click a\n2 dance\n");
        var options = new GameOptions { Headless = true, Seconds = 1, DataDir = Path.Combine(_root, "bad"), InputScript = script };
        using var session = new GameSession(options);

        // The first line is valid and only the second is bad, yet no frame runs: the script is
        // checked as a whole before play begins. Exit code 2 tells this apart from the 0 of a
        // finished run.
        Assert.Equal(2, HeadlessRunner.Run(session, TextWriter.Null));
        Assert.Equal(0, session.World.Clock.FrameCount);
    }
}
