using System.Globalization;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// A record read from disk is not trusted blindly: each value out of its range is brought back into it,
/// field by field, with a log line, so one damaged number costs that number and not the whole game.
/// </summary>
public static class SaveDataChecks
{
    /// <summary>Levels are endless; a level id beyond this is damage, not play.</summary>
    public const int MaxLevel = 10000;

    /// <summary>
    /// A hero replays its upgrades one by one at load; beyond this the number is damage. Long play buys about
    /// thirty upgrades a level, so this leaves room over the level bound.
    /// </summary>
    public const int MaxBlacksmithLvl = 40 * MaxLevel;

    /// <summary>
    /// The experience curve reaches the 64-bit limit near hero level 257 and stays there, so no hero can
    /// level past it; skill levels come one per hero level, so they are bounded alike.
    /// </summary>
    public const int MaxHeroLevel = 300;

    /// <summary>The party has five heroes, each with a handful of skills; longer lists are damage.</summary>
    public const int MaxSavedHeroes = 5;
    public const int MaxSavedSkillsPerHero = 16;

    /// <summary>The level tables name a few dozen enemy kinds.</summary>
    public const int MaxLevelMobs = 64;

    /// <summary>The most experience any hero can hold: the curve at its limit.</summary>
    public static float ExperienceCeiling => Fibo.GetFibo(Fibo.Experience, MaxHeroLevel);

    public static void Mend(SaveData r, DateTime now)
    {
        r.crystals = AtLeastZero(r.crystals, nameof(r.crystals));
        r.collectedFlyChests = AtLeastZero(r.collectedFlyChests, nameof(r.collectedFlyChests));
        r.interstitialWatched = AtLeastZero(r.interstitialWatched, nameof(r.interstitialWatched));
        r.rewardedWatched = AtLeastZero(r.rewardedWatched, nameof(r.rewardedWatched));
        r.firestormsCount = AtLeastZero(r.firestormsCount, nameof(r.firestormsCount));
        r.healPotionsCount = AtLeastZero(r.healPotionsCount, nameof(r.healPotionsCount));
        r.totalAdsShowed = AtLeastZero(r.totalAdsShowed, nameof(r.totalAdsShowed));
        r.teamBuffLvl = Within(r.teamBuffLvl, 0, Config.buffMaxLevel, nameof(r.teamBuffLvl));

        r.canNextFirestorm = Date(r.canNextFirestorm, nameof(r.canNextFirestorm), DateTime.MaxValue);
        r.canNextHealPotion = Date(r.canNextHealPotion, nameof(r.canNextHealPotion), DateTime.MaxValue);
        r.lastFreeFortuneUsedAt = Date(r.lastFreeFortuneUsedAt, nameof(r.lastFreeFortuneUsedAt), now);
        // A buff never runs longer than one full duration from now, whatever the text says.
        r.teamBuffEndAt = Date(r.teamBuffEndAt, nameof(r.teamBuffEndAt), now.AddMinutes(Config.buffDurationMinutes));
        r.shopFreeDailyChestLastOpened = Date(r.shopFreeDailyChestLastOpened, nameof(r.shopFreeDailyChestLastOpened), DateTime.MaxValue);
        r.shopFreeDailyAdsChestLastOpened = Date(r.shopFreeDailyAdsChestLastOpened, nameof(r.shopFreeDailyAdsChestLastOpened), DateTime.MaxValue);
        r.battleFreeDailyAds5CrystalsOpened = Date(r.battleFreeDailyAds5CrystalsOpened, nameof(r.battleFreeDailyAds5CrystalsOpened), now);
        r.zombie100killedOpened = Date(r.zombie100killedOpened, nameof(r.zombie100killedOpened), DateTime.MaxValue);
        r.watch5AdsChestOpened = Date(r.watch5AdsChestOpened, nameof(r.watch5AdsChestOpened), DateTime.MaxValue);
        r.daily5DaysChestOpened = Date(r.daily5DaysChestOpened, nameof(r.daily5DaysChestOpened), DateTime.MaxValue);

        r.zombiesKilled = Within(r.zombiesKilled, 0, DailyRewards.zombiesNeedToKill, nameof(r.zombiesKilled));
        r.watch5AdsAdsWatched = Within(r.watch5AdsAdsWatched, 0, DailyRewards.watch5AdsAdsWatchToFinish, nameof(r.watch5AdsAdsWatched));
        r.daily5DaysChestLasNumChestOpened = Within(r.daily5DaysChestLasNumChestOpened, -1, DailyRewards.DailyQuestCount - 1, nameof(r.daily5DaysChestLasNumChestOpened));

        r.currentLevel = Within(r.currentLevel, 1, MaxLevel, nameof(r.currentLevel));
        r.lastRecalculatedUintLvlId = Within(r.lastRecalculatedUintLvlId, 0, r.currentLevel, nameof(r.lastRecalculatedUintLvlId));
        var waves = LevelWaves.CalculateLevelMaxWaves(r.currentLevel);
        r.currentWave = Within(r.currentWave, 0, waves, nameof(r.currentWave));
        r.superBossSubWave = Within(r.superBossSubWave, 0, 3, nameof(r.superBossSubWave));
        r.spawnedChestsThisWave = AtLeastZero(r.spawnedChestsThisWave, nameof(r.spawnedChestsThisWave));
        r.currentWaveDeadHeroes = AtLeastZero(r.currentWaveDeadHeroes, nameof(r.currentWaveDeadHeroes));
        r.lastWaveLowestPartyHpPercent = Fraction(r.lastWaveLowestPartyHpPercent, nameof(r.lastWaveLowestPartyHpPercent));
        r.resurrectCoolDown = Seconds(r.resurrectCoolDown, Config.resurrectCooldownSeconds, nameof(r.resurrectCoolDown));
        r.spawnChestCoolDown = Seconds(r.spawnChestCoolDown, Config.flyingChestMinCooldown, nameof(r.spawnChestCoolDown));
        r.currentWaveHealthPercent = Factor(r.currentWaveHealthPercent, nameof(r.currentWaveHealthPercent));
        r.currentWaveDmgPercent = Factor(r.currentWaveDmgPercent, nameof(r.currentWaveDmgPercent));

        r.stressWavesIds = List(r.stressWavesIds, nameof(r.stressWavesIds));
        Drop(r.stressWavesIds, id => id < 1 || id > waves, nameof(r.stressWavesIds));
        Trim(r.stressWavesIds, waves, nameof(r.stressWavesIds));
        r.currentLevelAvailableMobs = List(r.currentLevelAvailableMobs, nameof(r.currentLevelAvailableMobs));
        Drop(r.currentLevelAvailableMobs, string.IsNullOrEmpty, nameof(r.currentLevelAvailableMobs));
        Trim(r.currentLevelAvailableMobs, MaxLevelMobs, nameof(r.currentLevelAvailableMobs));

        r.savedHeroes = List(r.savedHeroes, nameof(r.savedHeroes));
        // An empty name would match every hero, so such an entry would land on the wrong one.
        Drop(r.savedHeroes, h => h is null || string.IsNullOrEmpty(h.name), nameof(r.savedHeroes));
        Trim(r.savedHeroes, MaxSavedHeroes, nameof(r.savedHeroes));
        foreach (var hero in r.savedHeroes) Mend(hero);

        r.savedEnemies = List(r.savedEnemies, nameof(r.savedEnemies));
        Drop(r.savedEnemies, e => e is null || string.IsNullOrEmpty(e.name) || string.IsNullOrEmpty(e.fightPointName), nameof(r.savedEnemies));
        // Each living enemy holds a fight point of its own.
        Trim(r.savedEnemies, FightPointLayout.Points.Count, nameof(r.savedEnemies));
        foreach (var enemy in r.savedEnemies) Mend(enemy);
    }

    private static void Mend(SavedHero h)
    {
        var of = $"savedHeroes[{h.name}].";
        h.spawnOrder = AtLeastZero(h.spawnOrder, of + nameof(h.spawnOrder));
        h.blacksmithLvl = Within(h.blacksmithLvl, 0, MaxBlacksmithLvl, of + nameof(h.blacksmithLvl));
        h.currentXP = Experience(h.currentXP, of + nameof(h.currentXP));
        h.needXPForNextLvl = Experience(h.needXPForNextLvl, of + nameof(h.needXPForNextLvl));
        h.needXpForPrevLvl = Experience(h.needXpForPrevLvl, of + nameof(h.needXpForPrevLvl));
        h.currentLvl = Within(h.currentLvl, 0, MaxHeroLevel, of + nameof(h.currentLvl));
        h.availableSkillPoints = AtLeastZero(h.availableSkillPoints, of + nameof(h.availableSkillPoints));
        h.nextSkillCanAt = NonNegative(h.nextSkillCanAt, of + nameof(h.nextSkillCanAt));
        h.superDodgerChances = Within(h.superDodgerChances, 0, Config.enemySuperDodgeChances, of + nameof(h.superDodgerChances));
        h.receiveXpCoeff = NonNegative(h.receiveXpCoeff, of + nameof(h.receiveXpCoeff));
        // Above 1 means full health, so only the missing and the negative are mended.
        if (!(h.hpPercentLeft >= 0)) h.hpPercentLeft = Log(of + nameof(h.hpPercentLeft), h.hpPercentLeft, 1.0);
        h.skillsLevels = List(h.skillsLevels, of + nameof(h.skillsLevels));
        Drop(h.skillsLevels, s => s is null || string.IsNullOrEmpty(s.name), of + nameof(h.skillsLevels));
        Trim(h.skillsLevels, MaxSavedSkillsPerHero, of + nameof(h.skillsLevels));
        foreach (var s in h.skillsLevels)
        {
            s.level = Within(s.level, 0, MaxHeroLevel, $"{of}skillsLevels[{s.name}].level");
            s.cooldownLeft = NonNegative(s.cooldownLeft, $"{of}skillsLevels[{s.name}].cooldownLeft");
        }
    }

    private static void Mend(SavedEnemy e)
    {
        var of = $"savedEnemies[{e.name}].";
        e.nextSkillUseCooldown = NonNegative(e.nextSkillUseCooldown, of + nameof(e.nextSkillUseCooldown));
        if (!(e.hpPercentLeft is >= 0 and <= 1)) e.hpPercentLeft = Log(of + nameof(e.hpPercentLeft), e.hpPercentLeft, e.hpPercentLeft < 0 ? 0.0 : 1.0);
    }

    private static int AtLeastZero(int value, string field) => Within(value, 0, int.MaxValue, field);

    private static int Within(int value, int min, int max, string field) =>
        value < min ? Log(field, value, min) : value > max ? Log(field, value, max) : value;

    private static float NonNegative(float value, string field) =>
        float.IsFinite(value) && value >= 0 ? value : Log(field, value, float.IsPositiveInfinity(value) ? float.MaxValue : 0f);

    private static float Experience(float value, string field)
    {
        if (!(value >= 0)) return Log(field, value, 0f);
        var ceiling = ExperienceCeiling;
        return value > ceiling ? Log(field, value, ceiling) : value;
    }

    private static float Seconds(float value, float max, string field) =>
        !float.IsFinite(value) || value < 0 ? Log(field, value, 0f) : value > max ? Log(field, value, max) : value;

    private static float Fraction(float value, string field) =>
        value is >= 0 and <= 1 ? value : Log(field, value, value < 0 ? 0f : 1f);

    private static float Factor(float value, string field) =>
        float.IsFinite(value) && value > 0 ? value : Log(field, value, 1f);

    /// <summary>An unreadable date counts as never set; a date later than <paramref name="latest"/> becomes that.</summary>
    private static string? Date(string? text, string field, DateTime latest)
    {
        if (!SaveDates.TryRead(text, out var date)) return Log(field, text, (string?)null);
        return date > latest ? Log(field, text, SaveDates.Write(latest)) : text;
    }

    private static List<T> List<T>(List<T>? list, string field) => list ?? Log(field, "null", new List<T>());

    /// <summary>Keeps the first <paramref name="max"/> entries; a longer list would only cost start-up time.</summary>
    private static void Trim<T>(List<T> list, int max, string field)
    {
        if (list.Count <= max) return;
        GameLog.Warning($"Save field {field}: {list.Count - max} entries beyond the first {max} left out");
        list.RemoveRange(max, list.Count - max);
    }

    private static void Drop<T>(List<T> list, Predicate<T> damaged, string field)
    {
        var dropped = list.RemoveAll(damaged);
        if (dropped > 0) GameLog.Warning($"Save field {field}: {dropped} damaged entries left out");
    }

    private static T Log<T>(string field, object? was, T now)
    {
        GameLog.Warning(string.Create(CultureInfo.InvariantCulture, $"Save field {field} was {was ?? "missing"}; using {(object?)now ?? "never"}"));
        return now;
    }
}
