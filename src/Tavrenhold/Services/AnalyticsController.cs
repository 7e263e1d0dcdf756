using Tavrenhold.Battle;
using Tavrenhold.Platform;

namespace Tavrenhold.Services;

/// <summary>
/// Starts the analytics stand-in, which also carries the remote configuration, and says when it is
/// ready. The overrides are applied once analytics is ready, at the start of the process. Events go to the
/// local event log; in developer mode collection is off and they are dropped.
/// </summary>
public sealed class AnalyticsController : Component
{
    /// <summary>The analytics service's own name for a finished tutorial.</summary>
    public const string TutorialCompleteEvent = "tutorial_complete";

    public static AnalyticsController? Instance { get; private set; }

    public RemoteConfigService? RemoteConfig { get; init; }

    public EventLog? Events { get; init; }

    public bool analyticsLoaded { get; private set; }

    public bool AnalyticsLoaded => analyticsLoaded;

    private bool _collecting;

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

    protected internal override void Start()
    {
        _collecting = !Config.debugMode;
        analyticsLoaded = true;
        if (RemoteConfig is not null) InitializeRemoteConfig(RemoteConfig);
    }

    /// <summary>
    /// Sends an event when nobody asks for the ready check or the service is ready. Training events are also
    /// written to the developer log in debug mode.
    /// </summary>
    public static void Send(string name, bool readyCheck, params ReadOnlySpan<EventParameter> parameters)
    {
        if (Instance is not { } analytics || (readyCheck && !analytics.analyticsLoaded)) return;
        if (analytics._collecting) analytics.Events?.Write("analytics", name, parameters);
    }

    /// <summary>A training step's event, sent when the service is ready; named in the developer log in debug mode.</summary>
    public static void SendTrainingStep(string name)
    {
        if (Config.debugMode) GameLog.Debug(name);
        Send(name, true);
    }

    public void OnTokenReceived(object? sender, string token) => GameLog.Info("Received a registration token");

    public void OnMessageReceived(object? sender, string from) => GameLog.Info("Received a new message from: " + from);

    private void InitializeRemoteConfig(RemoteConfigService service)
    {
        service.SetDefaults(new Dictionary<string, int>
        {
            ["interstitialCooldown"] = Config.interstitialCooldown,
            ["handThrowCrystalsCooldown"] = Config.handThrowCrystalsCooldown,
            ["nextInterstitialAfterRewarded"] = Config.nextInterstitialAfterRewarded,
            ["maxLvlLevelsNum"] = Config.maxLvlLevelsNum,
        });
        GameLog.Info("Remote config ready!");
        GameLog.Info("Fetching data...");
        service.FetchAndActivate(World, outcome =>
        {
            GameLog.Info(outcome switch
            {
                FetchOutcome.Canceled => "Fetch canceled.",
                FetchOutcome.Failed => "Fetch encountered an error.",
                _ => "Fetch completed successfully!",
            });
            if (!service.LastFetchSucceeded) return;
            Config.interstitialCooldown = unchecked((int)service.GetLong("interstitialCooldown"));
            Config.handThrowCrystalsCooldown = unchecked((int)service.GetLong("handThrowCrystalsCooldown"));
            Config.nextInterstitialAfterRewarded = unchecked((int)service.GetLong("nextInterstitialAfterRewarded"));
            Config.maxLvlLevelsNum = unchecked((int)service.GetLong("maxLvlLevelsNum"));
        });
    }

    internal static void Reset() => Instance = null;
}
