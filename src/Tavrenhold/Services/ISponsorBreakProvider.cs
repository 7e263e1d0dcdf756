using Tavrenhold.Platform;

namespace Tavrenhold.Services;

/// <summary>The two kinds of sponsor break: a short one that only pauses the battle, and one watched for a reward.</summary>
public enum BreakKind
{
    Short,
    Rewarded,
}

/// <summary>
/// What the sponsor-break adapter needs from whoever shows the breaks: a start-up, readiness, showing, and
/// reports of how a break went. The desktop shows its own break card; tests use a fake they steer.
/// </summary>
public interface ISponsorBreakProvider
{
    /// <summary>Starts the provider; <paramref name="done"/> gets whether it worked and an error text, now or frames later.</summary>
    void Initialize(World world, Action<bool, string> done);

    bool IsReady(BreakKind kind);

    void Show(BreakKind kind);

    event Action<string>? RewardedLoadFailed;
    event Action<string>? RewardedOpening;
    event Action? RewardedCompleted;
    event Action? RewardedClosed;
    event Action<string>? RewardedShowFailed;
    event Action<int>? ShortLoadFailed;
    event Action? ShortClosed;
}
