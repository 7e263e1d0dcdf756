using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// Timers and counters of the daily rewards: a crystal chest every four hours, a daily kill quest, a daily
/// advertisement quest and a five-step login series that unlocks one step per calendar day.
/// "Today" always means the same calendar date, year included, so a claim a year or a month ago never
/// reads as today's.
/// </summary>
public static class DailyRewards
{
    public const string InProgress = "inProgress";
    public const string Active = "active";
    public const string Completed = "completed";
    public const string Finished = "finished";
    public const string Locked = "locked";

    public const int DailyQuestCount = 5;
    public const int CrystalChestReward = 10;

    public static DateTime battleFreeDailyAds5CrystalsOpened = DateTime.MinValue;
    public static int battleFreeDailyAds5CrystalsOpenedSecondsTime = 14400;
    public static DateTime zombie100killedOpened = DateTime.MinValue;
    public static int zombiesKilled;
    public static int zombiesNeedToKill = 100;
    public static DateTime watch5AdsChestOpened = DateTime.MinValue;
    public static int watch5AdsAdsWatched;
    public static int watch5AdsAdsWatchToFinish = 5;
    public static DateTime daily5DaysChestOpened = DateTime.MinValue;
    public static int daily5DaysChestLasNumChestOpened;
    public static DateTime shopFreeDailyChestLastOpened = DateTime.MinValue;
    public static DateTime shopFreeDailyAdsChestLastOpened = DateTime.MinValue;

    public static bool CanBattleFreeDailyAds5CrystalsChest() =>
        WallClock.Now - battleFreeDailyAds5CrystalsOpened > TimeSpan.FromSeconds(battleFreeDailyAds5CrystalsOpenedSecondsTime);

    public static void FinishBattleFreeDailyAds5Crystals()
    {
        battleFreeDailyAds5CrystalsOpened = WallClock.Now;
        PlayerStats.AddCrystals(CrystalChestReward);
    }

    public static string GetStatusZombieKilledQuest() => CountingQuestStatus(zombie100killedOpened, zombiesKilled, zombiesNeedToKill);

    /// <summary>Every enemy death counts, but only while the quest is still counting.</summary>
    public static void MonsterKilled()
    {
        if (GetStatusZombieKilledQuest() == InProgress) ZombieKilledQuestTriggerPlus();
    }

    public static void ZombieKilledQuestTriggerPlus() => zombiesKilled = Math.Min(zombiesKilled + 1, zombiesNeedToKill);

    public static void FinishQuestZombiesKilled100(ulong addGold)
    {
        zombie100killedOpened = WallClock.Now;
        zombiesKilled = 0;
        PlayerStats.AddGold(addGold);
    }

    public static string GetStatusWatch5AdsChestQuest() => CountingQuestStatus(watch5AdsChestOpened, watch5AdsAdsWatched, watch5AdsAdsWatchToFinish);

    public static void Watch5AdsChestTriggerPlus() => watch5AdsAdsWatched = Math.Min(watch5AdsAdsWatched + 1, watch5AdsAdsWatchToFinish);

    public static void FinishQuestWatch5AdsQuest()
    {
        watch5AdsChestOpened = WallClock.Now;
        watch5AdsAdsWatched = 0;
    }

    /// <summary>
    /// The status of login step <paramref name="id"/> (0 to 4). A run broken by a missed calendar day starts
    /// over, and that reset is kept, so the next save carries it.
    /// </summary>
    public static string GetStatusDailyQuestById(int id)
    {
        var now = WallClock.Now;
        var last = daily5DaysChestOpened;
        if (now > last && (now.Date - last.Date).TotalDays > 1) daily5DaysChestLasNumChestOpened = -1;
        var n = daily5DaysChestLasNumChestOpened;
        if (last.Date == now.Date) return id <= n ? Finished : Locked;
        return id == n + 1 ? Active : id < n + 1 ? Finished : Locked;
    }

    /// <summary>Claims login step <paramref name="id"/>; claiming the last step starts the series over.</summary>
    public static void CompleteDailyQuestById(int id)
    {
        daily5DaysChestLasNumChestOpened = id == DailyQuestCount - 1 ? -1 : id;
        daily5DaysChestOpened = WallClock.Now;
    }

    private static string CountingQuestStatus(DateTime claimedAt, int count, int needed)
    {
        if (claimedAt.Date == WallClock.Now.Date) return Completed;
        return count >= needed ? Active : InProgress;
    }

    /// <summary>Puts every field back to its value at process start.</summary>
    internal static void Reset()
    {
        battleFreeDailyAds5CrystalsOpened = DateTime.MinValue;
        battleFreeDailyAds5CrystalsOpenedSecondsTime = 14400;
        zombie100killedOpened = DateTime.MinValue;
        zombiesKilled = 0;
        zombiesNeedToKill = 100;
        watch5AdsChestOpened = DateTime.MinValue;
        watch5AdsAdsWatched = 0;
        watch5AdsAdsWatchToFinish = 5;
        daily5DaysChestOpened = DateTime.MinValue;
        daily5DaysChestLasNumChestOpened = 0;
        shopFreeDailyChestLastOpened = DateTime.MinValue;
        shopFreeDailyAdsChestLastOpened = DateTime.MinValue;
    }
}
