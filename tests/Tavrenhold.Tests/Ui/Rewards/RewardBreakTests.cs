/*
 * Checks what the wheel, the flying chest and the daily rewards window do when a sponsor break is
 * watched, closed early, fails to show or is not ready. Each test installs FakeSponsorBreaks in a
 * battle scene before it opens a window, clicks the button that asks for a break, and then ends
 * the break itself. The outcome is read from the static progress, from the window's nowShowingAds
 * tag, and from the breaks and events the fakes recorded.
 */
using Tavrenhold.Progress;
using Tavrenhold.Services;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Services;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui.Rewards;

/// <summary>The reward windows' sponsor breaks, with a break provider the test steers.</summary>
public sealed class RewardBreakTests
{
    public enum Ending
    {
        Watched,
        ClosedEarly,
        Failed,
    }

    /// <summary>
    /// Ends the break now showing, so the click that starts it has to come first.
    /// </summary>
    private static void End(FakeSponsorBreaks breaks, Ending how)
    {
        switch (how)
        {
            case Ending.Watched: breaks.Finish(); break;
            case Ending.ClosedEarly: breaks.CloseEarly(); break;
            default: breaks.FailToShow(); break;
        }
    }

    /// <summary>
    /// The free spin is marked as used at the present time, because the wheel offers the break
    /// button only when no free spin is left. After any of the three endings the tag must be
    /// cleared, or the wheel would still count as waiting for a break.
    /// </summary>
    [Theory]
    [InlineData(Ending.Watched, true)]
    [InlineData(Ending.ClosedEarly, false)]
    [InlineData(Ending.Failed, false)]
    public void TheWheelSpinsAgainOnlyForAWatchedBreak(Ending how, bool spins)
    {
        using var scene = new BattleScene(2);
        var probe = EventProbe.Install(scene.Host);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        PlayerStats.lastFreeFortuneUsedAt = scene.Wall.Now;
        var wheel = scene.OpenWith<PopUpFortune>("buttonFortune");

        Assert.True(scene.World.Click("goAdsButton"));
        Assert.Equal(BreakKind.Rewarded, breaks.Showing);
        Assert.Equal(PopUpFortune.AdsTag, wheel.nowShowingAds);
        End(breaks, how);

        Assert.Equal(spins, wheel.luckStarted);
        Assert.Null(wheel.nowShowingAds);
        // The wheel reports the event for all three endings, while the five-fold chest below
        // reports it only for a watched break.
        Assert.Contains("show_game_ads", probe.Names());
        Assert.Equal(!spins, scene.World.IsShown("goAdsButton"));
    }

    [Fact]
    public void AShortBreakSpinsTheWheelAtMostEveryThreeMinutes()
    {
        using var scene = new BattleScene(2);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        // With no rewarded break ready, the wheel falls back to a short one, and only the short
        // one is held to the three-minute wait.
        breaks.RewardedReady = false;
        PlayerStats.lastFreeFortuneUsedAt = scene.Wall.Now;
        scene.OpenWith<PopUpFortune>("buttonFortune");
        Assert.True(scene.World.Click("goAdsButton"));
        Assert.Equal(BreakKind.Short, breaks.Showing);
        breaks.Finish();
        for (var i = 0; i < 60 * 10 && scene.World.PopUps().fortunePopUpOpened; i++) scene.Host.Frame();
        scene.Host.Run(20f);

        scene.OpenWith<PopUpFortune>("buttonFortune");
        Assert.True(scene.World.Click("goAdsButton"));

        Assert.Null(breaks.Showing);
        var message = Assert.Single(scene.World.Helper().Messages).text;
        // The wait is counted from the first short break: the spin, the 20 seconds run above and
        // the window's opening take some 21 to 40 of the 180 seconds, which leaves 140 to 159.
        Assert.Matches(@"^Will be available in 1[45]\d seconds$", message);
        Assert.Single(breaks.Shown);
    }

    [Fact]
    public void NoBreakReadyLeavesTheWheelAsItWas()
    {
        using var scene = new BattleScene(2);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        (breaks.RewardedReady, breaks.ShortReady) = (false, false);
        PlayerStats.lastFreeFortuneUsedAt = scene.Wall.Now;
        var wheel = scene.OpenWith<PopUpFortune>("buttonFortune");

        Assert.True(scene.World.Click("goAdsButton"));

        Assert.Empty(breaks.Shown);
        Assert.Null(wheel.nowShowingAds);
        Assert.True(wheel.luckCanStart);
        Assert.True(scene.World.IsShown("goAdsButton"));
    }

    [Theory]
    [InlineData(Ending.Watched, 15)]
    [InlineData(Ending.ClosedEarly, 0)]
    [InlineData(Ending.Failed, 0)]
    public void AFiveFoldChestPaysFiveTimesForAWatchedBreak(Ending how, int crystals)
    {
        using var scene = new BattleScene(2);
        var probe = EventProbe.Install(scene.Host);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        var before = PlayerStats.GetCrystals();
        scene.World.Hud().SpawnFlyingChest();
        scene.Host.Frame();
        var chest = scene.World.FindObjectOfType<FlyingChest>()!;
        // The spawned chest's type and amount are overwritten before it is clicked, so the payout
        // is known: 3 crystals, or 3 x 5 = 15 for a watched break.
        chest.type = FlyChestType.minCrystalsX5;
        chest.count = chest.calculatedRewardCount = 3;
        chest.ClickAction();
        scene.Host.Run(RewardScene.Opening);

        Assert.True(scene.World.Click("btnX5"));
        End(breaks, how);
        scene.Host.Run(RewardScene.Closing);

        // Only a watched break closes the window. The event is checked here, before the retry
        // below starts a second break.
        Assert.Equal(how == Ending.Watched, !scene.World.PopUps().flyingChestPopUpOpened);
        Assert.Equal(how == Ending.Watched, probe.Names().Contains("show_game_ads"));
        if (how != Ending.Watched)
        {
            // Still open: the player may try again, or take the plain reward.
            Assert.True(scene.World.Click("btnX5"));
            Assert.NotNull(breaks.Showing);
            breaks.CloseEarly();
            Assert.True(scene.World.Click("btnRegular"));
            scene.Host.Run(RewardScene.Closing);
            // The plain reward has been taken by now, so the total to expect is 3 instead of the 0
            // given by the test case.
            crystals = 3;
        }
        Assert.Equal(before + crystals, PlayerStats.GetCrystals());
    }

    [Fact]
    public void AChestOpenedOnlyByABreakPaysItsBigRewardWhenWatched()
    {
        using var scene = new BattleScene(2);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        var gold = PlayerStats.GetGold();
        scene.World.Hud().SpawnFlyingChest();
        scene.Host.Frame();
        var chest = scene.World.FindObjectOfType<FlyingChest>()!;
        // This type is paid through btnAdsOnly, and the amount set here is paid as it is, without
        // the factor of five.
        chest.type = FlyChestType.maxGoldAds;
        chest.count = chest.calculatedRewardCount = 502;
        chest.ClickAction();
        scene.Host.Run(RewardScene.Opening);

        Assert.True(scene.World.Click("btnAdsOnly"));
        breaks.Finish();
        scene.Host.Run(RewardScene.Closing);

        Assert.Equal(gold + 502, PlayerStats.GetGold());
        Assert.Equal(1, PlayerStats.collectedFlyChests);
    }

    [Fact]
    public void FourBreaksWatchedAndOneMoreMakeTheBreaksQuestReadyAndItPaysOnce()
    {
        using var scene = new BattleScene(2);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        // Set before the window opens, since the window shows the count as it stands: 4 of 5.
        DailyRewards.watch5AdsAdsWatched = 4;
        var (kits, firestorms) = (PlayerStats.healPotionsCount, PlayerStats.FirestormsCount);
        var window = scene.OpenWith<PopUpDailyRewards>("dailyQuestsBtn");
        Assert.Equal("4/5", window.questAdsChest!.progressText!.Text);

        Assert.True(scene.World.Click("questAdsChest"));
        Assert.Equal(PopUpDailyRewards.QuestWatch5AdsTag, window.nowShowingAds);
        breaks.Finish();

        Assert.Equal(DailyRewards.Active, DailyRewards.GetStatusWatch5AdsChestQuest());
        Assert.True(window.questAdsChest.plateGetIt is { Widget.Visible: true });
        // The same button now claims instead of asking for a break. That is why the list of shown
        // breaks still holds a single entry at the end.
        Assert.True(scene.World.Click("questAdsChest"));
        Assert.Equal((kits + 10, firestorms + 2), (PlayerStats.healPotionsCount, PlayerStats.FirestormsCount));
        Assert.Equal(DailyRewards.Completed, DailyRewards.GetStatusWatch5AdsChestQuest());
        Assert.Single(breaks.Shown);
    }

    [Theory]
    [InlineData(Ending.Watched, 10)]
    [InlineData(Ending.ClosedEarly, 0)]
    [InlineData(Ending.Failed, 0)]
    public void TheCrystalChestOpensForAWatchedBreak(Ending how, int crystals)
    {
        using var scene = new BattleScene(2);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        var before = PlayerStats.GetCrystals();
        var window = scene.OpenWith<PopUpDailyRewards>("dailyQuestsBtn");

        Assert.True(scene.World.Click("questAdsCrystals"));
        End(breaks, how);

        Assert.Equal(before + crystals, PlayerStats.GetCrystals());
        // Only a watched break uses up the day's chest; after the other endings it can still be
        // opened.
        Assert.Equal(how != Ending.Watched, DailyRewards.CanBattleFreeDailyAds5CrystalsChest());
        Assert.Null(window.nowShowingAds);
    }

    [Fact]
    public void ABreakThatEndsAfterTheDailyWindowClosedPaysNothing()
    {
        using var scene = new BattleScene(2);
        var (_, breaks) = FakeSponsorBreaks.Install(scene.Host);
        var before = PlayerStats.GetCrystals();
        scene.OpenWith<PopUpDailyRewards>("dailyQuestsBtn");
        Assert.True(scene.World.Click("questAdsCrystals"));
        // The window is closed while its break is still showing, and 30 frames let the close play
        // out. A break finished after that must not pay for a window that is gone.
        scene.World.PopUps().Find<PopUpDailyRewards>()!.CloseAnimated(true);
        scene.Host.Frames(30);

        breaks.Finish();

        Assert.Equal(before, PlayerStats.GetCrystals());
    }
}
