using Tavrenhold.Platform;
using Tavrenhold.Services;

namespace Tavrenhold.Tests.Services;

/// <summary>
/// A break provider a test steers: it is ready or not per kind, and the break it shows ends only when the
/// test says how (watched to the end, closed early, failed). Its start-up can be held back.
/// </summary>
public sealed class FakeSponsorBreaks : ISponsorBreakProvider
{
    private Action<bool, string>? _pendingStart;

    public bool RewardedReady { get; set; } = true;
    public bool ShortReady { get; set; } = true;
    public bool HoldStartUp { get; init; }
    public BreakKind? Showing { get; private set; }
    public List<BreakKind> Shown { get; } = [];

    public event Action<string>? RewardedLoadFailed;
    public event Action<string>? RewardedOpening;
    public event Action? RewardedCompleted;
    public event Action? RewardedClosed;
    public event Action<string>? RewardedShowFailed;
    public event Action<int>? ShortLoadFailed;
    public event Action? ShortClosed;

    /// <summary>An adapter on a persistent object of <paramref name="world"/>, started by one frame of <paramref name="host"/>.</summary>
    public static (GameAdsManager Ads, FakeSponsorBreaks Breaks) Install(TestHost host, FakeSponsorBreaks? breaks = null)
    {
        breaks ??= new FakeSponsorBreaks();
        var go = host.World.CreateObject("Services");
        go.Persistent = true;
        var ads = go.AddComponent(new GameAdsManager { manager = breaks });
        host.Frame();
        return (ads, breaks);
    }

    public void Initialize(World world, Action<bool, string> done)
    {
        if (HoldStartUp) _pendingStart = done;
        else done(true, "");
    }

    /// <summary>Lets a held start-up report, well or not.</summary>
    public void FinishStartUp(bool success)
    {
        var done = _pendingStart;
        _pendingStart = null;
        done?.Invoke(success, success ? "" : "no network");
    }

    public bool IsReady(BreakKind kind) => Showing is null && (kind == BreakKind.Rewarded ? RewardedReady : ShortReady);

    public void Show(BreakKind kind)
    {
        Showing = kind;
        Shown.Add(kind);
        if (kind == BreakKind.Rewarded) RewardedOpening?.Invoke("");
    }

    /// <summary>The break on screen was watched to the end.</summary>
    public void Finish()
    {
        var kind = Showing;
        Showing = null;
        if (kind == BreakKind.Rewarded)
        {
            RewardedCompleted?.Invoke();
            RewardedClosed?.Invoke();
        }
        else if (kind == BreakKind.Short) ShortClosed?.Invoke();
    }

    /// <summary>The break on screen was left before its end.</summary>
    public void CloseEarly()
    {
        var kind = Showing;
        Showing = null;
        if (kind == BreakKind.Rewarded) RewardedClosed?.Invoke();
        else if (kind == BreakKind.Short) ShortClosed?.Invoke();
    }

    /// <summary>The rewarded break could not be shown.</summary>
    public void FailToShow()
    {
        Showing = null;
        RewardedShowFailed?.Invoke("no fill");
    }

    public void FailToLoad(BreakKind kind)
    {
        if (kind == BreakKind.Rewarded) RewardedLoadFailed?.Invoke("timeout");
        else ShortLoadFailed?.Invoke(3);
    }
}
