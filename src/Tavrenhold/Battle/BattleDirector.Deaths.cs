using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Battle;

public sealed partial class BattleDirector
{
    public const float WipePopUpSeconds = 1.5f;
    private const float MassResurrectSeconds = 8.5f;
    private const int MassResurrectHpPercent = 75;
    private const int TeamBuffHintLevel = 3;
    private const int TeamBuffHintMaxBuff = 2;

    private readonly List<Hero> _aliveHired = [];

    /// <summary>A unit that has just marked itself dead: rewards for an enemy, the wave or a wipe for a hero.</summary>
    public void UnitDead(Unit unit)
    {
        _aliveHired.Clear();
        foreach (var hero in heroes)
            if (hero.IsAlive() && hero.hired) _aliveHired.Add(hero);
        var partyStanding = _aliveHired.Count > 0;
        if (unit.unitType == UnitType.Enemy)
        {
            if (partyStanding)
            {
                var share = unit.expForKill / _aliveHired.Count;
                foreach (var hero in _aliveHired) hero.AddXP(share);
            }
            _aliveHired.Clear();
            allUnits.Remove(unit);
            unit.fightPoint?.UnUse();
            if (unit is Enemy enemy) spawnedEnemies.Remove(enemy);
            var gain = WaveRules.KillGold(Rng.Range(0.7f, 1.3f), thisWaveGoldPerEnemy, PlayerStats.GetTeamBuffActiveLvl());
            levelTotalGoldCollected = Helpers.SaturatingAdd(levelTotalGoldCollected, gain);
            PlayerStats.AddGold(gain);
            DailyRewards.MonsterKilled();
            SoundManager.instance?.EnemyDeadSound();
            Tally.kills++;
            CheckIfNeedNextWave();
            return;
        }
        _aliveHired.Clear();
        if (unit.unitType != UnitType.Hero) return;
        currentWaveDeadHeroes++;
        Tally.heroDeaths++;
        if (!partyStanding && _battleSetUp)
        {
            TeamWipe();
            battleCanvas.CheckResurrectHeroButton();
            return;
        }
        battleCanvas.CheckResurrectHeroButton();
        CheckIfNeedNextWave();
    }

    /// <summary>An enemy leaving the field without a fight: no reward.</summary>
    public void DeSpawnUnit(Unit unit)
    {
        if (unit.unitType != UnitType.Enemy)
        {
            GameLog.Info("ERR DE-SPAWNING HERO");
            return;
        }
        allUnits.Remove(unit);
        unit.fightPoint?.UnUse();
        if (unit is Enemy enemy) spawnedEnemies.Remove(enemy);
    }

    /// <summary>The party is down: the level falls back a few waves, the enemies leave, and the party stands up again later.</summary>
    private void TeamWipe()
    {
        battleLost = true;
        currentWaveDeadHeroes = 0;
        currentWave = WaveRules.TeamWipeFallBack(currentWave, LevelStats.GetSuperBossLvls(currentLevelId));
        Tally.wipes++;
        popUpManager.OpenTeamWipedPopUp();
        LogTeamWipe();
        Invoke(MassResurrect, MassResurrectSeconds);
        for (var i = spawnedEnemies.Count - 1; i >= 0; i--)
            if (i < spawnedEnemies.Count) spawnedEnemies[i].DeSpawn();
        nowSpawningQueue = false;
    }

    private void MassResurrect()
    {
        foreach (var hero in heroes)
            if (hero.hired) hero.Resurrect(MassResurrectHpPercent);
        battleLost = false;
        battleCanvas.CheckLvlUpButton();
        CheckIfNeedNextWave();
        if (currentLevelId >= TeamBuffHintLevel && PlayerStats.TeamBuffLvl <= TeamBuffHintMaxBuff) battleCanvas.ShowTeamBuffArrow();
    }

    /// <summary>
    /// A wave ends when at most one of its enemies is left (none on a super-boss wave): the last one fights
    /// on while the next wave runs in. After the last wave the level ends. A wiped party waits for its
    /// resurrection before either can happen.
    /// </summary>
    private void CheckIfNeedNextWave()
    {
        if (battleLost || !_battleSetUp) return;
        var left = spawnedEnemies.Count;
        if (left <= 1 && !nowSpawningQueue && currentWave < levelMaxWaves)
        {
            if (currentWavesSuperBoss && left == 1) return;
            SpawnWave(true, false);
            CheckLastTrainingStep();
            LogWaveProgress();
            return;
        }
        if (left == 0 && currentWave >= levelMaxWaves && !levelCompleted && !nowSpawningQueue) CompleteLevel();
    }

    private void CompleteLevel()
    {
        levelCompleted = true;
        NextBattle.loadLevelId = currentLevelId + 1;
        PlayerStats.currentLevel = NextBattle.loadLevelId;
        if (currentLevelId == 1)
        {
            PlayerStats.trainingStep = Config.maxTrainingStep;
            ReviewPrompt.Request(this);
        }
        PlayerStats.SaveProgress(this);
        Tally.levelsCompleted++;
        GameLog.Info($"LEVEL {currentLevelId} COMPLETED");
        popUpManager.OpenLevelResults(this);
        LogLevelFinished();
    }

    /// <summary>The player's resurrection of one hero; the HUD offers it only when the cool-down has passed.</summary>
    public void Resurrect(Hero hero)
    {
        hero.Resurrect(Config.resurrectUnitHpPercent);
        nextResurrectCanAt = Time.Now + Config.resurrectCooldownSeconds;
        battleCanvas.CheckResurrectHeroButton();
    }
}
