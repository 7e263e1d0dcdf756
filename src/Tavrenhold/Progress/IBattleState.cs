namespace Tavrenhold.Progress;

/// <summary>
/// What the save reads from the battle director and what a continued level restores into it. The
/// director implements it; the names are the director's own fields.
/// </summary>
public interface IBattleState
{
    /// <summary>Seconds of game time since start; remaining times are saved relative to it.</summary>
    float GameTime { get; }

    int currentLevelId { get; }
    bool levelCompleted { get; }
    int levelMaxWaves { get; }

    bool nowSpawningQueue { get; set; }
    bool battleLost { get; set; }
    float lastWaveLowestPartyHpPercent { get; set; }
    float nextResurrectCanAt { get; set; }
    float nextChestSpawnAt { get; set; }
    int spawnedChestsThisWave { get; set; }
    int currentWave { get; set; }
    ulong levelTotalGoldCollected { get; set; }
    int currentWaveDeadHeroes { get; set; }
    float currentWaveHealthPercent { get; set; }
    float currentWaveDmgPercent { get; set; }
    ulong thisWaveGoldPerEnemy { get; set; }
    bool currentWavesSuperBoss { get; set; }
    int superBossSubWave { get; set; }
    List<int> stressWavesIds { get; set; }
    List<string> currentLevelAvailableMobs { get; set; }

    /// <summary>Adds one record per hero of the party, in party order.</summary>
    void SerialHeroes(List<SavedHero> into);

    /// <summary>Adds one record per spawned enemy that is not dead, in spawn-list order.</summary>
    void SerialLivingEnemies(List<SavedEnemy> into);
}
