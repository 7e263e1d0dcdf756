/*
 * Turns the command-line arguments into one immutable record of run options. TryParse walks the
 * list once: an option that takes a value fetches it through TryValue, which moves the shared
 * index, and each accepted option replaces the record with a changed copy. The first mistake ends
 * the parse through Fail, which sets the message and yields false. Rules that tie two options
 * together are checked after the walk, so the order of the arguments doesn't matter to them. A
 * caller must look at the returned flag before using the record, since after a failure it still
 * holds whatever was accepted up to that point.
 */
using System.Globalization;

namespace Tavrenhold.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null in this and the other nullable options means the option was not given, which the rules
    /// at the end of TryParse rely on to tell an absent option from a set one.
    /// </summary>
    public double? Seconds { get; init; }
    public double? Speed { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public bool Debug { get; init; }
    public bool Autoplay { get; init; }
    public bool Bench { get; init; }

    /// <summary>With --bench: how many times the usual number of fighters the staged battle holds.</summary>
    public int Crowd { get; init; } = 1;
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public string? UiDump { get; init; }
    public string? Report { get; init; }
    public string? InputScript { get; init; }

    /// <summary>
    /// A constant, as are the speed bounds, because the relational patterns in TryParse accept only
    /// constants. The error message prints it too, so changing it here changes both.
    /// </summary>
    public const int MaxCrowd = 16;

    public const double MinSpeed = 0.01;
    public const double MaxSpeed = 1_000_000;

    /// <summary>
    /// The indentation of the closing quotes is cut from each line, so the text prints from the
    /// first column. Nothing ties it to the switch in TryParse: a new option has to be added in
    /// both places.
    /// </summary>
    public const string Usage = """
        Usage: Tavrenhold [options]

        With no options the game opens its window and plays, continuing the saved game.

          --help              show this text and exit
          --headless          run the game without a window, as fast as it can
          --seconds N         stop after N seconds of game time
          --speed X           headless: run at X times real time instead of as fast as possible
          --seed S            seed the game's random numbers (a whole number), for a repeatable run
          --data-dir DIR      keep the save, settings and log in DIR instead of the user's data folder
          --debug             developer mode: extra log lines, frame counter; deletes the save at start
          --autoplay          let the game play itself: spend skill points, resurrect, hire and upgrade heroes
          --bench             measure a staged busy battle (the whole party, a full wave and a super boss) and
                              print frame times and allocations; uses a scratch data folder unless --data-dir
          --crowd N           with --bench: stage N times as many fighters (extra fight points behind the others)
          --frames N          stop after N frames
          --screenshot FILE   with --frames (or --bench): save a PNG of the window after the last frame
          --size WxH          open the window at W by H pixels (default 1280x720)
          --report FILE       when the run ends, write the statistics (per hero and per level) to FILE as JSON
          --ui-dump FILE      when the run ends, write every visible widget (name, kind, text, rectangle in
                              window pixels, whether it takes clicks) to FILE as JSON
          --input FILE        play a script of timed player actions through the mouse and keyboard's path,
                              one a line: SECONDS ACTION ARGUMENT, for example "12.5 click blacksmithBtn",
                              "3 click 640,360", "20 key Space", "30 type abc123"; # starts a comment

        A headless run ends by printing one line:
          summary level=L wave=W kills=K hero_deaths=D gold=G sim_s=S wall_ms=M ...
        """;

    /// <summary>Parses the arguments; a mistake comes back as a message for the player, never as an exception.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string error)
    {
        options = new GameOptions();
        error = "";
        // TryValue moves i onto the value it reads, and the loop's own step then passes it. With
        // "--seed 7 --debug", i goes from 0 to 1 inside the case and to 2 for the next option.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Names must match exactly, case included, and a value has to be its own argument:
            // "--seed=7" ends in the default case as unknown. When an option is repeated, the last
            // value wins.
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a mistake elsewhere in the arguments still
                    // makes the whole parse fail.
                    options = options with { Help = true };
                    break;
                case "--bench":
                    options = options with { Bench = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--debug":
                    options = options with { Debug = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--seconds":
                    // The short circuit matters: the number is checked only once a value was
                    // found, so error keeps the message of the step that failed.
                    if (!TryValue(args, ref i, out var seconds, out error) || !TryPositive(arg, seconds, out var s, out error)) return false;
                    options = options with { Seconds = s };
                    break;
                case "--speed":
                    if (!TryValue(args, ref i, out var speed, out error) || !TryPositive(arg, speed, out var x, out error)) return false;
                    // Slower than this, one frame would wait for days; faster, there is nothing left to pace.
                    if (x is < MinSpeed or > MaxSpeed)
                        return Fail(string.Create(CultureInfo.InvariantCulture, $"--speed needs a number from {MinSpeed} to {MaxSpeed}, not \"{speed}\"."), out error);
                    options = options with { Speed = x };
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, out var seed, out error)) return false;
                    // A sign is allowed, so -5 is a valid seed; a number outside the range of int,
                    // such as 3000000000, is refused like any other bad text.
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var sd))
                        return Fail($"--seed needs a whole number, not \"{seed}\".", out error);
                    options = options with { Seed = sd };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var frames, out error)) return false;
                    if (!int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return Fail($"--frames needs a whole number above 0, not \"{frames}\".", out error);
                    options = options with { Frames = n };
                    break;
                case "--crowd":
                    if (!TryValue(args, ref i, out var crowd, out error)) return false;
                    if (!int.TryParse(crowd, NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) || c is < 1 or > MaxCrowd)
                        return Fail($"--crowd needs a whole number from 1 to {MaxCrowd}, not \"{crowd}\".", out error);
                    options = options with { Crowd = c };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir, out error)) return false;
                    // An empty name must not quietly mean the player's own data folder.
                    if (string.IsNullOrWhiteSpace(dir)) return Fail("--data-dir needs a folder name, not an empty text.", out error);
                    options = options with { DataDir = dir };
                    break;
                case "--size":
                    if (!TryValue(args, ref i, out var size, out error)) return false;
                    if (!TryWindowSize(size, out var windowSize))
                        return Fail($"--size needs a width and height such as 1280x720, each from 200 to 8192, not \"{size}\".", out error);
                    options = options with { WindowSize = windowSize };
                    break;
                case "--ui-dump":
                    if (!TryValue(args, ref i, out var dump, out error)) return false;
                    options = options with { UiDump = dump };
                    break;
                case "--report":
                    if (!TryValue(args, ref i, out var report, out error)) return false;
                    options = options with { Report = report };
                    break;
                case "--input":
                    if (!TryValue(args, ref i, out var script, out error)) return false;
                    // Only the path is kept here; FrameLoop.TryPlayScript loads the script and
                    // reports a bad one.
                    options = options with { InputScript = script };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var file, out error)) return false;
                    options = options with { Screenshot = file };
                    break;
                default:
                    return Fail($"Unknown option \"{arg}\".", out error);
            }
        }
        // From here on the rules need the complete record: "--screenshot a.png --frames 10" must
        // pass in either order. Only the first broken rule is reported.
        if (options.Screenshot is not null && options.Frames is null && !options.Bench) return Fail("--screenshot needs --frames N (or --bench).", out error);
        // Compares with the default, so an explicit "--crowd 1" passes without --bench.
        if (options.Crowd != 1 && !options.Bench) return Fail("--crowd works with --bench only.", out error);
        if (options.Screenshot is not null && options.Headless) return Fail("--screenshot needs the window; it cannot be used with --headless.", out error);
        if (options.WindowSize is not null && options.Headless) return Fail("--size sets the window; it cannot be used with --headless.", out error);
        if (options.Speed is not null && !options.Headless) return Fail("--speed works with --headless only.", out error);
        return true;
    }

    /// <summary>
    /// Expects i at the option itself and leaves it at the value on success. On failure i stays
    /// put, so the message names the option. Text starting with two dashes counts as the next
    /// option, so "--seed --debug" reports a missing seed, while a single dash passes and lets
    /// negative numbers through.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            return Fail($"{args[i]} needs a value.", out error);
        }
        value = args[++i];
        error = "";
        return true;
    }

    private static bool TryWindowSize(string text, out (int, int) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so "1280 x 720" and "-300x400" fail, as does a
        // third part. Both bounds are inclusive, and the caller's error message repeats them as
        // plain text, so change them together.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < 200 or > 8192 || h is < 200 or > 8192) return false;
        size = (w, h);
        return true;
    }

    private static bool TryPositive(string option, string text, out double value, out string error)
    {
        // Exponents are accepted, so "1e3" gives 1000. NaN fails the comparison with 0, and the
        // finite check turns away infinity, which would otherwise count as positive.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && double.IsFinite(value))
        {
            error = "";
            return true;
        }
        return Fail($"{option} needs a number above 0, not \"{text}\".", out error);
    }

    /// <summary>
    /// Returns false in every case, so a caller can set the message and leave in a single return
    /// statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
