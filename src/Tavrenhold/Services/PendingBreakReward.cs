namespace Tavrenhold.Services;

/// <summary>
/// A window's reward waiting on a sponsor break: the tag of what the break was asked for. The reward is granted
/// only when the break ends well while the tag still matches, and forgotten when it fails or is left early.
/// A window makes one when it opens and disposes of it when it is destroyed.
/// </summary>
public sealed class PendingBreakReward : IDisposable
{
    private readonly Action<string> _grant;
    private readonly Action<string>? _forget;
    private bool _disposed;

    /// <param name="grant">Pays the reward of the tag whose break ended well.</param>
    /// <param name="forget">Told of a tag whose break failed or was closed early, for a message or to unlock a button.</param>
    public PendingBreakReward(Action<string> grant, Action<string>? forget = null)
    {
        _grant = grant;
        _forget = forget;
        GameAdsManager.RewardedEarnedAction += Earned;
        GameAdsManager.InterstitialClosedAction += ShortClosed;
        GameAdsManager.RewardedErrorAction += Failed;
        GameAdsManager.InterstitialErrorAction += Failed;
    }

    /// <summary>The tag of the reward the window is waiting for, or null.</summary>
    public string? waitingFor { get; private set; }

    /// <summary>
    /// Asks for a break that pays <paramref name="tag"/>: a rewarded one when ready, else a short one. False when
    /// none is ready; the window then shows the not-ready message.
    /// </summary>
    public bool Ask(string tag)
    {
        if (_disposed || GameAdsManager.Instance is not { } ads) return false;
        waitingFor = tag;
        if (ads.CanShowRewarded() && ads.ShowRewarded()) return true;
        if (ads.CanShowInterstitial())
        {
            ads.ShowInterstitial();
            return true;
        }
        waitingFor = null;
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        waitingFor = null;
        GameAdsManager.RewardedEarnedAction -= Earned;
        GameAdsManager.InterstitialClosedAction -= ShortClosed;
        GameAdsManager.RewardedErrorAction -= Failed;
        GameAdsManager.InterstitialErrorAction -= Failed;
    }

    private void Earned(bool finished)
    {
        if (waitingFor is not { } tag) return;
        waitingFor = null;
        if (finished) _grant(tag);
        else _forget?.Invoke(tag);
    }

    private void ShortClosed() => Earned(true);

    private void Failed()
    {
        if (waitingFor is not { } tag) return;
        waitingFor = null;
        _forget?.Invoke(tag);
    }
}
