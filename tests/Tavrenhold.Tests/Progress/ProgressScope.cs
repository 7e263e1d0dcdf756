using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Tests.Progress;

/// <summary>
/// Gives a test the process-start state of the economy's statics, an in-memory preference store, a manual
/// wall clock and a captured log, and puts everything back afterwards. Open it after a <see cref="TestHost"/>,
/// whose wall clock it replaces for its lifetime.
/// </summary>
public sealed class ProgressScope : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    private readonly IWallClock _previousClock;
    private readonly PreferenceStore _previousStore;
    private readonly IDisposable _log;

    public ProgressScope(PreferenceStore? store = null)
    {
        ResetAll();
        _previousClock = WallClock.Source;
        _previousStore = Prefs.Store;
        WallClock.Source = Wall;
        Prefs.Store = store ?? new PreferenceStore();
        _log = GameLog.Attach(Log);
    }

    public ManualWallClock Wall { get; } = new(Start);
    public CaptureLogSink Log { get; } = new();

    public void Dispose()
    {
        _log.Dispose();
        WallClock.Source = _previousClock;
        Prefs.Store = _previousStore;
        ResetAll();
    }

    /// <summary>What a new process would hold, as if the game had been restarted.</summary>
    public static void ResetAll()
    {
        Fibo.Reset();
        Helpers.digitEndPostfix = "";
        PlayerStats.Reset();
        DailyRewards.Reset();
        NextBattle.loadLevelId = 1;
        NextBattle.loadSave = false;
        SaveGame.ForgetDamagedSave();
        GameAdsManager.Reset();
        AnalyticsController.Reset();
        DesignEventsManager.Reset();
        SocialManager.Reset();
    }
}
