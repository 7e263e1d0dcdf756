using System.Globalization;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Battle;

/// <summary>
/// The battle's controller: it owns the fighter lists, knows the level and wave being played and answers
/// every target and area query of the fighters.
/// </summary>
public sealed partial class BattleDirector : Component
{
    public List<Hero> heroes = [];
    /// <summary>Enemies on the field that have not died or left.</summary>
    public List<Enemy> spawnedEnemies = [];
    /// <summary>Heroes first, in party order, then enemies in spawn order.</summary>
    public List<Unit> allUnits = [];
    public List<FightPoint> fightPoints = [];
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
    public bool rebuildOldSave;

    public List<Hero> Heroes => heroes;
    public List<Enemy> SpawnedEnemies => spawnedEnemies;
    public bool BattleLost => battleLost;

    // The rewards, the lucky hero and the wave flow are not built yet: the calls below only report
    // what the fighters told the director.

    public void UnitDead(Unit unit) =>
        GameLog.Info($"UnitDead - {unit.unitType} {unit.GameObject.Name}: rewards and the wave flow are not handled yet");

    public void UnitLvlUp(Unit unit) =>
        GameLog.Info($"UnitLvlUp - {unit.GameObject.Name} reached level {unit.currentLvl.ToString(CultureInfo.InvariantCulture)}: the level-up button is not shown yet");

    public void ChangeLuckyXPHero(bool startBug) =>
        GameLog.Info($"ChangeLuckyXPHero({startBug}): the lucky hero is not chosen yet");

    /// <summary>Counts the sub-wave the super boss asked for; the sub-wave's enemies are not set up yet.</summary>
    public void SpawnSuperBossSubWave()
    {
        superBossSubWave++;
        GameLog.Info($"SpawnSuperBossSubWave - sub-wave {superBossSubWave.ToString(CultureInfo.InvariantCulture)}: its enemies are not set up yet");
    }
}
