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
    // Replaced, never changed in place, so a sink may attach or detach while a message is written.
    private static ILogSink[] _sinks = [];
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
            foreach (var sink in _sinks) sink.Write(level, message);
        }
    }

    /// <summary>Attaches a sink until the returned handle is disposed.</summary>
    public static IDisposable Attach(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
        return new Detacher(sink);
    }

    private sealed class Detacher(ILogSink sink) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            lock (Gate) _sinks = Array.FindAll(_sinks, s => s != sink);
            (sink as IDisposable)?.Dispose();
        }
    }
}

/// <summary>Writes log lines to a console stream; below <paramref name="minimum"/> they are left to the log file.</summary>
public sealed class ConsoleLogSink(TextWriter writer, LogLevel minimum = LogLevel.Debug) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        try
        {
            writer.WriteLine(LogFormat.Line(level, message));
        }
        catch (IOException)
        {
            // A closed pipe (output piped into head) costs the log, never the game.
        }
    }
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

    public void Write(LogLevel level, string message)
    {
        try
        {
            _writer?.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {LogFormat.Line(level, message)}");
        }
        catch (IOException)
        {
            // A full disk costs the log, never the game.
        }
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // What a full disk kept in the buffer is lost with the log; the game has already ended well.
        }
    }
}

/// <summary>Keeps every line, for tests that check what the game said.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;
    public IEnumerable<string> Messages => _lines.Select(l => l.Message);

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public void Clear() => _lines.Clear();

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
