using Tavrenhold.Platform;

namespace Tavrenhold.Services;

/// <summary>The second analytics stand-in: design events with a number, written to the same local event log.</summary>
public sealed class DesignEventsManager : Component
{
    public static DesignEventsManager? Instance { get; private set; }

    public EventLog? Events { get; init; }

    public bool initialized;
    public bool gameStartEventSent;

    protected internal override void Awake()
    {
        // A second one in the same world gives way; one left behind by an earlier world does not count.
        if (Instance is { IsDestroyed: false } first && first != this && first.World == World) GameObject.Destroy();
        else Instance = this;
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected internal override void Start() => initialized = true;

    public static void LogLevelStartEvent(int levelId) => Instance?.Record("level_start", levelId);

    public static void LogLevelCompleteEvent(int levelId) => Instance?.Record("level_complete", levelId);

    public void LogGameStart()
    {
        if (!initialized || gameStartEventSent) return;
        gameStartEventSent = true;
        Record("game_start", null);
    }

    private void Record(string name, long? value)
    {
        if (initialized) Events?.Write("design", name, [], value);
    }

    internal static void Reset() => Instance = null;
}
