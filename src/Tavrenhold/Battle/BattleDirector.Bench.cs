using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Battle;

public sealed partial class BattleDirector
{
    /// <summary>How much sturdier everyone is in the staged battle, so that it stays busy while it is measured.</summary>
    private const double StagedHealthFactor = 50;

    /// <summary>Every hero skill is learned this far in the staged battle, so that all of them are in play.</summary>
    private const int StagedSkillLevel = 3;

    /// <summary>The heroes start the staged battle this hurt, so that the skills kept for the hurt come into play too.</summary>
    private const double StagedHealthShare = 0.5;

    /// <summary>
    /// Stages the busiest fight the game has, for measuring it: the whole party hired and in place, an enemy
    /// of this level's kinds at every free fight point, and the level's first super boss; every hero knows all its
    /// skills. A crowd above 1 adds fight points among the others until there are that many times the fighters.
    /// </summary>
    public void StageBusyBattle(int crowd = 1)
    {
        nowSpawningQueue = false;
        var usual = heroes.Count + fightPoints.Count;
        if (crowd > 1)
        {
            fightPoints.AddRange(Content.FightPointLayout.BuildCrowd(World, (crowd - 1) * usual));
            // A crowd shows as many more floating numbers at once: they are made now, not in its first bursts.
            World.FindObjectOfType<Ui.DamageNumberPool>()?.Prewarm((crowd - 1) * Content.BattleStage.PooledDamageNumbers);
        }
        foreach (var hero in heroes)
        {
            if (!hero.hired)
            {
                PlayerStats.AddGold(hero.GetBlacksmithUpdateCost());
                hero.Hire();
            }
            // A crowd brings as many more opponents to each hero: the party lasts the measured frames all the same.
            hero.maxHealth *= StagedHealthFactor * crowd;
            hero.currentHealth = hero.maxHealth * StagedHealthShare;
            foreach (var skill in hero.skills)
                while (skill.currentLevel < StagedSkillLevel) skill.LvlUp(false);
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
