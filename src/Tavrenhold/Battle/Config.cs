namespace Tavrenhold.Battle;

/// <summary>
/// The game's tunables with their defaults. Game code only reads them; the remote override may
/// change four of them after a successful fetch.
/// </summary>
public static class Config
{
    // Battle flow, waves and levels
    public static bool debugMode = false;
    public static int minLvlLevelsNum = 10;
    public static int maxLvlLevelsNum = 30;
    public static int waveCountUniqueMobs = 8;
    public static int canStressFromWaveId = 3;
    public static float stressWaveDmgCoeff = 1.1f;
    public static float spawnEnemyZPlus = 15f;
    public static int teamWipeMinusLvls = 4;
    public static int maxHeroLvlUpPerLvl = 5;

    // Target selection
    public static float chanceMeleeHitMelee = 80f;
    public static float chanceMeleeHitLowestHp = 50f;
    public static float chanceRangedHitRanged = 50f;
    public static float chanceRangedHitLowestHp = 50f;

    // Economy
    public static ulong defaultCoinsForWave = 300;
    public static ulong blacksmithStartUpdateCost = 100;
    public static ulong decreaseGoldIncomeDelimer = 100000000000000;
    public static int defaultGoldIncomePercent = 100;
    public static int extraGoldIncomePercent = 10;
    public static int teamBuffLvl2AddGoldIncomePercent = 15;
    public static int buffGoldPercent = 50;
    public static float coinsDropAnimationChance = 0.5f;

    // Fighters
    public static float bossDmgCoeff = 1.75f;
    public static float bossHpCoeff = 1.25f;
    public static int enemySuperDodgeChances = 5;
    public static int enemySuperDodgeRestoreTimer = 50;
    public static int blacksmithUpdateLevelRange = 10;
    public static int popUpSkillUpCountSkills = 2;

    // Resurrection and spells
    public static int crystalsResurrectCost = 15;
    public static int resurrectUnitHpPercent = 50;
    public static int resurrectCooldownSeconds = 30;
    public static int firestormCooldownSeconds = 180;
    public static int firestormCrystalsCost = 20;
    public static int spellsPackCrystalsCost = 250;
    public static int healKitUsageCooldown = 90;
    public static int healKitsThrowCount = 3;
    public static int healKitRestoreHpPercent = 15;

    // Lucky wheel, team buff, flying chests, pacing and hints
    public static int fortuneSmallCrystalsCount = 10;
    public static int fortuneMidCrystalsCount = 25;
    public static int fortuneFirestormCount = 1;
    public static int fortuneSmallGoldPercent = 25;
    public static int fortuneMidGoldPercent = 60;
    public static int buffCrystalsCost = 50;
    public static int buffMaxLevel = 3;
    public static int buffDurationMinutes = 240;
    public static int flyingChestMinCooldown = 60;
    public static int maxFlyingChestsPerWave = 1;
    public static int freeFlyChests = 3;
    public static int handThrowCrystalsCooldown = 180;
    public static int nextInterstitialAfterInterstitial = 120;
    public static int nextInterstitialAfterRewarded = 120;
    public static int maxTrainingStep = 8;
    public static float nextHelpArrowsDelayAfterLastAction = 45f;

    // Read by nothing but the remote override
    public static int interstitialCooldown = 180;
}

/// <summary>The two kinds of damage every hit is tagged with.</summary>
public static class DamageType
{
    public const string Physical = "physical";
    public const string Magic = "magic";
}

/// <summary>The two sides of the battle; compared exactly and case-sensitively.</summary>
public static class UnitType
{
    public const string Enemy = "Enemy";
    public const string Hero = "Hero";
}
