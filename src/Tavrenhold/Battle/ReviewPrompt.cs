using Tavrenhold.Platform;

namespace Tavrenhold.Battle;

/// <summary>How a step of the store's review flow ended.</summary>
public enum ReviewErrorCode
{
    NoError,
    PlayStoreNotFound,
    Unknown,
}

/// <summary>The store's permission to show its review form once.</summary>
public sealed class ReviewInfo;

/// <summary>The device store's in-app review: ask for a review flow, then launch it.</summary>
public interface IReviewManager
{
    void RequestReviewFlow(Action<ReviewErrorCode, ReviewInfo?> done);

    void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> done);
}

/// <summary>A desktop has no store to review the game in: the request says so and the flow ends there.</summary>
public sealed class NoStoreReviewManager : IReviewManager
{
    public void RequestReviewFlow(Action<ReviewErrorCode, ReviewInfo?> done) => done(ReviewErrorCode.PlayStoreNotFound, null);

    public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> done) => done(ReviewErrorCode.PlayStoreNotFound);
}

/// <summary>Asks the player for a store review once the first level is cleared.</summary>
public static class ReviewPrompt
{
    /// <summary>Uses the director's review manager, or the desktop's when the battle was given none.</summary>
    public static void Request(BattleDirector director)
    {
        GameLog.Info("&&&& Review Flow Prepare &&&&&");
        var manager = director.reviewManager ??= new NoStoreReviewManager();
        manager.RequestReviewFlow((error, info) =>
        {
            if (error != ReviewErrorCode.NoError || info is null)
            {
                GameLog.Info(error.ToString());
                return;
            }
            director.reviewInfo = info;
            GameLog.Info("&&&& Review Flow Start &&&&&");
            manager.LaunchReviewFlow(info, launched =>
            {
                director.reviewInfo = null;
                if (launched != ReviewErrorCode.NoError) GameLog.Info(launched.ToString());
            });
        });
    }
}
