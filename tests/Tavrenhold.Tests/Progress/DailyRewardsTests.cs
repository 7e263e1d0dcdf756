/*
 * Pins the rules for the free crystal chest, the two daily quests and the five-step login series
 * by moving a controllable wall clock. Tests open a ProgressScope before touching the static
 * DailyRewards state, set scope.Wall, then claim or count, and read the status strings back.
 * Claims take their date from that clock, so it must be set before the claim whose date matters.
 * Status reads are not always passive: reading a login status can reset a broken series.
 */
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

public sealed class DailyRewardsTests
{
    /// <summary>
    /// Noon keeps the four-hour chest test on one calendar day and leaves twelve hours before the
    /// next midnight.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 14, 12, 0, 0);

    /// <summary>
    /// The dates take in the first two days of a year, an exact midnight and the last minute of a
    /// day, so a state with no claims must not be mistaken for a claim on one of them.
    /// </summary>
    [Theory]
    [InlineData("2026-01-01 08:00")]
    [InlineData("2026-01-02 08:00")]
    [InlineData("2026-03-01 00:00")]
    [InlineData("2026-07-19 23:59")]
    public void ANewPlayerCanOpenTheChestAndStartsEveryQuest(string now)
    {
        using var scope = new ProgressScope();
        scope.Wall.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        Assert.True(DailyRewards.CanBattleFreeDailyAds5CrystalsChest());
        Assert.Equal("inProgress", DailyRewards.GetStatusZombieKilledQuest());
        Assert.Equal("inProgress", DailyRewards.GetStatusWatch5AdsChestQuest());
        Assert.Equal(["active", "locked", "locked", "locked", "locked"], LoginStatuses());
    }

    /// <summary>
    /// 14400 seconds is exactly four hours, and the limit is exclusive: the chest is still shut at
    /// 14400 and opens at 14401.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(14399, false)]
    [InlineData(14400, false)]
    [InlineData(14401, true)]
    public void TheCrystalChestReopensFourHoursAfterItWasOpened(int secondsLater, bool open)
    {
        using var scope = new ProgressScope();
        scope.Wall.Now = Day;
        DailyRewards.FinishBattleFreeDailyAds5Crystals();
        Assert.Equal(10, PlayerStats.GetCrystals());
        scope.Wall.Advance(TimeSpan.FromSeconds(secondsLater));
        Assert.Equal(open, DailyRewards.CanBattleFreeDailyAds5CrystalsChest());
    }

    [Fact]
    public void KillsCountUpToTheTargetAndNotAfterTheClaimThatDay()
    {
        using var scope = new ProgressScope();
        scope.Wall.Now = Day;
        for (var i = 0; i < 101; i++) DailyRewards.MonsterKilled();
        // This is the 102nd call after 101 kills, yet the counter holds at 100.
        DailyRewards.ZombieKilledQuestTriggerPlus();
        Assert.Equal(100, DailyRewards.zombiesKilled);
        Assert.Equal("active", DailyRewards.GetStatusZombieKilledQuest());

        // An unclaimed quest keeps its progress across days; only the claim clears the counter.
        scope.Wall.Advance(TimeSpan.FromDays(3));
        Assert.Equal("active", DailyRewards.GetStatusZombieKilledQuest());

        PlayerStats.SetGold(7);
        DailyRewards.FinishQuestZombiesKilled100(500);
        Assert.Equal(507UL, PlayerStats.GetGold());
        Assert.Equal(0, DailyRewards.zombiesKilled);
        // A kill after the claim is dropped for the rest of that day, not saved towards tomorrow's
        // quest.
        DailyRewards.MonsterKilled();
        Assert.Equal(0, DailyRewards.zombiesKilled);
        Assert.Equal("completed", DailyRewards.GetStatusZombieKilledQuest());

        // Date cuts the time off, so this is exactly the next midnight, twelve hours after the
        // claim. The quest reopens by calendar day, not after 24 hours.
        scope.Wall.Now = scope.Wall.Now.Date.AddDays(1);
        Assert.Equal("inProgress", DailyRewards.GetStatusZombieKilledQuest());
        DailyRewards.MonsterKilled();
        Assert.Equal(1, DailyRewards.zombiesKilled);
    }

    // A claim of -1 days ago means never claimed.
    [Theory]
    [InlineData(4, -1, "inProgress")]
    [InlineData(5, -1, "active")]
    [InlineData(9, -1, "active")]
    [InlineData(5, 0, "completed")]
    [InlineData(4, 1, "inProgress")]
    [InlineData(5, 1, "active")]
    public void TheAdvertisementQuest(int watchedSinceClaim, int claimedDaysAgo, string expected)
    {
        using var scope = new ProgressScope();
        if (claimedDaysAgo >= 0)
        {
            // The clock goes back before claiming because the claim is stamped with the current
            // time.
            scope.Wall.Now = Day.AddDays(-claimedDaysAgo);
            DailyRewards.FinishQuestWatch5AdsQuest();
        }
        scope.Wall.Now = Day;
        // Unlike kills, ads watched after a same-day claim still count: the row (5, 0) ends with a
        // counter of 5 while the status stays completed.
        for (var i = 0; i < watchedSinceClaim; i++) DailyRewards.Watch5AdsChestTriggerPlus();
        Assert.Equal(Math.Min(watchedSinceClaim, 5), DailyRewards.watch5AdsAdsWatched);
        Assert.Equal(expected, DailyRewards.GetStatusWatch5AdsChestQuest());
    }

    [Fact]
    public void AQuestClaimedOnTheSameDayLastYearIsNotTodays()
    {
        using var scope = new ProgressScope();
        // Both dates share month, day and day of the year, so only a comparison that includes the
        // year tells them apart.
        scope.Wall.Now = Day.AddYears(-1);
        DailyRewards.FinishQuestWatch5AdsQuest();
        scope.Wall.Now = Day;
        Assert.Equal("inProgress", DailyRewards.GetStatusWatch5AdsChestQuest());
    }

    [Fact]
    public void ClaimingOnConsecutiveDaysWalksTheSeriesAndThenStartsOver()
    {
        using var scope = new ProgressScope();
        scope.Wall.Now = Day;
        for (var step = 0; step < 5; step++)
        {
            var expected = Enumerable.Range(0, 5).Select(i => i < step ? "finished" : i == step ? "active" : "locked");
            Assert.Equal(expected, LoginStatuses());
            DailyRewards.CompleteDailyQuestById(step);
            // At step 2 this expects three finished and two locked, because the next step waits
            // for the next day. Step 4 is left out since finishing the series shows a different
            // picture, checked after the loop.
            if (step < 4) Assert.Equal(Enumerable.Range(0, 5).Select(i => i <= step ? "finished" : "locked"), LoginStatuses());
            scope.Wall.Advance(TimeSpan.FromDays(1));
        }
        // The loop has already moved one day past the last claim, so this returns to the claim
        // day, when all five are locked until the new series opens.
        scope.Wall.Advance(TimeSpan.FromDays(-1));
        Assert.Equal(["locked", "locked", "locked", "locked", "locked"], LoginStatuses());
        scope.Wall.Advance(TimeSpan.FromDays(1));
        Assert.Equal(["active", "locked", "locked", "locked", "locked"], LoginStatuses());
    }

    /// <summary>
    /// Two minutes across midnight count as the next day, while 48 hours break the run. The other
    /// rows cross a year or a month, where comparing bare day numbers would mislead.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14 23:59", "2026-03-15 00:01", 2, "finished,finished,finished,active,locked")]
    [InlineData("2026-03-14 09:00", "2026-03-16 09:00", 1, "active,locked,locked,locked,locked")]
    [InlineData("2026-12-31 22:00", "2027-01-01 07:00", 3, "finished,finished,finished,finished,active")]
    [InlineData("2026-12-20 22:00", "2027-01-10 07:00", 3, "active,locked,locked,locked,locked")]
    [InlineData("2026-02-14 10:00", "2026-03-14 10:00", 0, "active,locked,locked,locked,locked")]
    public void TheLoginSeriesAfterAClaim(string claimedAt, string openedAt, int step, string expected)
    {
        using var scope = new ProgressScope();
        // These claims use whatever time the scope starts with, since the outcome rests on the
        // date of the last claim alone.
        for (var i = 0; i < step; i++) DailyRewards.CompleteDailyQuestById(i);
        scope.Wall.Now = DateTime.Parse(claimedAt, System.Globalization.CultureInfo.InvariantCulture);
        DailyRewards.CompleteDailyQuestById(step);
        scope.Wall.Now = DateTime.Parse(openedAt, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected.Split(','), LoginStatuses());
    }

    [Fact]
    public void ABrokenRunIsResetInTheFieldSoTheSaveKeepsIt()
    {
        using var scope = new ProgressScope();
        scope.Wall.Now = Day;
        DailyRewards.CompleteDailyQuestById(0);
        DailyRewards.CompleteDailyQuestById(1);
        scope.Wall.Advance(TimeSpan.FromDays(2));
        // The result is dropped on purpose: the call is made for its side effect of writing -1,
        // the value for a series with no step claimed.
        DailyRewards.GetStatusDailyQuestById(3);
        Assert.Equal(-1, DailyRewards.daily5DaysChestLasNumChestOpened);
    }

    private static string[] LoginStatuses() => [.. Enumerable.Range(0, 5).Select(DailyRewards.GetStatusDailyQuestById)];
}
