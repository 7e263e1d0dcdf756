using System.Globalization;
using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Hosting;

public enum ScriptVerb
{
    Click,
    Key,
    Type,
}

/// <summary>One timed action of an input script: at a time, click a widget or a point, press a key or type text.</summary>
public sealed record ScriptAction(int Line, double At, ScriptVerb Verb, string Argument)
{
    /// <summary>For a click on a point: window pixels from the top-left corner, as screenshots and xdotool count them.</summary>
    public Vector2? Point { get; init; }

    public GameKey? Key { get; init; }
}

/// <summary>
/// A script of player actions, one a line: <c>SECONDS ACTION ARGUMENT</c>, with SECONDS the unscaled time since
/// the start; <c>click NAME</c>, <c>click X,Y</c>, <c>key NAME</c>, <c>type TEXT</c>; <c>#</c> starts a comment.
/// </summary>
public static class InputScript
{
    /// <summary>Reads a script; any bad line comes back as a message with its line number, and nothing runs.</summary>
    public static bool TryLoad(string path, out IReadOnlyList<ScriptAction> actions, out string error)
    {
        actions = [];
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The input script {path} could not be read: {e.Message}";
            return false;
        }
        return TryParse(text, out actions, out error);
    }

    public static bool TryParse(string text, out IReadOnlyList<ScriptAction> actions, out string error)
    {
        var list = new List<ScriptAction>();
        actions = list;
        error = "";
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            if (!TryParseLine(i + 1, line, out var action, out var problem))
            {
                error = $"input script line {i + 1}: {problem}";
                return false;
            }
            list.Add(action);
        }
        // Actions run in time order; lines with the same time keep their order.
        var ordered = list.OrderBy(static a => a.At).ToList();
        actions = ordered;
        return true;
    }

    private static bool TryParseLine(int number, string line, out ScriptAction action, out string problem)
    {
        action = null!;
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3)
        {
            problem = $"expected SECONDS ACTION ARGUMENT, got \"{line}\"";
            return false;
        }
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !double.IsFinite(at) || at < 0)
        {
            problem = $"\"{parts[0]}\" is not a time in seconds (a number, 0 or more)";
            return false;
        }
        var argument = parts[2].Trim();
        switch (parts[1].ToLowerInvariant())
        {
            case "click":
                action = new ScriptAction(number, at, ScriptVerb.Click, argument) { Point = TryPoint(argument) };
                problem = "";
                return true;
            case "key":
                if (!TryKey(argument, out var key))
                {
                    problem = $"unknown key \"{argument}\" (keys: {string.Join(", ", Enum.GetNames<GameKey>())})";
                    return false;
                }
                action = new ScriptAction(number, at, ScriptVerb.Key, argument) { Key = key };
                problem = "";
                return true;
            case "type":
                action = new ScriptAction(number, at, ScriptVerb.Type, parts[2]);
                problem = "";
                return true;
            default:
                problem = $"unknown action \"{parts[1]}\" (actions: click, key, type)";
                return false;
        }
    }

    /// <summary>Letters and digits by themselves ("L", "1"), the rest by name ("Space", "Escape", "Esc").</summary>
    public static bool TryKey(string name, out GameKey key)
    {
        key = default;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Enum.TryParse("D" + name, out key);
        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase)) name = nameof(GameKey.Escape);
        return !int.TryParse(name, out _) && Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);
    }

    private static Vector2? TryPoint(string argument)
    {
        var comma = argument.IndexOf(',');
        if (comma <= 0) return null;
        return float.TryParse(argument[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(argument[(comma + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            ? new Vector2(x, y) : null;
    }
}
