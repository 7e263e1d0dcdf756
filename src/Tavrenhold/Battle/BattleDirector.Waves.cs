/*
 * Chooses which enemies a level may use and turns each wave into a spawn queue with its strength,
 * gold and boss positions. BuildLevelMobs has to fill filteredEnemiesThisLvl before SpawnWave
 * runs, because random waves draw from that pool. SpawnWave then takes one of two paths, a
 * prepared row of kinds or a random draw within melee and ranged limits, and both end in
 * FinishWaveSetUp, which resets the spawn state and announces the wave. A super-boss wave passes
 * through SpawnWave again for each sub-wave, with superBossSubWave selecting its bosses and limits
 * while currentWave stays the same.
 */
using System.Globalization;
using Tavrenhold.Content;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Battle;

public sealed partial class BattleDirector
{
    private const int StyleTopUp = 2;
    private const int MaxMeleePerWave = 6;
    private const int MaxRangedPerWave = 6;
    private const int SuperBossWaveSize = 6;
    private const int SuperBossWaveMelee = 2;
    private const int FreeResurrectHpPercent = 25;

    /// <summary>The level's enemy kinds: a saved level keeps its own, a new one takes its required kinds topped up at random.</summary>
    private void BuildLevelMobs(SaveData? continued)
    {
        currentLevelAvailableMobs = [];
        if (continued is not null)
        {
            currentLevelAvailableMobs.AddRange(continued.currentLevelAvailableMobs);
        }
        else
        {
            // These kinds go in without the cap or the duplicate check of AddUniqueMobs, but they
            // count towards the cap for the required and random kinds that follow. With a cap of
            // 8, three kinds here and two new required ones leave room for three random ones.
            currentLevelAvailableMobs.AddRange(LevelStats.alwaysMobs);
            if (LevelStats.requiredLvlMobs.TryGetValue(currentLevelId, out var required)) AddUniqueMobs(required);
            // Shuffling a copy keeps the order of the shared LevelStats.allMobs list intact.
            var shuffled = LevelStats.allMobs.ToList();
            shuffled.ShuffleSafe();
            AddUniqueMobs(shuffled);
        }
        filteredEnemiesThisLvl = [];
        foreach (var kind in currentLevelAvailableMobs)
        {
            var template = FindTemplate(kind);
            if (template is null) GameLog.Info("NOT FOUNT FILTERED e " + kind);
            else filteredEnemiesThisLvl.Add(template);
        }
        // A continued level stops here, so its pool is just the saved kinds that matched a
        // template.
        if (continued is not null) return;
        TopUpStyle(melee: true, "Build added melee - ");
        TopUpStyle(melee: false, "Build added ranged - ");
    }

    private void AddUniqueMobs(IEnumerable<string> kinds)
    {
        foreach (var kind in kinds)
        {
            if (currentLevelAvailableMobs.Count >= Config.waveCountUniqueMobs) return;
            if (!currentLevelAvailableMobs.Contains(kind)) currentLevelAvailableMobs.Add(kind);
        }
    }

    /// <summary>A level with at most one template of a fighting style gets up to two more of it.</summary>
    private void TopUpStyle(bool melee, string logPrefix)
    {
        // Two templates of the style are enough. A pool with one ends with up to three, and a pool
        // with none with up to two.
        if (filteredEnemiesThisLvl.Count(t => t.IsMelee == melee) > 1) return;
        var candidates = allEnemies.Where(t => t.IsMelee == melee).ToList();
        candidates.ShuffleSafe();
        var added = 0;
        foreach (var template in candidates)
        {
            if (added == StyleTopUp) return;
            if (filteredEnemiesThisLvl.Contains(template)) continue;
            filteredEnemiesThisLvl.Add(template);
            added++;
            GameLog.Info(logPrefix + template.ObjectName);
        }
    }

    private UnitTemplate? FindTemplate(string kind) => allEnemies.Find(t => t.ObjectName == kind);

    private List<int> DrawStressWaves()
    {
        // The upper bound of the integer Rng.Range is exclusive, so this adds 0 or 1: with
        // canStressFromWaveId at 3 the start is wave 3 or 4, and level 2 always gets 4.
        var s = Config.canStressFromWaveId + Rng.Range(0, 2);
        if (currentLevelId == 2) s = Math.Max(s, 4);
        var waves = WaveRules.ChooseStressWaves(currentLevelId, levelMaxWaves, s);
        GameLog.Info("STRESS LVLS - " + string.Join(", ", waves));
        return waves;
    }

    /// <summary>
    /// Sets a wave up: with <paramref name="levelPlus"/> the next one (saved first), otherwise the current one
    /// again, as a super-boss sub-wave does with <paramref name="dontAddSuperBoss"/>.
    /// </summary>
    private void SpawnWave(bool levelPlus, bool dontAddSuperBoss)
    {
        if (levelPlus)
        {
            // Saving comes before the increment, so the director still holds the number of the
            // wave being left when SaveProgress receives it.
            PlayerStats.SaveProgress(this);
            currentWave++;
        }
        var superBossWaves = LevelStats.GetSuperBossLvls(currentLevelId);
        currentWavesSuperBoss = Array.IndexOf(superBossWaves, currentWave) >= 0;
        enemiesSpawnQueue = [];
        waveBossesSpawnIds = [];
        var isStress = stressWavesIds.Contains(currentWave);
        // The strength must be computed before FinishWaveSetUp, which puts
        // lastWaveLowestPartyHpPercent back to 1 and would hide how hard the previous set-up
        // pressed the party.
        var strength = WaveRules.Strength(new WaveConditions(
            currentLevelId,
            currentWave,
            prevLevelsCompletedWaves + currentWave,
            lastWaveLowestPartyHpPercent,
            isStress,
            currentWavesSuperBoss,
            Array.IndexOf(superBossWaves, currentWave + 1) >= 0,
            heroes.Count(h => h.hired),
            PlayerStats.GetGold()));
        currentWaveHealthPercent = strength.HealthPercent;
        currentWaveDmgPercent = strength.DmgPercent;
        foreach (var hero in heroes) hero.ResetSuperDodge(isStress ? 0 : 2);

        // The boss is queued before the escorts, so it stands first in the queue, and
        // superBossSubWave is already 1 when QueueRandomEnemies and StyleLimits read it.
        if (currentWavesSuperBoss && !dontAddSuperBoss) QueueSuperBoss(superBossWaves);
        // A prepared row is used as it stands: strength.Bosses is ignored and waveBossesSpawnIds
        // stays empty.
        if (!currentWavesSuperBoss && PreparedRow() is { } row)
        {
            foreach (var kind in row) QueueKind(kind);
        }
        else
        {
            QueueRandomEnemies(strength.Bosses, isStress);
        }
        FinishWaveSetUp();
    }

    private void QueueSuperBoss(int[] superBossWaves)
    {
        superBossSubWave = 1;
        // The boss number counts from 1: with super-boss waves 10 and 20, wave 20 asks for boss 2.
        var kind = LevelStats.GetLevelBoss(currentLevelId, Array.IndexOf(superBossWaves, currentWave) + 1);
        QueueKind(kind);
    }

    private void QueueKind(string kind)
    {
        var template = FindTemplate(kind);
        if (template is null) GameLog.Warning("NO TEMPLATE FOR KIND " + kind);
        else enemiesSpawnQueue.Add(template);
    }

    /// <summary>
    /// Levels and waves count from 1 and the lists from 0, so level 1, wave 3 reads row 2 of list
    /// 0. Null, for a level or wave beyond the lists, sends SpawnWave to the random draw.
    /// </summary>
    private IReadOnlyList<string>? PreparedRow()
    {
        if (currentLevelId > LevelStats.preparedWavesList.Count) return null;
        var rows = LevelStats.preparedWavesList[currentLevelId - 1];
        return currentWave >= 1 && currentWave <= rows.Count ? rows[currentWave - 1] : null;
    }

    private void QueueRandomEnemies(int bosses, bool isStress)
    {
        List<UnitTemplate> pool;
        int count;
        if (currentWave < 6)
        {
            // Ascending power makes Take keep the weakest templates: waves 1 and 2 draw 8 enemies
            // from the weakest five, waves 3 to 5 draw 9 from the weakest six.
            var byPower = filteredEnemiesThisLvl.OrderBy(static t => t.GetBasePower()["power"]).ToList();
            var early = currentWave < 3;
            count = early ? 8 : 9;
            pool = byPower.Take(early ? 5 : 6).ToList();
        }
        else
        {
            pool = filteredEnemiesThisLvl;
            count = isStress ? 10 : Rng.Range(9, 11);
        }
        if (currentWavesSuperBoss)
        {
            count = SuperBossWaveSize;
            // The first sub-wave has only the super boss itself, the second marks one escort as a
            // boss and the third draws four positions. This replaces the number that came from
            // WaveRules.
            bosses = superBossSubWave switch { 3 => 4, 2 => 1, _ => 0 };
        }
        DrawTemplates(pool, count);
        for (var b = 0; b < bosses; b++)
        {
            var p = Rng.Range(0, count);
            // A taken position is redrawn once and the second result is kept whatever it is, so
            // the list can hold the same position twice.
            if (waveBossesSpawnIds.Contains(p)) p = Rng.Range(0, count);
            waveBossesSpawnIds.Add(p);
        }
        GameLog.Info("waveBosses num - " + bosses.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Draws <paramref name="count"/> templates within the wave's limits of each fighting style. A draw that
    /// must come from a style the pool lacks comes from the whole pool instead, so the wave keeps its size.
    /// </summary>
    private void DrawTemplates(List<UnitTemplate> pool, int count)
    {
        if (pool.Count == 0)
        {
            GameLog.Warning("NO ENEMY TEMPLATES FOR THE WAVE");
            return;
        }
        var meleePool = pool.Where(static t => t.IsMelee).ToList();
        var rangedPool = pool.Where(static t => !t.IsMelee).ToList();
        var (meleeLimit, rangedLimit) = StyleLimits();
        int melee = 0, ranged = 0;
        for (var i = 0; i < count; i++)
        {
            // Once the melee limit is reached the ranged pool is used whatever the ranged count,
            // so a draw always has a source. A limit of zero or below, possible in a sub-wave,
            // closes melee from the first draw.
            var from = melee < meleeLimit
                ? ranged < rangedLimit ? pool : meleePool
                : rangedPool;
            if (from.Count == 0) from = pool;
            var template = from[Rng.Range(0, from.Count)];
            enemiesSpawnQueue.Add(template);
            if (template.IsMelee) melee++;
            else ranged++;
        }
    }

    /// <summary>A super-boss wave keeps the melee line thin around the boss and counts who is already standing.</summary>
    private (int Melee, int Ranged) StyleLimits()
    {
        if (!currentWavesSuperBoss) return (MaxMeleePerWave, MaxRangedPerWave);
        if (superBossSubWave < 1) return (SuperBossWaveMelee, MaxRangedPerWave);
        int melee = 0, ranged = 0;
        foreach (var enemy in spawnedEnemies)
        {
            if (enemy.isSuperBoss) continue;
            if (enemy.isMelee) melee++;
            else ranged++;
        }
        var extraRanged = superBossSubWave switch { 3 => 3, 2 => 1, _ => 0 };
        // With one melee and two ranged enemies standing in sub-wave 2, the limits are 2 - 1 = 1
        // melee and 6 - 2 + 1 = 5 ranged.
        return (SuperBossWaveMelee - melee, MaxRangedPerWave - ranged + extraRanged);
    }

    private void FinishWaveSetUp()
    {
        var now = Time.Now;
        nowSpawnQueueId = 0;
        currentWaveDeadHeroes = 0;
        nowSpawningQueue = true;
        lastWaveLowestPartyHpPercent = 1f;
        nextSpawnCanAt = now + SpawnIntervalSeconds;
        // The wave's gold is divided by the queue length, so the queue must be complete by now.
        thisWaveGoldPerEnemy = WaveRules.GoldPerEnemy(GetCurrentWaveGold(), enemiesSpawnQueue.Count);
        if (now >= nextChestSpawnAt)
        {
            spawnedChestsThisWave = 0;
            nextChestSpawnAt = now + Rng.Range(5f, 15f);
        }
        WaveSpawned?.Invoke(currentWave, levelMaxWaves);
        // The first wave, and the wave right after a super boss, guarantee at least one heal kit;
        // a larger stock is left alone.
        if (currentWave == 1 || Array.IndexOf(LevelStats.GetSuperBossLvls(currentLevelId), currentWave - 1) >= 0)
        {
            if (PlayerStats.healPotionsCount < 1) PlayerStats.healPotionsCount = 1;
            battleCanvas.UpdateSpellsCount();
        }
        // Later sub-waves give no free resurrection, so a super-boss wave grants it once, at its
        // start.
        if (!currentWavesSuperBoss || superBossSubWave == 1) FreeResurrect();
    }

    private void FreeResurrect()
    {
        var dead = GetAliveHeroes(false);
        if (dead.Count == 0) return;
        var hero = dead[Rng.Range(0, dead.Count)];
        hero.Resurrect(FreeResurrectHpPercent);
        popUpManager.SimpleMessage(hero.name + " resurrected");
        EndWaveFreeResurrect?.Invoke(hero);
        battleCanvas.CheckResurrectHeroButton();
    }

    /// <summary>Called by the super boss as its health falls: the next sub-wave of the same wave.</summary>
    public void SpawnSuperBossSubWave()
    {
        // The counter rises before SpawnWave because the boss count and style limits depend on it.
        // Passing false and true skips the save and the wave increment, and keeps the super boss
        // from being queued again.
        superBossSubWave++;
        if (_battleSetUp) SpawnWave(false, true);
    }

    /// <summary>The gold of the current wave, read by the chest, the wheel and the daily quests.</summary>
    public ulong GetCurrentWaveGold()
    {
        // Waves of earlier levels count too, so wave 3 after 20 completed waves reads entry 23.
        // Anything below 2, such as wave 0 before the first set-up, reads entry 1.
        var n = currentWave + prevLevelsCompletedWaves;
        return Fibo.GetFibo(Fibo.WaveGold, n < 2 ? 1 : n);
    }
}
