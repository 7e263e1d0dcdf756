using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Battle;

public sealed partial class BattleDirector
{
    /// <summary>How much sturdier everyone is in the staged battle, so that it stays busy while it is measured.</summary>
    private const double StagedHealthFactor = 50;

    /// <summary>
    /// Stages the busiest fight the game has, for measuring it: the whole party hired and in place, an enemy
    /// of this level's kinds at every free fight point, and the level's first super boss; every hero knows all its skills.
    /// </summary>
    public void StageBusyBattle()
    {
        nowSpawningQueue = false;
        foreach (var hero in heroes)
        {
            if (!hero.hired)
            {
                PlayerStats.AddGold(hero.GetBlacksmithUpdateCost());
                hero.Hire();
            }
            hero.maxHealth *= StagedHealthFactor;
            hero.currentHealth = hero.maxHealth;
            // Every skill in play, as in a party that has spent its points.
            foreach (var skill in hero.skills)
                if (skill.currentLevel == 0) skill.LvlUp(false);
        }
        foreach (var point in fightPoints)
        {
            if (point.inUse) continue;
            var superBoss = point.canSuperBoss;
            var template = superBoss
                ? FindTemplate(LevelStats.GetLevelBoss(currentLevelId, 1))
                : PickStyle(point.isMelee);
            if (template is null || SpawnEnemy(template, point, isBoss: false, enemyNeedRun: !superBoss, isSuperBoss: superBoss) is not { } enemy) continue;
            enemy.maxHealth *= StagedHealthFactor;
            allUnits.Add(enemy);
        }
        GameLog.Info($"Staged a busy battle: {heroes.Count} heroes, {spawnedEnemies.Count} enemies");
    }

    private Content.UnitTemplate? PickStyle(bool melee)
    {
        var candidates = filteredEnemiesThisLvl.FindAll(t => t.IsMelee == melee);
        if (candidates.Count == 0) candidates = filteredEnemiesThisLvl;
        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }
}
