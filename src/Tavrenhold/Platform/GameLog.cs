using System.Globalization;

namespace Tavrenhold.Platform;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The game's log. Messages go to every attached sink; with none attached they are dropped.</summary>
public static class GameLog
{
    private static readonly List<ILogSink> Sinks = [];
    private static readonly Lock Gate = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (Gate)
        {
            foreach (var sink in Sinks) sink.Write(level, message);
        }
    }

    /// <summary>Attaches a sink until the returned handle is disposed.</summary>
    public static IDisposable Attach(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Detacher(sink);
    }

    private sealed class Detacher(ILogSink sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
            (sink as IDisposable)?.Dispose();
        }
    }
}

public sealed class ConsoleLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLevel level, string message) => writer.WriteLine(LogFormat.Line(level, message));
}

/// <summary>Appends to a file in the data folder; a file that cannot be opened costs the log, never the game.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} could not be opened: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message) =>
        _writer?.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {LogFormat.Line(level, message)}");

    public void Dispose() => _writer?.Dispose();
}

/// <summary>Keeps every line, for tests that check what the game said.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;
    public IEnumerable<string> Messages => _lines.Select(l => l.Message);

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public bool Contains(string text) => _lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));
}

internal static class LogFormat
{
    public static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Debug => $"[debug] {message}",
        LogLevel.Warning => $"[warning] {message}",
        LogLevel.Error => $"[error] {message}",
        _ => message,
    };
}
