using Tavrenhold.Battle;
using Tavrenhold.Platform;

namespace Tavrenhold.Services;

/// <summary>
/// Starts the analytics stand-in, which also carries the remote configuration, and says when it is
/// ready. The overrides are applied once analytics is ready, at the start of the process.
/// </summary>
public sealed class AnalyticsController : Component
{
    public RemoteConfigService? RemoteConfig { get; init; }

    public bool analyticsLoaded { get; private set; }

    protected internal override void Start()
    {
        analyticsLoaded = true;
        if (RemoteConfig is not null) InitializeRemoteConfig(RemoteConfig);
    }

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
}
