using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Battle;

public sealed partial class BattleDirector
{
    private const float SpawnIntervalSeconds = 0.3f;
    private const float FirstTwoAggroWeight = 1000000f;

    private readonly List<FightPoint> _freePoints = [];

    /// <summary>One queued enemy per call; a full battlefield keeps the queue waiting at the same place.</summary>
    private void SpawnNextQueued()
    {
        nextSpawnCanAt = Time.Now + SpawnIntervalSeconds;
        if (nowSpawnQueueId < enemiesSpawnQueue.Count)
        {
            var superBoss = currentWavesSuperBoss && nowSpawnQueueId == 0 && superBossSubWave == 1;
            var template = enemiesSpawnQueue[nowSpawnQueueId];
            var point = GetFreeSpawnPoint(template, superBoss);
            if (point is null)
            {
                GameLog.Info("NO FREE SPAWN POINT");
                return;
            }
            if (SpawnEnemy(template, point, isBoss: false, enemyNeedRun: true, isSuperBoss: false) is { } enemy)
            {
                allUnits.Add(enemy);
                if (waveBossesSpawnIds.Contains(nowSpawnQueueId)) enemy.isBoss = true;
                if (superBoss)
                {
                    enemy.isBoss = false;
                    enemy.isSuperBoss = true;
                }
                // The tutorial's first two enemies of a wave draw every blow, so the new party learns on them.
                if (currentLevelId == 1 && nowSpawnQueueId < 2) enemy.aggroWeight = FirstTwoAggroWeight;
            }
            nowSpawnQueueId++;
        }
        if (nowSpawnQueueId < enemiesSpawnQueue.Count) return;
        nowSpawningQueue = false;
        CheckIfNeedNextWave();
    }

    /// <summary>A free point for the enemy: front-line points first for melee, a super-boss point for the super boss.</summary>
    private FightPoint? GetFreeSpawnPoint(UnitTemplate enemy, bool superBoss)
    {
        _freePoints.Clear();
        if (superBoss)
        {
            foreach (var point in fightPoints)
                if (!point.inUse && point.canSuperBoss) _freePoints.Add(point);
        }
        else if (enemy.IsMelee)
        {
            foreach (var point in fightPoints)
                if (!point.inUse && point.isMelee && point.firstLine) _freePoints.Add(point);
            if (_freePoints.Count == 0)
                foreach (var point in fightPoints)
                    if (!point.inUse && point.isMelee) _freePoints.Add(point);
        }
        else
        {
            foreach (var point in fightPoints)
                if (!point.inUse && !point.isMelee) _freePoints.Add(point);
        }
        if (_freePoints.Count == 0) return null;
        var chosen = _freePoints[Rng.Range(0, _freePoints.Count)];
        _freePoints.Clear();
        return chosen;
    }

    /// <summary>An enemy of the template at the point, or the run-in distance behind it; it takes the point at once.</summary>
    private Enemy? SpawnEnemy(UnitTemplate template, FightPoint fightPoint, bool isBoss, bool enemyNeedRun, bool isSuperBoss)
    {
        var target = fightPoint.Transform.Position;
        var position = enemyNeedRun ? target + new Vector3(0f, 0f, Config.spawnEnemyZPlus) : target;
        var go = template.Spawn(World, position);
        World.ReserveRoomToGrow();
        go.Transform.Rotation = Quaternion.Identity;
        go.Transform.LookAt(target);
        var enemy = go.GetComponent<Enemy>();
        if (enemy is null)
        {
            GameLog.Error($"The template {template.ObjectName} makes no enemy");
            go.Destroy();
            return null;
        }
        enemy.fightPoint = fightPoint;
        enemy.battleDirector = this;
        enemy.isBoss = isBoss;
        enemy.isSuperBoss = isSuperBoss;
        spawnedEnemies.Add(enemy);
        fightPoint.inUse = true;
        return enemy;
    }

    /// <summary>A saved enemy back at its point; a kind or point the scene no longer has is left out.</summary>
    private void RestoreEnemy(SavedEnemy record)
    {
        var template = allEnemies.Find(t => t.Name == record.name);
        var point = fightPoints.Find(p => p.Name == record.fightPointName);
        if (template is null || point is null)
        {
            GameLog.Warning($"LOADING - the saved enemy {record.name} at {record.fightPointName} has no {(template is null ? "template" : "fight point")}; it is left out");
            return;
        }
        if (SpawnEnemy(template, point, record.isBoss, enemyNeedRun: false, isSuperBoss: false) is not { } enemy) return;
        allUnits.Add(enemy);
        enemy.DeSerial(record);
    }
}
