/*
 * Moves progress between the running game and a SaveData record. SaveProgress has BuildRecord copy
 * the static fields of PlayerStats and DailyRewards together with the battle's state, then keeps
 * the record and may store it. LoadProgress goes the other way for the player and the daily quests
 * only; the battle's part stays in lasSaveData, with NextBattle saying whether it is to be
 * continued. A new saved field therefore needs a line in BuildRecord and, if it belongs to the
 * player, one in LoadProgress.
 */
using Tavrenhold.Battle;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

public static partial class PlayerStats
{
    /// <summary>
    /// Takes a snapshot of the player and the battle and keeps it as <see cref="lasSaveData"/>. It is
    /// stored only once some hero has had a blacksmith upgrade: before that there is nothing worth keeping.
    /// Nothing is taken while a wave's queue is spawning or the party lies wiped.
    /// </summary>
    public static void SaveProgress(IBattleState battleDirector)
    {
        // On this return both lasSaveData and the stored record keep their earlier contents.
        // GiftCodeSave.Keep allows for that by marking the stored record itself.
        if (battleDirector.nowSpawningQueue || battleDirector.battleLost) return;
        var record = BuildRecord(battleDirector);
        // Kept before the test below, so it can be newer than what is stored.
        lasSaveData = record;
        // One upgraded hero is enough; with no heroes at all Exists gives false and nothing is
        // stored.
        if (record.savedHeroes.Exists(h => h.blacksmithLvl > 0)) SaveGame.Store(record);
    }

    /// <summary>
    /// Restores the player and the daily quest timers from a parsed record, after mending what cannot be
    /// trusted in it, and tells the next battle which level to play and whether to continue it.
    /// </summary>
    public static void LoadProgress(SaveData saveData)
    {
        // Must come first, because the lines below copy the values unchecked. No result is
        // returned, so the mending happens in the record itself, the same one kept below as
        // lasSaveData.
        SaveDataChecks.Mend(saveData, WallClock.Now);

        SetGold(saveData.gold);
        SetCrystals(saveData.crystals);
        collectedFlyChests = saveData.collectedFlyChests;
        interstitialWatched = saveData.interstitialWatched;
        rewardedWatched = saveData.rewardedWatched;
        firestormsCount = saveData.firestormsCount;
        healPotionsCount = saveData.healPotionsCount;

        // These are calendar dates, not remaining seconds like the battle's cooldowns, so they do
        // not shift while the game is closed. A missing one becomes DateTime.MinValue.
        canNextFirestorm = ReadDate(saveData.canNextFirestorm);
        canNextHealPotion = ReadDate(saveData.canNextHealPotion);
        lastFreeFortuneUsedAt = ReadDate(saveData.lastFreeFortuneUsedAt);
        teamBuffEndAt = ReadDate(saveData.teamBuffEndAt);
        teamBuffLvl = saveData.teamBuffLvl;

        // The record's own trainingStep is not read: a loaded player stands at the last step.
        trainingStep = Config.maxTrainingStep;
        personalizedAdsAccepted = saveData.personalizedAdsAccepted;

        lasSaveData = saveData;
        // A record of level 4 gives level 5 as a fresh battle when it was completed, and level 4
        // continued from the record when it was not.
        NextBattle.loadLevelId = saveData.levelCompleted ? saveData.currentLevel + 1 : saveData.currentLevel;
        NextBattle.loadSave = !saveData.levelCompleted;

        DailyRewards.shopFreeDailyChestLastOpened = ReadDate(saveData.shopFreeDailyChestLastOpened);
        DailyRewards.shopFreeDailyAdsChestLastOpened = ReadDate(saveData.shopFreeDailyAdsChestLastOpened);
        DailyRewards.battleFreeDailyAds5CrystalsOpened = ReadDate(saveData.battleFreeDailyAds5CrystalsOpened);
        DailyRewards.zombie100killedOpened = ReadDate(saveData.zombie100killedOpened);
        DailyRewards.watch5AdsChestOpened = ReadDate(saveData.watch5AdsChestOpened);
        DailyRewards.daily5DaysChestOpened = ReadDate(saveData.daily5DaysChestOpened);
        DailyRewards.zombiesKilled = saveData.zombiesKilled;
        DailyRewards.watch5AdsAdsWatched = saveData.watch5AdsAdsWatched;
        DailyRewards.daily5DaysChestLasNumChestOpened = saveData.daily5DaysChestLasNumChestOpened;

        // The version the record was written with; BuildRecord stamps the next one with
        // SaveGame.CurrentVersion.
        saveVersion = saveData.saveVersion;
        // Belongs with the gold restored above, as it tells GoldUnitTiers.Apply which unit that
        // amount is in. With 9 restored at level 9, the steps at 7 and 9 leave the wallet alone;
        // with 0 it would be put through a step again.
        lastRecalculatedUintLvlId = saveData.lastRecalculatedUintLvlId;
        giftCodeEntered = saveData.giftCodeEntered;
        totalAdsShowed = saveData.totalAdsShowed;
    }

    private static SaveData BuildRecord(IBattleState battle)
    {
        // Read once, so both cooldowns count from the same moment. They are saved as time left
        // because game time counts from the start of a run. A resurrection due at 100 when the
        // time is 160 gives -60, which is raised to 0.
        var now = battle.GameTime;
        var record = new SaveData
        {
            saveDate = SaveDates.Write(WallClock.Now),
            gold = GetGold(),
            crystals = GetCrystals(),
            collectedFlyChests = collectedFlyChests,
            interstitialWatched = interstitialWatched,
            rewardedWatched = rewardedWatched,
            firestormsCount = firestormsCount,
            healPotionsCount = healPotionsCount,
            canNextFirestorm = SaveDates.Write(canNextFirestorm),
            canNextHealPotion = SaveDates.Write(canNextHealPotion),
            lastFreeFortuneUsedAt = SaveDates.Write(lastFreeFortuneUsedAt),
            teamBuffEndAt = SaveDates.Write(teamBuffEndAt),
            teamBuffLvl = teamBuffLvl,
            trainingStep = trainingStep,
            currentLevel = battle.currentLevelId,
            levelCompleted = battle.levelCompleted,
            personalizedAdsAccepted = personalizedAdsAccepted,
            lastWaveLowestPartyHpPercent = battle.lastWaveLowestPartyHpPercent,
            resurrectCoolDown = MathF.Max(battle.nextResurrectCanAt - now, 0f),
            spawnChestCoolDown = MathF.Max(battle.nextChestSpawnAt - now, 0f),
            spawnedChestsThisWave = battle.spawnedChestsThisWave,
            levelMaxWaves = battle.levelMaxWaves,
            currentWave = battle.currentWave,
            levelTotalGoldCollected = battle.levelTotalGoldCollected,
            currentWaveDeadHeroes = battle.currentWaveDeadHeroes,
            battleLost = battle.battleLost,
            nowSpawningQueue = battle.nowSpawningQueue,
            currentWaveHealthPercent = battle.currentWaveHealthPercent,
            currentWaveDmgPercent = battle.currentWaveDmgPercent,
            thisWaveGoldPerEnemy = battle.thisWaveGoldPerEnemy,
            currentWavesSuperBoss = battle.currentWavesSuperBoss,
            superBossSubWave = battle.superBossSubWave,
            totalAdsShowed = totalAdsShowed,
            // Copies, so the kept snapshot does not change under it as the battle goes on.
            stressWavesIds = [.. battle.stressWavesIds],
            currentLevelAvailableMobs = [.. battle.currentLevelAvailableMobs],
            shopFreeDailyChestLastOpened = SaveDates.Write(DailyRewards.shopFreeDailyChestLastOpened),
            shopFreeDailyAdsChestLastOpened = SaveDates.Write(DailyRewards.shopFreeDailyAdsChestLastOpened),
            battleFreeDailyAds5CrystalsOpened = SaveDates.Write(DailyRewards.battleFreeDailyAds5CrystalsOpened),
            zombie100killedOpened = SaveDates.Write(DailyRewards.zombie100killedOpened),
            zombiesKilled = DailyRewards.zombiesKilled,
            watch5AdsChestOpened = SaveDates.Write(DailyRewards.watch5AdsChestOpened),
            watch5AdsAdsWatched = DailyRewards.watch5AdsAdsWatched,
            daily5DaysChestOpened = SaveDates.Write(DailyRewards.daily5DaysChestOpened),
            daily5DaysChestLasNumChestOpened = DailyRewards.daily5DaysChestLasNumChestOpened,
            lastRecalculatedUintLvlId = lastRecalculatedUintLvlId,
            saveVersion = SaveGame.CurrentVersion,
            giftCodeEntered = giftCodeEntered,
        };
        // The battle appends to lists the record already has, so this follows its creation, and
        // SaveProgress needs the heroes in place for its upgrade test.
        battle.SerialHeroes(record.savedHeroes);
        battle.SerialLivingEnemies(record.savedEnemies);
        return record;
    }

    // The checks have already turned unreadable dates into missing ones.
    private static DateTime ReadDate(string? text) => SaveDates.TryRead(text, out var date) ? date : DateTime.MinValue;
}
