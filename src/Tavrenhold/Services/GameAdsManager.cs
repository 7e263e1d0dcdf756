using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Services;

/// <summary>
/// The one place the game asks for sponsor breaks. It starts the break provider and only then the game,
/// answers whether a break can be shown, counts the breaks, and turns the provider's reports into the four
/// events the reward windows listen to.
/// </summary>
public sealed class GameAdsManager : Component
{
    public static GameAdsManager? Instance { get; private set; }

    /// <summary>Game time before which the HUD's crystal hand does not appear.</summary>
    public static float canNextHand;

    /// <summary>A rewarded break ended: true when it was watched to the end, false when it was closed early.</summary>
    public static event Action<bool>? RewardedEarnedAction;

    public static event Action? RewardedErrorAction;
    public static event Action? InterstitialClosedAction;
    public static event Action? InterstitialErrorAction;

    public required ISponsorBreakProvider manager { get; init; }

    private BreakKind? _showing;
    private bool _earned;
    private bool _gameStarted;

    /// <summary>Which break is on screen now, if any.</summary>
    public BreakKind? Showing => _showing;

    protected internal override void Awake()
    {
        Instance = this;
        canNextHand = Time.Now;
    }

    protected internal override void Start()
    {
        manager.RewardedLoadFailed += RewardedLoadFailed;
        manager.RewardedOpening += RewardedOpening;
        manager.RewardedCompleted += RewardedCompleted;
        manager.RewardedClosed += RewardedClosed;
        manager.RewardedShowFailed += RewardedShowFailed;
        manager.ShortLoadFailed += ShortLoadFailed;
        manager.ShortClosed += ShortClosed;
        manager.Initialize(World, Initialized);
    }

    protected internal override void OnDestroy()
    {
        manager.RewardedLoadFailed -= RewardedLoadFailed;
        manager.RewardedOpening -= RewardedOpening;
        manager.RewardedCompleted -= RewardedCompleted;
        manager.RewardedClosed -= RewardedClosed;
        manager.RewardedShowFailed -= RewardedShowFailed;
        manager.ShortLoadFailed -= ShortLoadFailed;
        manager.ShortClosed -= ShortClosed;
        if (Instance == this) Instance = null;
    }

    public bool CanShowInterstitial() => _showing is null && manager.IsReady(BreakKind.Short);

    public void ShowInterstitial()
    {
        if (!CanShowInterstitial()) return;
        _showing = BreakKind.Short;
        manager.Show(BreakKind.Short);
        PlayerStats.interstitialWatched++;
        canNextHand = Time.Now + Config.nextInterstitialAfterInterstitial;
        PlayerStats.totalAdsShowed++;
    }

    public bool CanShowRewarded() => CanShowRewardedOnly() || CanShowInterstitial();

    /// <summary>
    /// Shows a rewarded break; when only a short one is ready, that one stands in, since the reward windows grant
    /// on a short break's close too and a "ready" answer must not lead to a click that shows nothing.
    /// </summary>
    public bool ShowRewarded()
    {
        if (!CanShowRewardedOnly())
        {
            if (!CanShowInterstitial()) return false;
            ShowInterstitial();
            return true;
        }
        PlayerStats.rewardedWatched++;
        _showing = BreakKind.Rewarded;
        _earned = false;
        manager.Show(BreakKind.Rewarded);
        PlayerStats.totalAdsShowed++;
        canNextHand = Time.Now + Config.nextInterstitialAfterRewarded;
        return true;
    }

    private bool CanShowRewardedOnly() => _showing is null && manager.IsReady(BreakKind.Rewarded);

    private void Initialized(bool success, string error)
    {
        GameLog.Debug(success ? "Sponsor breaks initialized" : "Sponsor breaks failed to initialize: " + error);
        if (_gameStarted) return;
        _gameStarted = true;
        World.FindObjectOfType<Init>()?.StartGame();
    }

    private static void RewardedLoadFailed(string error) => GameLog.Info("Rewarded failed to load: " + error);

    private static void RewardedOpening(string data) => GameLog.Info("Rewarded ad started to open" + data);

    private void RewardedCompleted()
    {
        _earned = true;
        RewardedEarnedAction?.Invoke(true);
    }

    private void RewardedClosed()
    {
        GameLog.Info("Rewarded ad closed IN ANY CASE");
        var closedEarly = _showing == BreakKind.Rewarded && !_earned;
        _showing = null;
        _earned = false;
        // A break left before its end must not leave a reward waiting for some later short break to pay it.
        if (closedEarly) RewardedEarnedAction?.Invoke(false);
    }

    private void RewardedShowFailed(string error)
    {
        GameLog.Info("HandleRewardedAdFailedToShow event received with message: " + error);
        if (_showing == BreakKind.Rewarded) _showing = null;
        RewardedErrorAction?.Invoke();
    }

    private void ShortLoadFailed(int code)
    {
        // The next short break failing to load says nothing about a rewarded one being watched now.
        if (_showing == BreakKind.Rewarded)
        {
            GameLog.Info($"Short break failed to load ({code}) while a rewarded one shows");
            return;
        }
        InterstitialErrorAction?.Invoke();
    }

    private void ShortClosed()
    {
        GameLog.Info("HandleAdClosed event received");
        if (_showing == BreakKind.Short) _showing = null;
        InterstitialClosedAction?.Invoke();
    }

    /// <summary>A fresh process: no adapter, no listeners.</summary>
    internal static void Reset()
    {
        Instance = null;
        canNextHand = 0f;
        RewardedEarnedAction = null;
        RewardedErrorAction = null;
        InterstitialClosedAction = null;
        InterstitialErrorAction = null;
    }
}
