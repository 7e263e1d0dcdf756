/*
 * Pins down the stored form of a save and what saving and loading do to the game's state. Most
 * tests take a PlainBattleState, pass it to PlayerStats.SaveProgress, and look at the stored text
 * either as JSON through SaveFixtures or as a record through SaveGame. Loading runs the other way:
 * LoadProgress takes a record and sets PlayerStats, DailyRewards and NextBattle, and
 * ContinuedBattle.Restore then fills a battle from it. These targets are static, so each test
 * opens a ProgressScope first, whose Wall clock it can also move.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

public sealed class SaveRecordTests
{
    /// <summary>
    /// The order counts as well as the names, since the test compares the two as sequences. A field
    /// added, renamed or moved in the record fails there until this list follows.
    /// </summary>
    private static readonly string[] RecordKeys =
    [
        "saveDate", "gold", "crystals", "collectedFlyChests", "interstitialWatched", "rewardedWatched", "firestormsCount",
        "healPotionsCount", "canNextFirestorm", "canNextHealPotion", "lastFreeFortuneUsedAt", "teamBuffEndAt", "teamBuffLvl",
        "trainingStep", "currentLevel", "levelCompleted", "personalizedAdsAccepted", "lastWaveLowestPartyHpPercent",
        "resurrectCoolDown", "spawnChestCoolDown", "spawnedChestsThisWave", "levelMaxWaves", "currentWave",
        "levelTotalGoldCollected", "currentWaveDeadHeroes", "battleLost", "nowSpawningQueue", "currentWaveHealthPercent",
        "currentWaveDmgPercent", "thisWaveGoldPerEnemy", "currentWavesSuperBoss", "superBossSubWave", "totalAdsShowed",
        "stressWavesIds", "currentLevelAvailableMobs", "savedHeroes", "savedEnemies", "shopFreeDailyChestLastOpened",
        "shopFreeDailyAdsChestLastOpened", "battleFreeDailyAds5CrystalsOpened", "zombie100killedOpened", "zombiesKilled",
        "watch5AdsChestOpened", "watch5AdsAdsWatched", "daily5DaysChestOpened", "daily5DaysChestLasNumChestOpened",
        "lastRecalculatedUintLvlId", "saveVersion", "giftCodeEntered",
    ];

    private static readonly string[] HeroKeys =
    [
        "spawnOrder", "blacksmithLvl", "hired", "name", "isDead", "currentXP", "needXPForNextLvl", "needXpForPrevLvl",
        "currentLvl", "availableSkillPoints", "nextSkillCanAt", "superDodgerChances", "receiveXpCoeff", "heroIsLuckyXp",
        "hpPercentLeft", "skillsLevels",
    ];

    [Fact]
    public void TheStoredTextIsBase64OfJsonWithEveryKeyInItsPlaceAndKind()
    {
        using var scope = new ProgressScope();
        SaveFixtures.FillPlayer(scope.Wall.Now);
        PlayerStats.SaveProgress(PlainBattleState.FullWave());

        var json = SaveFixtures.Json(SaveFixtures.StoredText);

        Assert.Equal(RecordKeys, json.Select(p => p.Key));
        var hero = json["savedHeroes"]![0]!.AsObject();
        Assert.Equal(HeroKeys, hero.Select(p => p.Key));
        Assert.Equal(["name", "level", "cooldownLeft"], hero["skillsLevels"]![0]!.AsObject().Select(p => p.Key));
        Assert.Equal(["name", "fightPointName", "nextSkillUseCooldown", "isBoss", "isSuperBoss", "hpPercentLeft"],
            json["savedEnemies"]![0]!.AsObject().Select(p => p.Key));
        Assert.Equal(JsonValueKind.Number, json["gold"]!.GetValueKind());
        // The value is far above what 32 bits hold, so a narrower type for gold would show here.
        Assert.Equal(123456789012345UL, json["gold"]!.GetValue<ulong>());
        Assert.Equal(JsonValueKind.True, json["giftCodeEntered"]!.GetValueKind());
        Assert.Equal(JsonValueKind.Array, json["stressWavesIds"]!.GetValueKind());
        // Dates are stored as text, month first, in 24-hour time; the next firestorm is due two
        // minutes after the save.
        Assert.Equal("03/14/2026 12:00:00", json["saveDate"]!.GetValue<string>());
        Assert.Equal("03/14/2026 12:02:00", json["canNextFirestorm"]!.GetValue<string>());
        Assert.Equal(2, json["saveVersion"]!.GetValue<int>());
        Assert.Equal(5, json["savedHeroes"]!.AsArray().Count);
        Assert.Equal(13, json["savedEnemies"]!.AsArray().Count);
    }

    [Fact]
    public void ADateNeverSetIsWrittenAsTheMinimumAndReadBackAsIt()
    {
        using var scope = new ProgressScope();
        // FillPlayer is not called here, so the dates are still unset when they are saved.
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        var json = SaveFixtures.Json(SaveFixtures.StoredText);
        Assert.Equal("01/01/0001 00:00:00", json["teamBuffEndAt"]!.GetValue<string>());
        Assert.Equal("01/01/0001 00:00:00", json["daily5DaysChestOpened"]!.GetValue<string>());

        PlayerStats.LoadProgress(SaveGame.Deserialize(SaveFixtures.StoredText));
        Assert.Equal(DateTime.MinValue, PlayerStats.teamBuffEndAt);
        Assert.Equal(DateTime.MinValue, DailyRewards.daily5DaysChestOpened);
    }

    [Fact]
    public void SaveThenLoadThenSaveGivesTheSameRecord()
    {
        using var scope = new ProgressScope();
        SaveFixtures.FillPlayer(scope.Wall.Now);
        var before = PlainBattleState.FullWave();
        PlayerStats.SaveProgress(before);
        var first = SaveFixtures.StoredText;

        // Clears the loaded state but leaves the stored text, which ReadStored needs just below.
        // What the second save writes must therefore come from the record.
        ProgressScope.ResetAll();
        scope.Wall.Advance(TimeSpan.FromHours(5));
        var record = SaveGame.ReadStored()!;
        PlayerStats.LoadProgress(record);
        // The new battle starts at another GameTime on purpose. Cooldowns are stored as time left,
        // so the clock's own value must drop out again. Heroes and enemies are handed over from
        // the loaded record before Restore runs.
        var after = new PlainBattleState
        {
            GameTime = 3.25f,
            currentLevelId = NextBattle.loadLevelId,
            levelMaxWaves = LevelWaves.CalculateLevelMaxWaves(NextBattle.loadLevelId),
            Heroes = PlayerStats.lasSaveData!.savedHeroes,
            Enemies = PlayerStats.lasSaveData.savedEnemies,
        };
        ContinuedBattle.Restore(PlayerStats.lasSaveData, after);
        PlayerStats.SaveProgress(after);

        Assert.True(NextBattle.loadSave);
        // Five hours have passed on the wall clock, and saveDate is the one field allowed to show
        // it. The check after this one proves that the second save really replaced the first.
        Assert.Equal(Without("saveDate", first), Without("saveDate", SaveFixtures.StoredText));
        Assert.NotEqual(SaveFixtures.Json(first)["saveDate"]!.ToJsonString(), SaveFixtures.Json(SaveFixtures.StoredText)["saveDate"]!.ToJsonString());
    }

    [Fact]
    public void RemainingTimesRestartFromTheBattleClockNotTheWallClock()
    {
        using var scope = new ProgressScope();
        // At battle time 100, a resurrection due at 112.5 has 12.5 left. The chest was due at 40,
        // which is past, so it is stored as 0 and not as -60.
        var battle = PlainBattleState.FullWave();
        (battle.GameTime, battle.nextResurrectCanAt, battle.nextChestSpawnAt) = (100f, 112.5f, 40f);
        PlayerStats.SaveProgress(battle);
        var record = SaveGame.Deserialize(SaveFixtures.StoredText);
        Assert.Equal(12.5f, record.resurrectCoolDown);
        Assert.Equal(0f, record.spawnChestCoolDown);

        // If the cooldowns ran on the wall clock, nine days would have used them up.
        scope.Wall.Advance(TimeSpan.FromDays(9));
        PlayerStats.LoadProgress(record);
        var continued = new PlainBattleState { GameTime = 2f };
        ContinuedBattle.Restore(record, continued);

        // The time left is added to the new battle's clock: 2 + 12.5 = 14.5 for the resurrection,
        // and 2 + 0 = 2 for the chest.
        Assert.Equal(14.5f, continued.nextResurrectCanAt);
        Assert.Equal(2f, continued.nextChestSpawnAt);
        Assert.Equal(20, continued.currentWave);
        Assert.Equal([4, 13, 27], continued.stressWavesIds);
        // The battle gets a list of its own, so changes to it during play do not reach the record.
        Assert.NotSame(record.stressWavesIds, continued.stressWavesIds);
    }

    [Fact]
    public void KeysInAnotherOrderAndUnknownKeysReadAsTheSameRecord()
    {
        using var scope = new ProgressScope();
        SaveFixtures.FillPlayer(scope.Wall.Now);
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        var json = SaveFixtures.Json(SaveFixtures.StoredText);

        var shuffled = new JsonObject { ["comesFromTheFuture"] = new JsonArray(1, "two", new JsonObject { ["x"] = 3 }) };
        // A JsonNode can have only one parent, so each value is cloned before it goes into the
        // second object. ToList finishes the reversal before the copying starts.
        foreach (var (key, value) in json.Reverse().ToList()) shuffled[key] = value?.DeepClone();
        var hero = shuffled["savedHeroes"]![0]!.AsObject();
        hero["unknownHeroKey"] = true;

        // Reading drops the unknown keys and writing puts the known ones back in the record's
        // order, so the text must come out identical to the one first stored.
        var fromShuffled = SaveGame.Serialize(SaveGame.Deserialize(SaveFixtures.Stored(shuffled)));
        Assert.Equal(SaveFixtures.StoredText, fromShuffled);
    }

    [Fact]
    public void MissingKeysKeepTheRecordDefaults()
    {
        using var scope = new ProgressScope();
        var record = SaveGame.Deserialize(SaveFixtures.Stored(new JsonObject { ["gold"] = 77, ["currentWave"] = 3 }));

        Assert.Equal(77UL, record.gold);
        Assert.Equal(1, record.currentLevel);
        // A save that names no version reads as version 1, not as the current one, and so counts
        // as an older format.
        Assert.Equal(1, record.saveVersion);
        Assert.Empty(record.savedHeroes);
        Assert.Empty(record.stressWavesIds);
        // An unset date is null in the record; LoadProgress turns it into DateTime.MinValue, as
        // the checks below show.
        Assert.Null(record.teamBuffEndAt);

        PlayerStats.LoadProgress(record);
        Assert.Equal(77UL, PlayerStats.GetGold());
        Assert.Equal(1, PlayerStats.saveVersion);
        Assert.Equal(DateTime.MinValue, PlayerStats.canNextFirestorm);
        Assert.Equal(DateTime.MinValue, DailyRewards.zombie100killedOpened);
        Assert.Equal((1, true), (NextBattle.loadLevelId, NextBattle.loadSave));
    }

    /// <summary>
    /// "Kept" means held in PlayerStats.lasSaveData, "stored" means written to the preferences. A
    /// battle that is lost or still spawning its queue gives neither. With no hero upgraded at the
    /// blacksmith, the save is kept in memory but not stored.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, true, true)]
    [InlineData(false, false, 0, true, false)]
    [InlineData(true, false, 1, false, false)]
    [InlineData(false, true, 1, false, false)]
    public void WhatASaveKeepsAndWhatItStores(bool spawningQueue, bool battleLost, int upgradedHeroLevel, bool kept, bool stored)
    {
        using var scope = new ProgressScope();
        var battle = PlainBattleState.FullWave();
        // Puts all heroes at 0 first, so that the fifth one alone decides; the first row shows
        // that a single upgraded hero is enough.
        foreach (var hero in battle.Heroes) hero.blacksmithLvl = 0;
        battle.Heroes[4].blacksmithLvl = upgradedHeroLevel;
        (battle.nowSpawningQueue, battle.battleLost) = (spawningQueue, battleLost);

        PlayerStats.SaveProgress(battle);

        Assert.Equal(kept, PlayerStats.lasSaveData is not null);
        Assert.Equal(stored, Prefs.HasKey(SaveGame.PreferenceKey));
        if (kept) Assert.Equal(2, PlayerStats.lasSaveData!.saveVersion);
    }

    /// <summary>
    /// A completed level moves on to the next with a fresh battle (4 gives 5, no continuation). An
    /// unfinished one is taken up again at the same level from the save.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 5, false)]
    [InlineData(false, 3, 3, true)]
    [InlineData(false, 1, 1, true)]
    public void LoadingChoosesTheNextBattle(bool completed, int level, int loadLevel, bool continues)
    {
        using var scope = new ProgressScope();
        var record = new SaveData { levelCompleted = completed, currentLevel = level, trainingStep = 2, saveVersion = 2 };

        PlayerStats.LoadProgress(record);

        Assert.Equal((loadLevel, continues), (NextBattle.loadLevelId, NextBattle.loadSave));
        // The record is held by reference, not copied, so a later change to it is also seen
        // through lasSaveData.
        Assert.Same(record, PlayerStats.lasSaveData);
        // The record says step 2, yet loading sets the training to its last step.
        Assert.Equal(Config.maxTrainingStep, PlayerStats.trainingStep);
        Assert.Equal(2, PlayerStats.saveVersion);
    }

    [Fact]
    public void LoadingAnnouncesTheWalletButNotTheSpellsOrTheBuff()
    {
        using var scope = new ProgressScope();
        // Collects the events in the order they are raised; the test checks that order too, gold
        // before crystals.
        var raised = new List<string>();
        Action gold = () => raised.Add("gold"), crystals = () => raised.Add("crystals"), buff = () => raised.Add("buff"), fire = () => raised.Add("firestorms");
        PlayerStats.GoldChanged += gold;
        PlayerStats.CrystalsChanged += crystals;
        PlayerStats.TeamBuffLvlChanged += buff;
        PlayerStats.FirestormsCountChanged += fire;
        try
        {
            var endAt = SaveDates.Write(scope.Wall.Now.AddMinutes(30));
            PlayerStats.LoadProgress(new SaveData { gold = 5, crystals = 6, firestormsCount = 7, teamBuffLvl = 3, teamBuffEndAt = endAt });
        }
        finally
        {
            // The events are static, so a handler left attached would go on being called after
            // this test.
            PlayerStats.GoldChanged -= gold;
            PlayerStats.CrystalsChanged -= crystals;
            PlayerStats.TeamBuffLvlChanged -= buff;
            PlayerStats.FirestormsCountChanged -= fire;
        }
        Assert.Equal(["gold", "crystals"], raised);
        // Both values did change, so the missing events mean that loading sets them silently, not
        // that it skipped them.
        Assert.Equal((7, 3), (PlayerStats.FirestormsCount, PlayerStats.TeamBuffLvl));
    }

    /// <summary>
    /// Compares as JSON text after removing one key, so the order of the remaining keys still
    /// matters.
    /// </summary>
    private static string Without(string key, string stored)
    {
        var json = SaveFixtures.Json(stored);
        json.Remove(key);
        return json.ToJsonString();
    }
}
