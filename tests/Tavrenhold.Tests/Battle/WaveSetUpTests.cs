/*
 * Plays real levels through a BattleScene and checks how the BattleDirector sets up, spawns and
 * ends waves. Each test builds its own scene, moves it on with PlayTo, KillEnemies, SpawnQueue or
 * Host.Run, and then reads the director's public state. PlayTo reaches a wave, KillEnemies can
 * leave some enemies standing, and both change the state the next step starts from, so the order
 * of calls matters. Tests that need the heroes to survive call ImmortalParty first.
 */
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Battle;

public sealed class WaveSetUpTests
{
    /// <summary>
    /// Stops at wave 9 because wave 10 of this level is the super boss wave, which has its own test
    /// below.
    /// </summary>
    [Fact]
    public void TheFirstLevelSpawnsItsPreparedWavesWithTheFirstTwoDrawingEveryBlow()
    {
        using var scene = new BattleScene(1);
        scene.ImmortalParty();
        var director = scene.Director;

        for (var wave = 1; wave <= 9; wave++)
        {
            scene.PlayTo(wave);
            // The table is zero-based by level and by wave, so wave 1 of level 1 is [0][0].
            var row = LevelStats.preparedWavesList[0][wave - 1];
            // The queue still holds the whole row after everyone has spawned, so it can be
            // compared with both the table and the spawned enemies.
            Assert.Equal(row, director.enemiesSpawnQueue.Select(t => t.ObjectName));
            Assert.Equal(row, director.spawnedEnemies.Select(e => e.GameObject.Name));
            Assert.All(director.spawnedEnemies.Take(2), e => Assert.Equal(1000000f, e.AggroWeight));
            Assert.All(director.spawnedEnemies.Skip(2), e => Assert.NotEqual(1000000f, e.AggroWeight));
            Assert.Empty(director.waveBossesSpawnIds);
            Assert.DoesNotContain(director.spawnedEnemies, e => e.isBoss || e.isSuperBoss);
            Assert.Equal(WaveRules.GoldPerEnemy(director.GetCurrentWaveGold(), row.Count), director.thisWaveGoldPerEnemy);
        }
    }

    [Fact]
    public void TheFirstSuperBossComesFirstAtItsPointAndTheWaveWaitsForIt()
    {
        using var scene = new BattleScene(1);
        scene.ImmortalParty();
        var director = scene.Director;
        scene.PlayTo(9);
        // Single also asserts that exactly one fight point accepts a super boss.
        var bossPoint = director.fightPoints.Single(p => p.canSuperBoss);

        scene.KillEnemies();
        // Occupying the boss point before time runs on leaves the Golem nowhere to spawn. As it
        // heads the queue, the six enemies behind it must wait too, which is why nobody has
        // spawned after two seconds.
        bossPoint.inUse = true;
        scene.Host.Run(2f);

        Assert.Equal((10, true, 1), (director.currentWave, director.currentWavesSuperBoss, director.superBossSubWave));
        Assert.Equal("Golem", director.enemiesSpawnQueue[0].ObjectName);
        Assert.Equal(7, director.enemiesSpawnQueue.Count);
        Assert.Empty(director.spawnedEnemies);
        Assert.Contains("NO FREE SPAWN POINT", scene.Log.Messages);

        // Once the point is free the same queue spawns in full, with the boss first and at that
        // point.
        bossPoint.UnUse();
        scene.SpawnQueue();

        var boss = director.spawnedEnemies[0];
        Assert.Equal(("Golem", true, false, bossPoint), (boss.GameObject.Name, boss.isSuperBoss, boss.isBoss, boss.fightPoint));
        Assert.Equal(2800, boss.maxHealth);
        Assert.Equal(7, director.spawnedEnemies.Count);
        Assert.True(director.spawnedEnemies.Skip(1).Count(e => e.isMelee) <= 2);
    }

    [Fact]
    public void EarlyWavesDrawFromTheWeakestKindsAndAStressWaveFromAll()
    {
        using var scene = new BattleScene(5);
        scene.ImmortalParty();
        var director = scene.Director;
        // Sorted from weakest to strongest, so Take(5) and Take(6) are the pools allowed for waves
        // 2 and 4.
        var byPower = director.filteredEnemiesThisLvl.OrderBy(t => t.GetBasePower()["power"]).ToList();
        // A stress wave from 6 on lies after the waves 2 and 4 played first, so PlayTo only moves
        // forward.
        var stress = director.stressWavesIds.First(w => w >= 6);

        scene.PlayTo(2);
        Assert.Equal(8, director.enemiesSpawnQueue.Count);
        // Assert.Subset takes the allowed superset first and the actual set second.
        Assert.Subset(byPower.Take(5).ToHashSet(), director.enemiesSpawnQueue.ToHashSet());
        scene.PlayTo(4);
        Assert.Equal(9, director.enemiesSpawnQueue.Count);
        Assert.Subset(byPower.Take(6).ToHashSet(), director.enemiesSpawnQueue.ToHashSet());
        scene.PlayTo(stress);
        Assert.Equal(10, director.enemiesSpawnQueue.Count);
        Assert.Subset(director.filteredEnemiesThisLvl.ToHashSet(), director.enemiesSpawnQueue.ToHashSet());
        Assert.True(director.enemiesSpawnQueue.Count(t => t.IsMelee) <= 6 && director.enemiesSpawnQueue.Count(t => !t.IsMelee) <= 6);
        Assert.True(director.waveBossesSpawnIds.Count >= 3);
        // The same spawn id can be drawn twice and still makes one boss, so distinct ids are
        // counted against bosses.
        Assert.Equal(director.waveBossesSpawnIds.Distinct().Count(), director.spawnedEnemies.Count(e => e.isBoss));
        Assert.All(director.heroes, h => Assert.Equal(Config.enemySuperDodgeChances, h.superDodgerChances));
    }

    /// <summary>
    /// An ordinary wave gives way when one enemy is left, not two. Wave 15 ends level 2 with a
    /// super boss, so there a single survivor holds back the end of the level.
    /// </summary>
    [Fact]
    public void TheSecondToLastKillBringsTheNextWaveButASuperBossWaveMustBeCleared()
    {
        using var scene = new BattleScene(2);
        scene.ImmortalParty();
        var director = scene.Director;
        scene.PlayTo(3);

        scene.KillEnemies(leave: 2);
        Assert.Equal(3, director.currentWave);
        scene.KillEnemies(leave: 1);
        Assert.Equal(4, director.currentWave);

        scene.PlayTo(15);
        Assert.True(director.currentWavesSuperBoss);
        scene.KillEnemies(leave: 1);
        Assert.Equal((15, false), (director.currentWave, director.levelCompleted));
        scene.KillEnemies();
        Assert.True(director.levelCompleted);
    }

    [Fact]
    public void ASubWaveReplacesTheMainWavesQueueWhileItIsStillSpawning()
    {
        using var scene = new BattleScene(2);
        scene.ImmortalParty();
        var director = scene.Director;
        scene.PlayTo(14);
        scene.KillEnemies();
        while (director.spawnedEnemies.Count < 2) scene.Host.Frame();
        var boss = director.spawnedEnemies[0];
        Assert.True(boss.isSuperBoss);
        var spawnedFromMainWave = director.spawnedEnemies.Count;

        director.SpawnSuperBossSubWave();
        scene.SpawnQueue();

        Assert.Equal(2, director.superBossSubWave);
        Assert.Equal(6, director.enemiesSpawnQueue.Count);
        // Only the six of the sub-wave join those already out, so the main wave's unspawned
        // enemies are dropped. The wave number stays at 15 while the sub-wave counter goes to 2.
        Assert.Equal(spawnedFromMainWave + 6, director.spawnedEnemies.Count);
        Assert.Single(director.waveBossesSpawnIds);
        Assert.Equal(15, director.currentWave);
    }

    /// <summary>
    /// Level 1 ends with wave 10, so nothing more is set up; level 3 goes on to wave 11, which is
    /// set up once. The sub-wave counter reads 1 in both.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 10, true)]
    [InlineData(3, 10, 11, false)]
    public void ASuperBossFelledInOneBlowCallsNoSubWave(int level, int bossWave, int waveAfter, bool levelEnds)
    {
        using var scene = new BattleScene(level);
        scene.ImmortalParty();
        var director = scene.Director;
        scene.PlayTo(bossWave);
        scene.KillEnemies(leave: 1);
        var boss = director.spawnedEnemies.Single();
        Assert.True(boss.isSuperBoss);
        // Without armour or dodge, a blow of ten times the boss's full health is sure to fell it
        // at once.
        boss.armor = 0;
        boss.dodgeChance = 0;
        var setUps = 0;
        // Subscribed after the boss wave was set up, so the count covers only what follows the
        // blow.
        director.WaveSpawned += (_, _) => setUps++;

        boss.Hit(boss.maxHealth * 10, DamageType.Physical, 0, false);
        scene.SpawnQueue();

        Assert.Equal((waveAfter, levelEnds, 1), (director.currentWave, director.levelCompleted, director.superBossSubWave));
        Assert.Equal(levelEnds ? 0 : 1, setUps);
        if (levelEnds) Assert.Empty(director.spawnedEnemies);
    }

    [Fact]
    public void AWaveStartGivesAFreeHealKitAndStandsOneFallenHeroUp()
    {
        var popUps = new RecordingPopUps();
        // The kit count is emptied before loading, so the one potion found afterwards came from
        // the start of wave 1. The party is not made immortal here, because the Ranger has to die.
        using var scene = new BattleScene(1, beforeLoad: () => PlayerStats.healPotionsCount = 0);
        var director = scene.Director;
        director.popUpManager = popUps;
        Hero? revived = null;
        director.EndWaveFreeResurrect += h => revived = h;
        Assert.Equal(1, PlayerStats.healPotionsCount);
        scene.SpawnQueue();
        var ranger = scene.Hero("Ranger");
        ranger.Dead();

        scene.KillEnemies();

        Assert.Equal(2, director.currentWave);
        Assert.Same(ranger, revived);
        Assert.True(ranger.IsAlive());
        // The revived hero stands up with a quarter of full health; the 3 is the number of decimal
        // places compared.
        Assert.Equal(0.25 * ranger.maxHealth, ranger.currentHealth, 3);
        Assert.Equal(["Ranger resurrected"], popUps.messages);
    }

    [Fact]
    public void EveryWaveSetUpIsAnnouncedWithTheLevelsWaveCount()
    {
        using var scene = new BattleScene(3);
        scene.ImmortalParty();
        // The scene has already set up wave 1 by now, so the list starts with wave 2.
        var seen = new List<(int, int)>();
        scene.Director.WaveSpawned += (wave, max) => seen.Add((wave, max));

        scene.PlayTo(3);

        Assert.Equal([(2, 20), (3, 20)], seen);
    }

    [Fact]
    public void ThePartysLowestHealthIsSampledEveryThreeSecondsOnceTheWaveHasSpawned()
    {
        using var scene = new BattleScene(2);
        var director = scene.Director;
        scene.SpawnQueue();
        var defender = scene.Hero("Defender");
        defender.currentHealth = defender.maxHealth / 2;
        // Disabled enemies deal no blows, so only the Defender's health set by hand moves the
        // sample.
        foreach (var enemy in director.spawnedEnemies) enemy.Enabled = false;

        // Just over three seconds, enough for one sample to be taken.
        scene.Host.Run(3.1f);

        Assert.Equal(0.75f, director.lastWaveLowestPartyHpPercent, 3);
        // Healing the Defender does not raise the value at the next sample, so the lowest reading
        // of the wave is kept.
        defender.currentHealth = defender.maxHealth;
        scene.Host.Run(3.1f);
        Assert.Equal(0.75f, director.lastWaveLowestPartyHpPercent, 3);
    }

    [Fact]
    public void AFlyingChestFliesOncePerWaveAndNotInTheLevelsFirstMinute()
    {
        using var scene = new BattleScene(2);
        var hud = new RecordingHud();
        scene.Director.battleCanvas = hud;
        scene.ImmortalParty();

        // One second short of the cooldown no chest may fly. The ten seconds after that pass it by
        // nine, and still only one chest comes.
        scene.Host.Run(Config.flyingChestMinCooldown - 1);
        Assert.DoesNotContain("SpawnFlyingChest", hud.calls);
        scene.Host.Run(10f);
        Assert.Single(hud.calls, "SpawnFlyingChest");
        Assert.Equal(1, scene.Director.spawnedChestsThisWave);
    }
}
