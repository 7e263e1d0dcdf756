namespace Tavrenhold.Progress;

/// <summary>Puts the wave, counters and timers of a level saved mid-way back into the battle director.</summary>
public static class ContinuedBattle
{
    /// <summary>
    /// Remaining times were saved as durations, so they restart from the battle's own clock and a long
    /// pause between save and load does not run them down. Lists are copied: the kept record stays as saved.
    /// </summary>
    public static void Restore(SaveData saved, IBattleState battle)
    {
        battle.currentWave = saved.currentWave;
        battle.currentWavesSuperBoss = saved.currentWavesSuperBoss;
        battle.superBossSubWave = saved.superBossSubWave;
        battle.stressWavesIds = [.. saved.stressWavesIds];
        battle.currentLevelAvailableMobs = [.. saved.currentLevelAvailableMobs];
        battle.nextChestSpawnAt = battle.GameTime + saved.spawnChestCoolDown;
        battle.nextResurrectCanAt = battle.GameTime + saved.resurrectCoolDown;
        battle.spawnedChestsThisWave = saved.spawnedChestsThisWave;
        battle.levelTotalGoldCollected = saved.levelTotalGoldCollected;
        battle.lastWaveLowestPartyHpPercent = saved.lastWaveLowestPartyHpPercent;
        battle.currentWaveDeadHeroes = saved.currentWaveDeadHeroes;
        battle.currentWaveDmgPercent = saved.currentWaveDmgPercent;
        battle.currentWaveHealthPercent = saved.currentWaveHealthPercent;
        battle.thisWaveGoldPerEnemy = saved.thisWaveGoldPerEnemy;
    }
}
