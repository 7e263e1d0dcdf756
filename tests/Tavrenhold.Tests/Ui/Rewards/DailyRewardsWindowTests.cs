/*
 * Checks the daily rewards window: the kill quest, the timed crystal chest and the login series.
 * The tests prepare progress in the static DailyRewards before opening the window, then click its
 * plates by name. Outcomes are read from PlayerStats, from the window's widgets and from the
 * messages on screen. Days and hours pass on scene.Wall, separately from the frames the host runs.
 */
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui.Rewards;

public sealed class DailyRewardsWindowTests
{
    private static IEnumerable<string> Messages(BattleScene scene) => scene.World.Helper().Messages.Select(m => m.text);

    /// <summary>
    /// The bar is raised to a tenth for small counts: 3 of 100 would be 0.03 but shows as 0.1,
    /// while the text keeps the true count.
    /// </summary>
    [Theory]
    [InlineData(37, "37/100", 0.37f)]
    [InlineData(3, "3/100", 0.1f)]
    public void TheKillQuestShowsItsCountAndABarNeverBelowATenth(int kills, string text, float bar)
    {
        using var scene = new BattleScene(2);
        DailyRewards.zombiesKilled = kills;
        var window = scene.OpenWith<PopUpDailyRewards>("dailyQuestsBtn");

        Assert.Equal(text, window.questKillZombies!.progressText!.Text);
        Assert.Equal(bar, window.questKillZombies.progressSlider!.Normalized, 3);
        Assert.True(window.questKillZombies.plateQuestOrFree is { Widget.Visible: false });

        // Click returns true because the button took the press. The refusal comes as a message.
        Assert.True(scene.World.Click("questKillZombies"));
        Assert.Contains("Kill 100 Zombies To Get Reward", Messages(scene));
    }

    [Fact]
    public void TheKillQuestPaysHalfAWavesGoldOnceADay()
    {
        using var scene = new BattleScene(2);
        DailyRewards.zombiesKilled = 100;
        // Read before the window opens, so that a payment made by merely opening it would also be
        // noticed.
        var gold = PlayerStats.GetGold();
        scene.OpenWith<PopUpDailyRewards>("dailyQuestsBtn");

        Assert.True(scene.World.Click("questKillZombies"));

        Assert.Equal(gold + scene.Director.GetCurrentWaveGold() / 2, PlayerStats.GetGold());
        Assert.Equal(DailyRewards.Completed, DailyRewards.GetStatusZombieKilledQuest());
        scene.Host.Run(0.5f);
        Assert.True(scene.World.Click("questKillZombies"));
        Assert.Contains("Will Be Available Tomorrow", Messages(scene));
        // The total is still one payment above the start, so the second click gave nothing.
        Assert.Equal(gold + scene.Director.GetCurrentWaveGold() / 2, PlayerStats.GetGold());
    }

    [Fact]
    public void ALockedCrystalChestSaysWhenAndAsksForNoBreak()
    {
        using var scene = new BattleScene(2);
        // Opened an hour ago with three hours left on the timer below, so the full wait is four
        // hours.
        DailyRewards.battleFreeDailyAds5CrystalsOpened = scene.Wall.Now.AddHours(-1);
        var window = scene.OpenWith<PopUpDailyRewards>("dailyQuestsBtn");
        scene.Host.Frame();

        Assert.True(scene.World.Click("questAdsCrystals"));

        // Comparing the whole list also rules out a second message, and nowShowingAds staying null
        // shows that no break was started.
        Assert.Equal(["Will Be Available Soon"], Messages(scene));
        Assert.Null(window.nowShowingAds);
        Assert.Equal("3:00:00", scene.World.TextOf("chestTimerText"));
        Assert.True(window.questAdsCrystals!.iconCompleted is { Widget.Visible: true });
    }

    [Fact]
    public void TheLoginSeriesIsClaimedInOrderOneStepADay()
    {
        using var scene = new BattleScene(2);
        var gold = PlayerStats.GetGold();
        var window = scene.OpenWith<PopUpDailyRewards>("dailyQuestsBtn");
        // At the start the first day can be claimed and the second is darkened.
        Assert.True(window.questDays[0].plateGetIt is { Widget.Visible: true });
        Assert.True(window.questDays[1].imageBlackDisabled is { Widget.Visible: true });

        Assert.True(scene.World.Click("questDays0"));
        Assert.Equal(gold + scene.Director.GetCurrentWaveGold() / 10, PlayerStats.GetGold());
        // Three refusals with three reasons: day 1 is next but today's claim is used, day 3 still
        // has unclaimed days before it, and day 0 is already taken.
        Assert.True(scene.World.Click("questDays1"));
        Assert.True(scene.World.Click("questDays3"));
        Assert.True(scene.World.Click("questDays0"));
        Assert.Equal(["Will be available tomorrow", "Complete the previous quests first", "Quest Completed"], Messages(scene));

        // The window is closed and opened again around each change of day, so that it is built
        // from the new date.
        scene.Close();
        scene.Wall.Advance(TimeSpan.FromDays(1));
        scene.OpenWith<PopUpDailyRewards>("dailyQuestsBtn");
        var kits = PlayerStats.healPotionsCount;
        Assert.True(scene.World.Click("questDays1"));
        scene.Wall.Advance(TimeSpan.FromDays(1));
        scene.Close();
        scene.OpenWith<PopUpDailyRewards>("dailyQuestsBtn");
        Assert.True(scene.World.Click("questDays2"));
        Assert.Equal(kits + 5, PlayerStats.healPotionsCount);
        // The HUD's potion count must follow the reward at once, since no frame is run between the
        // claim and this check.
        Assert.Equal((kits + 5).ToString(System.Globalization.CultureInfo.InvariantCulture), scene.World.Hud().healBottleSkillBtn!.textCount!.Text);
    }
}
