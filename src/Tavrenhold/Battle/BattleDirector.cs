using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Battle;

/// <summary>
/// The battle's controller: it owns the fighter lists, knows the level and wave being played, builds and
/// spawns the waves, answers every target and area query of the fighters, turns deaths into rewards and
/// decides when the next wave or the next level begins. Which level it plays comes from <see cref="NextBattle"/>.
/// </summary>
public sealed partial class BattleDirector : Component, IBattleState
{
    /// <summary>The five heroes of the party, in party order (scene).</summary>
    public List<Hero> heroes = [];
    /// <summary>Enemies on the field that have not died or left.</summary>
    public List<Enemy> spawnedEnemies = [];
    /// <summary>Heroes first, in party order, then enemies in spawn order.</summary>
    public List<Unit> allUnits = [];
    /// <summary>One template per enemy kind, matched by object name (scene).</summary>
    public List<UnitTemplate> allEnemies = [];
    public List<FightPoint> fightPoints = [];
    public IBattleHud battleCanvas = QuietHud.Instance;
    public IBattlePopUps popUpManager = PlaceholderPopUps.Instance;
    public List<UnitTemplate> filteredEnemiesThisLvl = [];
    public List<string> currentLevelAvailableMobs = [];
    public bool levelCompleted;
    public bool battleLost;
    public int currentLevelId = 1;
    public int levelMaxWaves = 29;
    public int currentWave;
    public int prevLevelsCompletedWaves;
    public int maxHeroSkillLevelThisLevel = 5;
    public bool currentWavesSuperBoss;
    public int superBossSubWave;
    public List<int> stressWavesIds = [];
    public float currentWaveHealthPercent = 1f;
    public float currentWaveDmgPercent = 1f;
    public List<UnitTemplate> enemiesSpawnQueue = [];
    public List<int> waveBossesSpawnIds = [];
    public int nowSpawnQueueId;
    public bool nowSpawningQueue;
    public float nextSpawnCanAt;
    public float lastWaveLowestPartyHpPercent = 1f;
    public float canNextCheckPartyHpPercent;
    public ulong thisWaveGoldPerEnemy;
    public ulong levelTotalGoldCollected;
    public int goldIncomePercent = Config.defaultGoldIncomePercent;
    public int currentWaveDeadHeroes;
    public float nextResurrectCanAt;
    public float nextChestSpawnAt;
    public int spawnedChestsThisWave = 1;
    public float nextInterstitialRewardedFortune;
    public IPlayerSpell? firestormSkill;
    public IPlayerSpell? healKitSkill;
    /// <summary>Where heal kits are thrown from (scene); the spell reads it.</summary>
    public Transform? healKitThrowPos;
    public bool rebuildOldSave;
    public IReviewManager? reviewManager;
    public ReviewInfo? reviewInfo;

    public List<Hero> Heroes => heroes;
    public List<Enemy> SpawnedEnemies => spawnedEnemies;
    public bool BattleLost => battleLost;

    /// <summary>Once per wave set-up, after the queue is ready: the wave and the level's wave count.</summary>
    public event Action<int, int>? WaveSpawned;

    /// <summary>The free resurrection at a wave start revived this hero.</summary>
    public event Action<Hero>? EndWaveFreeResurrect;
}
