using System.Text.Json;
using Tavrenhold.Platform;

namespace Tavrenhold.Services;

public enum FetchOutcome
{
    Completed,
    Failed,
    Canceled,
}

/// <summary>
/// Remote configuration read from a local JSON file of integer overrides
/// (for example {"maxLvlLevelsNum": 40}). A missing file is a failed fetch; a malformed one is
/// logged and counts as failed too, so the tunables keep their values.
/// </summary>
public sealed class RemoteConfigService(string? filePath)
{
    public const string FileName = "remote-config.json";

    private readonly Dictionary<string, long> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _fetched = new(StringComparer.Ordinal);

    public bool LastFetchSucceeded { get; private set; }

    public void SetDefaults(IReadOnlyDictionary<string, int> defaults)
    {
        foreach (var (key, value) in defaults) _defaults[key] = value;
    }

    /// <summary>Reads the file and reports the outcome on the world's next frame, as the service's callback would arrive.</summary>
    public void FetchAndActivate(World world, Action<FetchOutcome> completed)
    {
        var outcome = Fetch();
        world.Scheduler.After(null, 0f, () => completed(outcome));
    }

    public long GetLong(string key) =>
        LastFetchSucceeded && _fetched.TryGetValue(key, out var v) ? v : _defaults.GetValueOrDefault(key);

    private FetchOutcome Fetch()
    {
        _fetched.Clear();
        LastFetchSucceeded = false;
        if (filePath is null || !File.Exists(filePath)) return FetchOutcome.Failed;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(filePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                GameLog.Warning($"Remote configuration {filePath} is not a JSON object; it is ignored.");
                return FetchOutcome.Failed;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out var v)) _fetched[p.Name] = v;
                else GameLog.Warning($"Remote configuration key \"{p.Name}\" is not a whole number; it is ignored.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"Remote configuration {filePath} could not be read ({e.Message}); it is ignored.");
            return FetchOutcome.Failed;
        }
        LastFetchSucceeded = true;
        return FetchOutcome.Completed;
    }
}
