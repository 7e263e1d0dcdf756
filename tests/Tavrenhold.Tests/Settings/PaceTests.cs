/*
 * Drives pause, game speed and the run-in-background setting through the same keys and buttons a
 * player uses, then reads the result from the world's clock, the HUD and the stored settings. Most
 * cases start from Fighting, which gives a level-2 battle with enemies already spawned; the
 * restart case builds its scenes on a preferences file in a temporary folder instead. Settings are
 * reached through static members, so a scene or a ProgressScope has to be set up before a test
 * touches them.
 */
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Settings;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Progress;
using Tavrenhold.Tests.Ui;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Settings;

public sealed class PaceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-pace-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The spawn queue is run here so that there are enemies whose health can be compared; the
    /// caller owns the scene and disposes it.
    /// </summary>
    private static BattleScene Fighting()
    {
        var scene = new BattleScene(2);
        scene.SpawnQueue();
        return scene;
    }

    [Fact]
    public void SpaceFreezesTheBattleAndTheSaveWhileTheScreenStillAnswers()
    {
        using var scene = Fighting();
        PlayerStats.SetGold(1_000_000);
        scene.Hero("Ranger").BlackSmithUpdate(true);
        PlayerStats.SaveProgress(scene.Director);
        scene.Host.Run(1f);

        scene.Host.Key(GameKey.Space);
        // Time, save and enemy health are read right after the key press, as the values that 300
        // further frames must leave untouched.
        var time = scene.World.Clock.NowPrecise;
        var save = Prefs.GetString(SaveGame.PreferenceKey);
        Assert.NotEmpty(save);
        var health = scene.Director.spawnedEnemies.Select(e => e.currentHealth).ToArray();
        Assert.True(scene.World.IsShown("pausedText"));
        Assert.Equal("Paused", scene.World.TextOf("pausedText"));

        scene.Host.Frames(300);
        Assert.Equal(time, scene.World.Clock.NowPrecise);
        Assert.Equal(save, Prefs.GetString(SaveGame.PreferenceKey));
        Assert.Equal(health, scene.Director.spawnedEnemies.Select(e => e.currentHealth));
        // The HUD still takes clicks under the overlay.
        Assert.True(scene.World.Click("speedBtn"));
        Assert.Equal("2x", scene.World.FindObjectOfType<PaceControls>()!.speedText!.Text);

        Assert.True(scene.World.Click("pauseBtn"));
        scene.Host.Frames(60);
        Assert.False(scene.World.IsShown("pausedText"));
        // The speed was raised to 2x during the pause, so the 60 frames after it, one second at
        // normal speed, add 2.0 game seconds.
        Assert.Equal(time + 2.0, scene.World.Clock.NowPrecise, 3);
    }

    [Fact]
    public void FourTimesSpeedRunsFourGameSecondsInASecondOfFrames()
    {
        using var scene = Fighting();
        // Each click moves one step, 1 to 2 to 4, so two clicks reach 4x.
        Assert.True(scene.World.Click("speedBtn"));
        Assert.True(scene.World.Click("speedBtn"));
        var start = scene.World.Clock.NowPrecise;

        scene.Host.Frames(60);

        Assert.Equal(4.0, scene.World.Clock.NowPrecise - start, 3);
        Assert.Equal(4, GamePace.In(scene.World).Speed);
    }

    [Theory]
    [InlineData("X", 2)]
    [InlineData("XX", 4)]
    [InlineData("XXX", 4)]
    [InlineData("XXZ", 2)]
    [InlineData("Z", 1)]
    public void XAndZStepTheSpeedWithinItsRange(string keys, int speed)
    {
        // The speed starts at 1 and stops at both ends: XXX goes 2, 4, 4, XXZ goes 2, 4, 2, and a
        // lone Z stays at 1.
        using var scene = Fighting();
        foreach (var key in keys) scene.Host.Key(key == 'X' ? GamePace.FasterKey : GamePace.SlowerKey);
        Assert.Equal(speed, GamePace.In(scene.World).Speed);
        Assert.Equal(speed, scene.World.Clock.TimeScale);
    }

    [Fact]
    public void PauseAndSpeedComeBackAfterARestart()
    {
        var file = Path.Combine(_dir, "prefs.json");
        // The first scene is disposed before the second opens the same file, so pause and speed
        // can reach the second only through the disk.
        using (var first = new BattleScene(2, beforeLoad: () => Prefs.Store = new PreferenceStore(file)))
        {
            first.World.Click("speedBtn");
            first.Host.Key(GameKey.Space);
        }
        using var second = new BattleScene(2, beforeLoad: () => Prefs.Store = new PreferenceStore(file));
        second.Host.Frame();

        var pace = GamePace.In(second.World);
        Assert.True(pace.Paused);
        Assert.Equal(2, pace.Speed);
        // A pause sets the clock's scale to 0 but leaves Speed at 2, so the chosen speed is still
        // known when play resumes.
        Assert.Equal(0f, second.World.Clock.TimeScale);
        Assert.True(second.World.IsShown("pausedText"));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void TheBackgroundSettingDecidesWhetherTheBattleGoesOnBehindOtherWindows(bool runInBackground, float scale)
    {
        using var scene = Fighting();
        GameSettings.RunInBackground = runInBackground;

        scene.World.NotifyPause(true);
        Assert.Equal(scale, scene.World.Clock.TimeScale);
        // Losing the window may stop the clock, but it does not count as the player's own pause.
        Assert.False(GamePace.In(scene.World).Paused);

        scene.World.NotifyPause(false);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
    }

    [Fact]
    public void APaceThatIsNotThePlayersLeavesTheStoredSettingsAlone()
    {
        using var scope = new ProgressScope();
        GameSettings.Paused = true;
        var world = new World();
        var pace = GamePace.In(world);
        // Cleared before the first step, so the stored pause is not taken over; the later
        // SetSpeed(4) likewise leaves the stored speed at 1.
        pace.keepsSettings = false;
        world.Step(TestHost.FrameTime);

        Assert.False(pace.Paused);
        pace.SetSpeed(4);
        Assert.Equal(1, GameSettings.Speed);
        Assert.True(GameSettings.Paused);
    }
}
