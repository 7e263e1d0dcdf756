/*
 * Supplies the save tests with a filled player, conversions between stored text and JSON, and a
 * start-up object. FillPlayer writes to the statics of PlayerStats and DailyRewards, so callers
 * need an open ProgressScope to have them put back. Json and Stored undo each other, which lets a
 * test open a stored record, change it and wrap it again.
 */
using System.Text.Json.Nodes;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

/// <summary>A player with something in every field, and the plumbing to read stored records as JSON.</summary>
internal static class SaveFixtures
{
    /// <summary>
    /// The values must stay within the ranges that loading accepts, such as 42 zombies against a
    /// limit of 100, because one test expects this player to load without a log line. Pass the wall
    /// clock's current time: the buff's end comes from that clock, the other dates from this
    /// argument.
    /// </summary>
    public static void FillPlayer(DateTime now)
    {
        PlayerStats.SetGold(123456789012345);
        PlayerStats.SetCrystals(321);
        PlayerStats.collectedFlyChests = 7;
        PlayerStats.interstitialWatched = 11;
        PlayerStats.rewardedWatched = 13;
        PlayerStats.FirestormsCount = 4;
        PlayerStats.healPotionsCount = 6;
        PlayerStats.canNextFirestorm = now.AddMinutes(2);
        PlayerStats.canNextHealPotion = now.AddSeconds(-30);
        PlayerStats.lastFreeFortuneUsedAt = now.AddDays(-1).AddHours(3);
        // Level 2 takes two assignments, since the first one after no buff gives level 1.
        PlayerStats.TeamBuffLvl = 1;
        PlayerStats.TeamBuffLvl = 2;
        PlayerStats.trainingStep = Config.maxTrainingStep;
        PlayerStats.personalizedAdsAccepted = true;
        PlayerStats.totalAdsShowed = 24;
        PlayerStats.lastRecalculatedUintLvlId = 9;
        PlayerStats.giftCodeEntered = true;
        DailyRewards.shopFreeDailyChestLastOpened = now.AddDays(-40);
        DailyRewards.shopFreeDailyAdsChestLastOpened = now.AddDays(-41);
        DailyRewards.battleFreeDailyAds5CrystalsOpened = now.AddHours(-1);
        DailyRewards.zombie100killedOpened = now.AddDays(-2);
        DailyRewards.zombiesKilled = 42;
        DailyRewards.watch5AdsChestOpened = now.AddDays(-3);
        DailyRewards.watch5AdsAdsWatched = 3;
        DailyRewards.daily5DaysChestOpened = now.AddDays(-1);
        DailyRewards.daily5DaysChestLasNumChestOpened = 2;
    }

    /// <summary>
    /// Throws when the text is not valid Base64 or its JSON root is not an object.
    /// </summary>
    public static JsonObject Json(string stored) => JsonNode.Parse(Helpers.Base64Decode(stored))!.AsObject();

    public static string Stored(JsonNode json) => Helpers.Base64Encode(json.ToJsonString());

    /// <summary>
    /// Read afresh from the current store on each use, so it has to be used after SaveProgress and
    /// while the scope is open.
    /// </summary>
    public static string StoredText => Prefs.GetString(SaveGame.PreferenceKey);

    /// <summary>A headless world with the battle scene and a start-up object that survives loading it.</summary>
    public static Init StartUp(TestHost host)
    {
        Scenes.Register(host.World);
        var go = host.World.CreateObject("Init");
        go.Persistent = true;
        return go.AddComponent<Init>();
    }
}
