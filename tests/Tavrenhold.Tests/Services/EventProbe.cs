using System.Text.Json;
using Tavrenhold.Services;

namespace Tavrenhold.Tests.Services;

/// <summary>The analytics and design stand-ins of a test world, writing their lines to memory.</summary>
public sealed class EventProbe
{
    private readonly StringWriter _lines = new();

    public static EventProbe Install(TestHost host)
    {
        var probe = new EventProbe();
        var log = new EventLog(probe._lines);
        var go = host.World.CreateObject("Services");
        go.Persistent = true;
        go.AddComponent(new AnalyticsController { Events = log });
        go.AddComponent(new DesignEventsManager { Events = log });
        host.Frame();
        return probe;
    }

    /// <summary>Every line written so far, each parsed on its own.</summary>
    public List<JsonElement> Events() =>
        [.. _lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(static l => JsonDocument.Parse(l).RootElement.Clone())];

    public List<string> Names() => [.. Events().Select(static e => e.GetProperty("event").GetString()!)];
}
