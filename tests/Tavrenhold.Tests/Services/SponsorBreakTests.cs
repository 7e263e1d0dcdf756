/*
 * Follows a sponsor break from the ask to the payout: PendingBreakReward asks GameAdsManager for a
 * break, the provider shows it, and the way it ends decides whether the waiting reward is granted
 * or forgotten. The tests steer a FakeSponsorBreaks by hand, except one that uses SponsorBreakCard
 * and its timer. The lists _granted and _forgotten record the outcome, and the last class checks
 * how breaks hold back the thrown crystals.
 */
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;
using Tavrenhold.Tests.Progress;
using Tavrenhold.Tests.Ui;

namespace Tavrenhold.Tests.Services;

public sealed class SponsorBreakTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ProgressScope _scope = new();
    private readonly List<string> _granted = [];
    private readonly List<string> _forgotten = [];

    public void Dispose()
    {
        _scope.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameStartsOnlyOnceTheBreaksHaveStartedWellOrNot(bool success)
    {
        Scenes.Register(_host.World);
        var init = _host.World.CreateObject("Init");
        init.Persistent = true;
        init.AddComponent<Init>();
        // HoldStartUp keeps the provider from reporting, so the three frames that follow must not
        // bring up a battle. FinishStartUp then reports success or failure, and both must let the
        // game start, so a player without a network is not shut out.
        var (_, breaks) = FakeSponsorBreaks.Install(_host, new FakeSponsorBreaks { HoldStartUp = true });
        _host.Frames(3);
        Assert.Null(_host.World.FindObjectOfType<BattleDirector>());

        breaks.FinishStartUp(success);
        _host.Frame();
        Assert.NotNull(_host.World.FindObjectOfType<BattleDirector>());
        Assert.Equal(Init.NewPlayerCrystals, PlayerStats.GetCrystals());
    }

    [Fact]
    public void BreaksAreCountedTogetherAndHoldTheCrystalHandBack()
    {
        var (ads, breaks) = FakeSponsorBreaks.Install(_host);
        // Brings the clock to 100 seconds. No frame runs between the two breaks below, so both are
        // timed from shownAt, and the second hold replaces the first instead of adding to it.
        _host.Run(100f - _host.Now);
        var shownAt = _host.Now;
        Assert.True(ads.ShowRewarded());
        Assert.Equal(shownAt + Config.nextInterstitialAfterRewarded, GameAdsManager.canNextHand);
        breaks.Finish();
        ads.ShowInterstitial();
        breaks.Finish();
        Assert.Equal((2, 1, 1), (PlayerStats.totalAdsShowed, PlayerStats.rewardedWatched, PlayerStats.interstitialWatched));
        Assert.Equal(shownAt + Config.nextInterstitialAfterInterstitial, GameAdsManager.canNextHand);
    }

    [Fact]
    public void NothingReadyShowsNothingAndRaisesNothing()
    {
        var (ads, breaks) = FakeSponsorBreaks.Install(_host);
        (breaks.RewardedReady, breaks.ShortReady) = (false, false);
        using var reward = Pending();
        Assert.False(ads.CanShowRewarded() || ads.CanShowInterstitial());
        Assert.False(ads.ShowRewarded());
        ads.ShowInterstitial();
        // A refused ask must not leave its id waiting, or a later unrelated break could pay it.
        Assert.False(reward.Ask("firestorm"));
        Assert.Empty(breaks.Shown);
        Assert.Equal(0, PlayerStats.totalAdsShowed);
        Assert.Null(reward.waitingFor);
    }

    [Fact]
    public void WithOnlyAShortBreakReadyARewardedAskShowsTheShortOneAndItsClosePays()
    {
        var (ads, breaks) = FakeSponsorBreaks.Install(_host);
        // CanShowRewarded stays true because a ready short break can stand in. The break then
        // counts as a short one, and its close is enough to pay, as the provider has no completed
        // event for that kind.
        breaks.RewardedReady = false;
        using var reward = Pending();
        Assert.True(ads.CanShowRewarded());
        Assert.True(reward.Ask("spell-potions"));
        Assert.Equal([BreakKind.Short], breaks.Shown);
        Assert.Equal((1, 0), (PlayerStats.interstitialWatched, PlayerStats.rewardedWatched));
        breaks.Finish();
        Assert.Equal(["spell-potions"], _granted);
    }

    // How the break ends, and whether the waiting window pays, forgets, or still waits.
    public enum Ending { Watched, ClosedEarly, FailedToShow, ShortLoadFailedMeanwhile, RewardedLoadFailedMeanwhile }

    /// <summary>
    /// A load failure does not end the break on screen, so it must leave the reward waiting.
    /// </summary>
    [Theory]
    [InlineData(Ending.Watched, "paid")]
    [InlineData(Ending.ClosedEarly, "forgotten")]
    [InlineData(Ending.FailedToShow, "forgotten")]
    [InlineData(Ending.ShortLoadFailedMeanwhile, "waiting")]
    [InlineData(Ending.RewardedLoadFailedMeanwhile, "waiting")]
    public void ARewardedBreakPaysOnlyWhenWatchedToTheEnd(Ending ending, string outcome)
    {
        var (_, breaks) = FakeSponsorBreaks.Install(_host);
        using var reward = Pending();
        Assert.True(reward.Ask("firestorm"));
        Assert.Equal(BreakKind.Rewarded, breaks.Showing);
        switch (ending)
        {
            case Ending.Watched: breaks.Finish(); break;
            case Ending.ClosedEarly: breaks.CloseEarly(); break;
            case Ending.FailedToShow: breaks.FailToShow(); break;
            case Ending.ShortLoadFailedMeanwhile: breaks.FailToLoad(BreakKind.Short); break;
            case Ending.RewardedLoadFailedMeanwhile: breaks.FailToLoad(BreakKind.Rewarded); break;
        }
        // The counts are compared with exactly 1, so a reward paid twice does not read as paid.
        var state = _granted.Count == 1 ? "paid" : _forgotten.Count == 1 ? "forgotten" : reward.waitingFor == "firestorm" ? "waiting" : "lost";
        Assert.Equal(outcome, state);
    }

    [Fact]
    public void ARewardedBreakLeftEarlyIsNotPaidByALaterShortBreak()
    {
        var (ads, breaks) = FakeSponsorBreaks.Install(_host);
        using var reward = Pending();
        reward.Ask("fortune");
        // Closing early must clear the waiting id; otherwise the short break's close, which pays
        // when a short break stands in, would grant it here.
        breaks.CloseEarly();
        ads.ShowInterstitial();
        breaks.Finish();
        Assert.Empty(_granted);
        Assert.Equal(["fortune"], _forgotten);
    }

    [Fact]
    public void TwoOpenWindowsEachPayOnlyWhatTheyWait()
    {
        var (_, breaks) = FakeSponsorBreaks.Install(_host);
        var other = new List<string>();
        using var first = Pending();
        // Both windows listen to the same breaks throughout, so each must ignore an ending while
        // it waits for nothing.
        using var second = new PendingBreakReward(other.Add);
        first.Ask("daily-10-crystals");
        breaks.Finish();
        second.Ask("chest_x5");
        breaks.Finish();
        Assert.Equal(["daily-10-crystals"], _granted);
        Assert.Equal(["chest_x5"], other);
    }

    [Fact]
    public void ADisposedWindowNoLongerListens()
    {
        var (_, breaks) = FakeSponsorBreaks.Install(_host);
        var reward = Pending();
        reward.Ask("firestorm");
        // Disposed while its ask is still open, so only the removed subscription stands between
        // the finished break and a payout.
        reward.Dispose();
        breaks.Finish();
        Assert.Empty(_granted);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheBreakCardStopsTheBattleAndItsSkipForfeitsTheReward(bool skip, bool paid)
    {
        _host.World.Ui.ScreenSize = new System.Numerics.Vector2(1280f, 720f);
        var breaks = new SponsorBreakCard();
        var go = _host.World.CreateObject("Services");
        var ads = go.AddComponent(new GameAdsManager { manager = breaks });
        _host.Frame();
        using var reward = Pending();
        Assert.True(reward.Ask("firestorm"));
        _host.Frame();
        var frozenAt = _host.Now;
        Assert.True(_host.World.IsShown("breakCard"));
        Assert.False(ads.CanShowRewarded());
        _host.Frames(60);
        Assert.Equal(frozenAt, _host.Now);
        // Without the skip, the frames cover the card's full time at 60 a second, plus 2 to spare.
        // The card has to count down without the game clock, which stands still while it is up.
        if (skip) Assert.True(_host.World.Click("skipBtn"));
        else _host.Frames((int)(SponsorBreakCard.RewardedSeconds * 60f) + 2);
        _host.Frame();
        Assert.False(_host.World.IsShown("breakCard"));
        Assert.Equal(paid, _granted.Count == 1);
        Assert.Equal(!paid, _forgotten.Count == 1);
        _host.Frame();
        Assert.True(_host.Now > frozenAt);
        Assert.True(ads.CanShowRewarded());
    }

    private PendingBreakReward Pending() => new(_granted.Add, _forgotten.Add);
}

public sealed class CrystalHandPacingTests
{
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void TheCrystalHandWaitsForTheBreaksPaceAndAReadyShortBreak(bool afterABreak, bool shortReady, bool thrown)
    {
        using var scene = new Tavrenhold.Tests.Battle.BattleScene(2);
        scene.ImmortalParty();
        var (ads, breaks) = FakeSponsorBreaks.Install(scene.Host);
        if (afterABreak)
        {
            ads.ShowRewarded();
            breaks.Finish();
        }
        breaks.ShortReady = shortReady;
        var hud = scene.World.Hud();
        // Makes the throw due now, so that the break's pace or a missing short break is what holds
        // it back.
        hud.nextHandCrystalThrowAt = scene.Host.Now;
        scene.Host.Run(1f);
        // A throw moves the next one into the future; a blocked one leaves the old time, which the
        // one-second run has already passed.
        Assert.Equal(thrown, hud.nextHandCrystalThrowAt > scene.Host.Now);
    }
}
