/*
 * Checks that a battle can be left and picked up again from its saved record. A test plays to some
 * state, lets the game save, and calls Restart, which passes the record through text, clears the
 * statics and loads the battle scene anew in the same world. BattleScene looks its director and
 * heroes up on each access, so objects fetched before Restart belong to the old battle and must be
 * fetched again.
 */
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Progress;

namespace Tavrenhold.Tests.Battle;

public sealed class ContinueTests
{
    /// <summary>Stores the kept record, forgets everything as a new process would, reads it back and loads the battle.</summary>
    private static void Restart(BattleScene scene, Action<SaveData>? damage = null)
    {
        // Must come before ResetAll, because the record is itself held in a static.
        var text = SaveGame.Serialize(PlayerStats.lasSaveData!);
        ProgressScope.ResetAll();
        var record = SaveGame.Deserialize(text);
        // Changes only the copy read back from the text; a record that a test kept from before
        // Restart stays as it was.
        damage?.Invoke(record);
        PlayerStats.LoadProgress(record);
        scene.World.LoadScene(Scenes.Battle);
        scene.Host.Frame();
    }

    [Fact]
    public void ALevelSavedMidWaveContinuesAtThatWaveWithItsEnemiesAndStandingHeroes()
    {
        using var scene = new BattleScene(4);
        scene.ImmortalParty();
        scene.PlayTo(6);
        scene.KillEnemies(leave: 4);
        scene.Hero("Ranger").Dead();
        // The pause is what takes the save. PlayTo has already let the wave's queue finish, and
        // during spawning no save would be taken.
        scene.World.NotifyPause(true);
        var saved = PlayerStats.lasSaveData!;
        var before = scene.Director;

        Restart(scene);

        var director = scene.Director;
        Assert.NotSame(before, director);
        Assert.Equal((4, 6, 25), (director.currentLevelId, director.currentWave, director.levelMaxWaves));
        Assert.Equal(saved.stressWavesIds, director.stressWavesIds);
        Assert.Equal(saved.currentLevelAvailableMobs, director.currentLevelAvailableMobs);
        // The stress waves come from the record and are not drawn again, so two loads leave a
        // single line.
        Assert.Single(scene.Log.Messages, m => m.StartsWith("STRESS LVLS", StringComparison.Ordinal));
        Assert.False(director.nowSpawningQueue);
        // Compares the enemies in order as well as by value. Health is rounded to six places
        // because it passes through a share and back.
        Assert.Equal(
            saved.savedEnemies.Select(e => (e.name, e.fightPointName, e.isBoss, Math.Round(e.hpPercentLeft, 6))),
            director.spawnedEnemies.Select(e => (e.name, e.fightPoint!.Name, e.isBoss, Math.Round(e.GetLeftHealthPercent(), 6))));
        Assert.All(director.spawnedEnemies, e => Assert.True(e.fightPoint!.inUse));
        Assert.Equal((saved.currentWaveDmgPercent, saved.currentWaveHealthPercent, saved.thisWaveGoldPerEnemy), (director.currentWaveDmgPercent, director.currentWaveHealthPercent, director.thisWaveGoldPerEnemy));
        scene.Host.Run(0.1f);
        // The Ranger was dead when the save was taken, yet stands here with full health like the
        // other hired heroes.
        Assert.All(director.heroes.Where(h => h.hired), h => Assert.Equal((true, h.maxHealth), (h.IsAlive(), h.currentHealth)));
    }

    [Fact]
    public void ALevelSavedAtAWaveEndSetsTheNextWaveUpAtOnce()
    {
        using var scene = new BattleScene(4);
        scene.ImmortalParty();
        scene.PlayTo(3);
        scene.KillEnemies(leave: 1);
        // No pause is sent here: the game wrote this record itself while the wave was being killed
        // off.
        var saved = PlayerStats.lasSaveData!;
        Assert.Equal((3, 1), (saved.currentWave, saved.savedEnemies.Count));

        Restart(scene);

        Assert.Equal(4, scene.Director.currentWave);
        Assert.True(scene.Director.nowSpawningQueue);
        // The enemy left over from wave 3 is carried into wave 4 and stands ahead of those its
        // queue is still spawning.
        Assert.Equal(saved.savedEnemies[0].name, scene.Director.spawnedEnemies[0].name);
    }

    [Fact]
    public void ASavedEnemyWhoseKindOrPointIsGoneIsLeftOut()
    {
        using var scene = new BattleScene(4);
        scene.ImmortalParty();
        scene.PlayTo(2);
        scene.World.NotifyPause(false);
        var count = PlayerStats.lasSaveData!.savedEnemies.Count;

        // Two different enemies are spoiled, one by its kind and one by its point, so exactly two
        // must be missing and each must leave its own message.
        Restart(scene, record =>
        {
            record.savedEnemies[0].name = "Unicorn";
            record.savedEnemies[1].fightPointName = "FightPoint (99)";
        });

        Assert.Equal(count - 2, scene.Director.spawnedEnemies.Count);
        Assert.Contains(scene.Log.Lines, l => l.Message.Contains("Unicorn", StringComparison.Ordinal) && l.Message.Contains("no template", StringComparison.Ordinal));
        Assert.Contains(scene.Log.Lines, l => l.Message.Contains("FightPoint (99)", StringComparison.Ordinal) && l.Message.Contains("no fight point", StringComparison.Ordinal));
    }

    [Fact]
    public void ARecordSavedAtALevelsEndStartsTheNextLevelWithThePartyRestored()
    {
        using var scene = new BattleScene(4);
        scene.SpawnQueue();
        var defender = scene.Hero("Defender");
        defender.currentLvl = 7;
        scene.Director.popUpManager = new RecordingPopUps();
        scene.World.NotifyPause(true);
        // Marks the level as finished by hand in place of playing its waves, so a record made on
        // level 4 leads to level 5, wave 1.
        PlayerStats.lasSaveData!.levelCompleted = true;

        Restart(scene);
        scene.Host.Run(0.1f);

        Assert.Equal((5, 1), (scene.Director.currentLevelId, scene.Director.currentWave));
        Assert.Equal(7, scene.Hero("Defender").currentLvl);
        // The request to load a save is used up, so it does not carry over to the next battle.
        Assert.False(NextBattle.loadSave);
    }

    [Fact]
    public void ARecordOfTheOldFormatIsRebuiltToTheSecondLevelWithNoGold()
    {
        using var scene = new BattleScene(6);
        scene.ImmortalParty();
        scene.PlayTo(2);
        scene.World.NotifyPause(true);

        Restart(scene, record =>
        {
            record.saveVersion = 1;
            // A full purse makes the zero below proof of a reset; the level likewise falls from 6
            // to 2.
            record.gold = 5000;
        });
        scene.Host.Run(0.1f);

        var director = scene.Director;
        Assert.Equal((2, 1, true), (director.currentLevelId, director.currentWave, director.rebuildOldSave));
        Assert.Equal((0UL, 2, 2), (PlayerStats.GetGold(), PlayerStats.saveVersion, PlayerStats.lasSaveData!.currentLevel));
        Assert.Empty(PlayerStats.lasSaveData.savedEnemies);
        Assert.All(director.heroes, h => Assert.Equal((true, 5, 10), (h.hired, h.currentLvl, h.blacksmithLvl)));
        Assert.All(director.heroes.SelectMany(h => h.skills), s => Assert.Equal(1, s.currentLevel));
    }

    [Fact]
    public void PausingAndResumingEachTakeASaveButNotWhileAQueueIsSpawning()
    {
        using var scene = new BattleScene(2);
        scene.Hero("Defender").blacksmithLvl = 1;
        var atWaveSetUp = PlayerStats.lasSaveData;
        scene.World.NotifyPause(true);
        // Each save puts a new record in place, so the same reference means that none was taken
        // while the queue was spawning.
        Assert.Same(atWaveSetUp, PlayerStats.lasSaveData);

        scene.SpawnQueue();
        scene.World.NotifyPause(true);
        var paused = PlayerStats.lasSaveData;
        scene.World.NotifyPause(false);

        Assert.NotNull(paused);
        Assert.NotSame(paused, PlayerStats.lasSaveData);
        // The level was raised after the save at wave set-up, so finding it in storage shows that
        // a later save was written out. The record names the Defender HeroWarrior, not by its
        // display name.
        Assert.Equal(1, SaveGame.ReadStored()!.savedHeroes.Single(h => h.name == "HeroWarrior").blacksmithLvl);
    }
}
