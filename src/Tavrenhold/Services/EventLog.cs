using System.Globalization;
using System.Text;
using System.Text.Json;
using Tavrenhold.Platform;

namespace Tavrenhold.Services;

/// <summary>One parameter of an analytics event: a name with a text, a whole number or a fraction.</summary>
public readonly record struct EventParameter(string Name, string? Text, long? Integer, double? Number)
{
    public static EventParameter Of(string name, string text) => new(name, text, null, null);
    public static EventParameter Of(string name, long value) => new(name, null, value, null);
    public static EventParameter Of(string name, double value) => new(name, null, null, value);
}

/// <summary>
/// Where the game's analytics and messaging go on a desktop: one JSON object a line in a file of the data folder,
/// with the local time, the service and the event. Nothing leaves the machine.
/// </summary>
public sealed class EventLog : IDisposable
{
    public const string FileName = "events.jsonl";

    private readonly TextWriter _writer;
    private readonly MemoryStream _buffer = new();

    public EventLog(TextWriter writer) => _writer = writer;

    /// <summary>Appends to the file, creating it when missing; a file that cannot be opened leaves the events unwritten.</summary>
    public static EventLog? OpenFile(string path)
    {
        try
        {
            return new EventLog(new StreamWriter(path, append: true, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The event log {path} could not be opened ({e.Message}); events are not written.");
            return null;
        }
    }

    public void Write(string service, string name, ReadOnlySpan<EventParameter> parameters, long? value = null)
    {
        _buffer.SetLength(0);
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", WallClock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("event", name);
            if (value is { } v) json.WriteNumber("value", v);
            if (parameters.Length > 0)
            {
                json.WriteStartObject("params");
                foreach (var p in parameters)
                {
                    if (p.Text is not null) json.WriteString(p.Name, p.Text);
                    else if (p.Integer is { } i) json.WriteNumber(p.Name, i);
                    else if (p.Number is { } d && double.IsFinite(d)) json.WriteNumber(p.Name, d);
                    else json.WriteNull(p.Name);
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        try
        {
            _writer.WriteLine(Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            GameLog.Warning($"An event could not be written ({e.Message}).");
        }
    }

    public void Dispose() => _writer.Dispose();
}
