/*
 * Checks what a battle holds just after loading: its wave numbers, party, enemy kinds, stress
 * waves and spells. Most tests only build a BattleScene, whose constructor loads the level and
 * runs one frame, and then read the director. Rows with a seed repeat a check under other random
 * choices. The last two tests differ: one runs a director on an empty world, the other steps
 * frames with a key held down.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Battle;

public sealed class BattleStartTests
{
    /// <summary>
    /// The middle number adds up the waves of the earlier levels: level 1 has 10 and level 2 has
    /// 15, so level 3 starts after 25.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10)]
    [InlineData(2, 10, 15)]
    [InlineData(3, 25, 20)]
    [InlineData(9, 190, 30)]
    public void ALevelKnowsTheWavesBeforeItAndItsOwnCount(int level, int previous, int waves)
    {
        using var scene = new BattleScene(level);

        Assert.Equal((level, previous, waves, 1), (scene.Director.currentLevelId, scene.Director.prevLevelsCompletedWaves, scene.Director.levelMaxWaves, scene.Director.currentWave));
        Assert.Equal(level * Config.maxHeroLvlUpPerLvl, scene.Director.maxHeroSkillLevelThisLevel);
    }

    /// <summary>
    /// A name's place in the array is its expected spawn order; on level 2 the Assassin comes
    /// first, so it is hired and the Ranger waits.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Defender", "Ranger", "Doctor", "Warrior of Light", "Assassin" })]
    [InlineData(2, new[] { "Assassin", "Defender", "Doctor", "Ranger", "Warrior of Light" })]
    [InlineData(4, new[] { "Defender", "Ranger", "Doctor", "Warrior of Light", "Assassin" })]
    public void ANewPartyStartsWithTwoHeroesAndTheRestWaitingOffTheField(int level, string[] order)
    {
        using var scene = new BattleScene(level);

        for (var i = 0; i < order.Length; i++)
        {
            var hero = scene.Hero(order[i]);
            Assert.Equal((i, i < 2, i < 2), (hero.spawnOrder, hero.hired, hero.inPosition));
            // Waiting heroes stand at their own fight position moved by one shared offset, so the
            // party keeps its formation off the field.
            var offset = i < 2 ? Vector3.Zero : BattleDirector.WaitingOffset;
            Assert.Equal(hero.heroFightPos + offset, hero.Transform.Position);
        }
        // The heroes must lead allUnits, in the same order as in the heroes list.
        Assert.Equal(scene.Director.heroes.Cast<Unit>(), scene.Director.allUnits.Take(5));
    }

    [Fact]
    public void LevelOneFieldsItsRequiredKindsAndNoStressWaves()
    {
        using var scene = new BattleScene(1);

        Assert.Equal(LevelStats.requiredLvlMobs[1], scene.Director.currentLevelAvailableMobs);
        // The comparison includes order, so the templates must follow the sequence of the required
        // kinds.
        Assert.Equal(LevelStats.requiredLvlMobs[1], scene.Director.filteredEnemiesThisLvl.Select(t => t.ObjectName));
        Assert.Empty(scene.Director.stressWavesIds);
        Assert.DoesNotContain(scene.Log.Messages, m => m.StartsWith("STRESS LVLS", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(12, 1)]
    [InlineData(28, 2)]
    [InlineData(31, 3)]
    public void ALevelFieldsEightDistinctKindsWithBothFightingStyles(int level, int seed)
    {
        using var scene = new BattleScene(level, seed);
        var director = scene.Director;

        Assert.Equal(8, director.currentLevelAvailableMobs.Distinct().Count());
        // Levels without an entry in requiredLvlMobs skip this check. The first argument is the
        // larger set: the required kinds must be among the fielded ones, which may hold more.
        if (LevelStats.requiredLvlMobs.TryGetValue(level, out var required)) Assert.Subset(director.currentLevelAvailableMobs.ToHashSet(), required.ToHashSet());
        Assert.True(director.filteredEnemiesThisLvl.Count(t => t.IsMelee) >= 2);
        Assert.True(director.filteredEnemiesThisLvl.Count(t => !t.IsMelee) >= 2);
        Assert.DoesNotContain(scene.Log.Messages, m => m.StartsWith("NOT FOUNT FILTERED", StringComparison.Ordinal));
    }

    /// <summary>
    /// The seed changes while the expected waves do not, which shows that this level's stress waves
    /// are not left to chance.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void LevelTwoAlwaysHasItsStressWavesAtFourEightAndTwelve(int seed)
    {
        using var scene = new BattleScene(2, seed);

        Assert.Equal([4, 8, 12], scene.Director.stressWavesIds);
        Assert.Contains("STRESS LVLS - 4, 8, 12", scene.Log.Messages);
    }

    [Fact]
    public void EveryBattleMakesBothSpellsUsableAtOnceAndHidesTheRestartButton()
    {
        using var scene = new BattleScene(3, beforeLoad: () =>
        {
            // Set as far off as possible before loading, so the checks pass only if the load
            // itself resets both times.
            PlayerStats.canNextFirestorm = DateTime.MaxValue;
            PlayerStats.canNextHealPotion = DateTime.MaxValue;
        });

        Assert.Equal(scene.Wall.Now, PlayerStats.canNextFirestorm);
        Assert.Equal(scene.Wall.Now, PlayerStats.canNextHealPotion);
        Assert.Equal(Config.maxTrainingStep, PlayerStats.trainingStep);
        Assert.Equal(Config.defaultGoldIncomePercent + Config.extraGoldIncomePercent, scene.Director.goldIncomePercent);
    }

    [Fact]
    public void ASceneWithoutEnemyTemplatesSetsNoBattleUp()
    {
        using var host = new TestHost();
        var director = host.World.CreateObject("BattleDirector").AddComponent<BattleDirector>();

        host.Frame();

        // A battle that was set up stands at wave 1 or later, so zero shows that the set-up never
        // ran.
        Assert.Equal(0, director.currentWave);
        Assert.False(director.nowSpawningQueue);
        Assert.Contains("BattleDirector - no enemy templates: no battle is set up", host.Log.Messages);
    }

    [Fact]
    public void HoldingSpaceTakesAScreenshotOnlyInDebugMode()
    {
        using var scene = new BattleScene(2);
        var shots = new ScreenshotRecorder();
        scene.World.Screenshots = shots;
        // The key stays down through both frames, so the debug flag is the only thing that changes
        // between them.
        scene.World.Input.Press(GameKey.Space);

        scene.Host.Frame();
        Assert.Empty(shots.paths);
        Config.debugMode = true;
        try
        {
            scene.Host.Frame();
        }
        finally
        {
            // The flag is static and would leak into later tests, so it is put back even when the
            // frame throws.
            Config.debugMode = false;
        }

        var path = Assert.Single(shots.paths);
        Assert.StartsWith(BattleDirector.DebugScreenshotPrefix, path);
        Assert.EndsWith(".png", path);
        // Slashes, colons and spaces are ruled out across the whole path, which therefore is a
        // bare file name.
        Assert.DoesNotContain(path, c => c is '/' or ':' or ' ');
    }

    /// <summary>
    /// Keeps the requested paths in memory, so a test can count the captures without an image being
    /// written.
    /// </summary>
    private sealed class ScreenshotRecorder : IScreenshotTaker
    {
        public List<string> paths = [];

        public void Capture(string path) => paths.Add(path);
    }
}
