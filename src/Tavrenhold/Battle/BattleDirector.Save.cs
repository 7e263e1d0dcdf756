/*
 * Exposes the battle's state as IBattleState through explicit members, so they are reachable only
 * through the interface. Inside each accessor the plain name means the director's own member, not
 * the interface one, so nothing calls itself. Values the director works out itself, such as
 * levelMaxWaves, have no setter.
 */
using Tavrenhold.Progress;

namespace Tavrenhold.Battle;

/// <summary>What the save reads from the battle and what a continued level puts back.</summary>
public sealed partial class BattleDirector
{
    /// <summary>
    /// The resurrect and chest times are stamped on this clock, so they mean something only beside
    /// it: at 40, a stamp of 55 leaves 15 seconds.
    /// </summary>
    float IBattleState.GameTime => Time.Now;
    int IBattleState.currentLevelId => currentLevelId;
    bool IBattleState.levelCompleted => levelCompleted;
    int IBattleState.levelMaxWaves => levelMaxWaves;

    bool IBattleState.nowSpawningQueue { get => nowSpawningQueue; set => nowSpawningQueue = value; }
    bool IBattleState.battleLost { get => battleLost; set => battleLost = value; }
    float IBattleState.lastWaveLowestPartyHpPercent { get => lastWaveLowestPartyHpPercent; set => lastWaveLowestPartyHpPercent = value; }
    float IBattleState.nextResurrectCanAt { get => nextResurrectCanAt; set => nextResurrectCanAt = value; }
    float IBattleState.nextChestSpawnAt { get => nextChestSpawnAt; set => nextChestSpawnAt = value; }
    int IBattleState.spawnedChestsThisWave { get => spawnedChestsThisWave; set => spawnedChestsThisWave = value; }
    int IBattleState.currentWave { get => currentWave; set => currentWave = value; }
    ulong IBattleState.levelTotalGoldCollected { get => levelTotalGoldCollected; set => levelTotalGoldCollected = value; }
    int IBattleState.currentWaveDeadHeroes { get => currentWaveDeadHeroes; set => currentWaveDeadHeroes = value; }
    float IBattleState.currentWaveHealthPercent { get => currentWaveHealthPercent; set => currentWaveHealthPercent = value; }
    float IBattleState.currentWaveDmgPercent { get => currentWaveDmgPercent; set => currentWaveDmgPercent = value; }
    ulong IBattleState.thisWaveGoldPerEnemy { get => thisWaveGoldPerEnemy; set => thisWaveGoldPerEnemy = value; }
    bool IBattleState.currentWavesSuperBoss { get => currentWavesSuperBoss; set => currentWavesSuperBoss = value; }
    int IBattleState.superBossSubWave { get => superBossSubWave; set => superBossSubWave = value; }
    /// <summary>
    /// Hands over the list itself without copying, so a change made through it reaches the battle.
    /// </summary>
    List<int> IBattleState.stressWavesIds { get => stressWavesIds; set => stressWavesIds = value; }
    List<string> IBattleState.currentLevelAvailableMobs { get => currentLevelAvailableMobs; set => currentLevelAvailableMobs = value; }

    void IBattleState.SerialHeroes(List<SavedHero> into)
    {
        // Hired or not, dead or alive, each hero is appended; the list is not cleared first.
        foreach (var hero in heroes) into.Add(hero.Serial());
    }

    void IBattleState.SerialLivingEnemies(List<SavedEnemy> into)
    {
        // An enemy can be marked dead before UnitDead removes it, and saving it would bring it
        // back on loading.
        foreach (var enemy in spawnedEnemies)
            if (!enemy.isDead) into.Add(enemy.Serial());
    }
}
