using Tavrenhold.Platform;

namespace Tavrenhold.Services;

/// <summary>The social stand-in: it is ready at once and records the app's activation in the local event log.</summary>
public sealed class SocialManager : Component
{
    public static SocialManager? Instance { get; private set; }

    public EventLog? Events { get; init; }

    protected internal override void Awake()
    {
        // A second one in the same world gives way; one left behind by an earlier world does not count.
        if (Instance is { IsDestroyed: false } first && first != this && first.World == World) GameObject.Destroy();
        else Instance = this;
        Events?.Write("social", "activate_app", []);
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void Reset() => Instance = null;
}
