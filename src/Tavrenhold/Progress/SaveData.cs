namespace Tavrenhold.Progress;

/// <summary>
/// The whole progress of a player: the wallet and counters, the daily quest timers and a snapshot of the
/// running battle. Field order is the order of the keys in the stored text; dates are texts in
/// <see cref="SaveDates"/> form so that one damaged date costs that date, not the record.
/// </summary>
public sealed class SaveData
{
    public string? saveDate;
    public ulong gold;
    public int crystals;
    public int collectedFlyChests;
    public int interstitialWatched;
    public int rewardedWatched;
    public int firestormsCount;
    public int healPotionsCount;
    public string? canNextFirestorm;
    public string? canNextHealPotion;
    public string? lastFreeFortuneUsedAt;
    public string? teamBuffEndAt;
    public int teamBuffLvl;
    public int trainingStep;
    public int currentLevel = 1;
    public bool levelCompleted;
    public bool personalizedAdsAccepted;
    public float lastWaveLowestPartyHpPercent;
    public float resurrectCoolDown;
    public float spawnChestCoolDown;
    public int spawnedChestsThisWave;
    public int levelMaxWaves;
    public int currentWave;
    public ulong levelTotalGoldCollected;
    public int currentWaveDeadHeroes;
    public bool battleLost;
    public bool nowSpawningQueue;
    public float currentWaveHealthPercent;
    public float currentWaveDmgPercent;
    public ulong thisWaveGoldPerEnemy;
    public bool currentWavesSuperBoss;
    public int superBossSubWave;
    public int totalAdsShowed;
    public List<int> stressWavesIds = [];
    public List<string> currentLevelAvailableMobs = [];
    public List<SavedHero> savedHeroes = [];
    public List<SavedEnemy> savedEnemies = [];
    public string? shopFreeDailyChestLastOpened;
    public string? shopFreeDailyAdsChestLastOpened;
    public string? battleFreeDailyAds5CrystalsOpened;
    public string? zombie100killedOpened;
    public int zombiesKilled;
    public string? watch5AdsChestOpened;
    public int watch5AdsAdsWatched;
    public string? daily5DaysChestOpened;
    public int daily5DaysChestLasNumChestOpened;
    public int lastRecalculatedUintLvlId;

    /// <summary>A record written before the key existed is of the first format.</summary>
    public int saveVersion = 1;

    public bool giftCodeEntered;
}

/// <summary>One hero of the party as the hero writes itself into the save.</summary>
public sealed class SavedHero
{
    public int spawnOrder;
    public int blacksmithLvl;
    public bool hired;
    public string name = "";
    public bool isDead;
    public float currentXP;
    public float needXPForNextLvl;
    public float needXpForPrevLvl;
    public int currentLvl;
    public int availableSkillPoints;
    public float nextSkillCanAt;
    public int superDodgerChances;
    public float receiveXpCoeff;
    public bool heroIsLuckyXp;
    public double hpPercentLeft;
    public List<SavedHeroSkill> skillsLevels = [];
}

public sealed class SavedHeroSkill
{
    public string name = "";
    public int level;
    public float cooldownLeft;
}

/// <summary>One living enemy on the field as the enemy writes itself into the save.</summary>
public sealed class SavedEnemy
{
    public string name = "";
    public string fightPointName = "";
    public float nextSkillUseCooldown;
    public bool isBoss;
    public bool isSuperBoss;
    public double hpPercentLeft;
}
