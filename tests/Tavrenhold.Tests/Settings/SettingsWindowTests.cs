/*
 * Opens the settings window by key or button, clicks its controls and checks the effect on the
 * screen, in GameSettings and on disk. Tests that need proof of storage use SceneOnDisk and read
 * the file through a second PreferenceStore. Windows take time to open and close, so each step is
 * followed by enough frames before the next check. Open counts those in frames, while other steps
 * use Host.Run with seconds taken from PopUpClass.
 */
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Settings;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Ui;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Settings;

public sealed class SettingsWindowTests : IDisposable
{
    /// <summary>
    /// The two opening phases plus 0.05 seconds of slack, so a check does not land on the very last
    /// frame of the animation.
    /// </summary>
    private const float Opening = PopUpClass.OpenGrowSeconds + PopUpClass.OpenSettleSeconds + 0.05f;
    /// <summary>
    /// The cast cuts off the fraction, so one frame is added: 0.34 seconds would be 20.4 frames,
    /// cut to 20, and become 21.
    /// </summary>
    private const int OpeningFrames = (int)(Opening * 60f) + 1;

    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// The store must be in place before the level loads, or the scene would start from other
    /// settings than those in the file.
    /// </summary>
    private BattleScene SceneOnDisk() => new(2, beforeLoad: () => Prefs.Store = new PreferenceStore(PrefsFile));

    // In frames, not game time: a paused game's windows open all the same.
    private static void Open(BattleScene scene)
    {
        Assert.True(scene.World.Click("settingsBtn"));
        scene.Host.Frames(OpeningFrames);
        Assert.NotNull(scene.World.PopUps().Find<PopUpSettings>());
    }

    [Fact]
    public void EscOpensTheSettingsWhenNoWindowIsOpenAndClosesTheTopWindowOtherwise()
    {
        using var scene = new BattleScene(2);
        var popUps = scene.World.PopUps();

        scene.Host.Key(GameKey.Escape);
        scene.Host.Run(Opening);
        Assert.NotNull(popUps.Find<PopUpSettings>());

        // The question opens on top of the settings, so two windows are open and the next Escape
        // must take away just the upper one.
        scene.World.Click("resetBtn");
        scene.Host.Run(Opening);
        Assert.NotNull(popUps.Find<PopUpConfirm>());
        scene.Host.Key(GameKey.Escape);
        scene.Host.Run(PopUpClass.CloseSeconds + 0.05f);
        Assert.Null(popUps.Find<PopUpConfirm>());
        Assert.NotNull(popUps.Find<PopUpSettings>());

        scene.Host.Key(GameKey.Escape);
        scene.Host.Run(PopUpClass.CloseSeconds + 0.05f);
        Assert.Empty(popUps.OpenWindows);
        // The flag has to fall together with the window, or it would claim that the settings are
        // still open.
        Assert.False(popUps.settingsPopUpOpened);
    }

    /// <summary>
    /// Each row expects the value one click away from the default. A toggle that starts off is
    /// stored as 1 and one that starts on as 0; volumes drop from 100 by 10, and the interface
    /// scale rises from 100 by 5.
    /// </summary>
    [Theory]
    [InlineData("muteToggle", GameSettings.MutedKey, 1)]
    [InlineData("floatingNumbersToggle", GameSettings.FloatingNumbersKey, 0)]
    [InlineData("reducedFlashingToggle", GameSettings.ReducedFlashingKey, 1)]
    [InlineData("colourBlindToggle", GameSettings.ColourBlindPaletteKey, 1)]
    [InlineData("backgroundToggle", GameSettings.RunInBackgroundKey, 0)]
    [InlineData("fullscreenToggle", GameSettings.FullscreenKey, 1)]
    [InlineData("timeAwayToggle", GameSettings.TimeAwayKey, 0)]
    [InlineData("masterVolumeDown", GameSettings.MasterVolumeKey, 90)]
    [InlineData("effectsVolumeDown", GameSettings.EffectsVolumeKey, 90)]
    [InlineData("interfaceScaleUp", GameSettings.InterfaceScaleKey, 105)]
    public void AClickChangesTheSettingOnDiskAtOnce(string control, string key, int stored)
    {
        using var scene = SceneOnDisk();
        Open(scene);

        Assert.True(scene.World.Click(control));

        // Read through a new store, straight after the click with no frame in between, so the
        // click itself must write the file. The fallback of -1 matches no row, so a missing key
        // fails too.
        Assert.Equal(stored, new PreferenceStore(PrefsFile).GetInt(key, -1));
    }

    [Fact]
    public void TheToggleShowsItsValueAndTheVolumeItsPercent()
    {
        using var scene = new BattleScene(2);
        Open(scene);
        // The label is held from before the click, so the same widget must change its text.
        var mute = scene.World.Ui.FindVisible("muteToggle")!.GameObject.GetComponentInChildren<UiText>()!;
        Assert.Equal("Off", mute.Text);

        scene.World.Click("muteToggle");
        scene.World.Click("masterVolumeDown");
        scene.World.Click("masterVolumeDown");

        Assert.Equal("On", mute.Text);
        Assert.Equal("80%", scene.World.TextOf("masterVolumeText"));
        // Muting brings the effects' loudness to 0, although the effects volume itself was not
        // touched.
        Assert.Equal(0f, GameSettings.EffectsLoudness);
    }

    [Fact]
    public void TheInterfaceGrowsAtOnceButOnlyAsFarAsTheWindowHasRoom()
    {
        using var scene = new BattleScene(2);
        Open(scene);
        var canvas = scene.World.Ui.FindVisible("settingsBtn")!.Canvas!;
        Assert.Equal(1f, canvas.Scale, 3);

        scene.World.Click("interfaceScaleUp");
        scene.Host.Frame();
        Assert.Equal(1.05f, canvas.Scale, 3);

        // Twenty more clicks would lead from 105 to 205, but the setting stops at 150.
        for (var i = 0; i < 20; i++) scene.World.Click("interfaceScaleUp");
        scene.Host.Frame();
        Assert.Equal(150, GameSettings.InterfaceScalePercent);
        // 720 pixels tall hold a canvas of at least 560 units, so the HUD's column fits: the interface stops there,
        // and the settings window shrinks to fit that canvas.
        Assert.Equal(720f / 560f, canvas.Scale, 3);
        // The window's 640 units, with 32 units left free, do not fit the canvas's 560, so it
        // shrinks to 528 / 640 = 0.825.
        var window = scene.World.PopUps().Find<PopUpSettings>()!;
        Assert.Equal((560f - 32f) / 640f, window.Transform.LocalScale.X, 3);
        // The click must land, which shows that the button can still be reached in the shrunken
        // window.
        Assert.True(scene.World.Click("interfaceScaleDown"));

        // With the click above this makes 21 steps of 5, from 150 down to 45 by count, but the
        // setting stops at 75. The canvas has room for that scale, so the window returns to its
        // full size.
        for (var i = 0; i < 20; i++) scene.World.Click("interfaceScaleDown");
        scene.Host.Frame();
        Assert.Equal(75, GameSettings.InterfaceScalePercent);
        Assert.Equal(0.75f, canvas.Scale, 3);
        Assert.Equal(1f, window.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheSettingsOpenAndAnswerWhileTheGameIsPaused()
    {
        using var scene = new BattleScene(2);
        scene.Host.Key(GameKey.Space);
        // Taken after the pause; opening, clicking and closing must all work without the game's
        // clock moving.
        var time = scene.World.Clock.NowPrecise;

        Open(scene);
        Assert.True(scene.World.Click("muteToggle"));
        scene.Host.Key(GameKey.Escape);
        scene.Host.Frames(30);

        Assert.Empty(scene.World.PopUps().OpenWindows);
        Assert.Equal(time, scene.World.Clock.NowPrecise);
    }

    [Fact]
    public void ResettingTheSaveAsksFirstKeepsTheOldSaveAndStartsANewGame()
    {
        using var scene = SceneOnDisk();
        scene.SpawnQueue();
        PlayerStats.SetGold(1_000_000);
        scene.Hero("Ranger").BlackSmithUpdate(true);
        PlayerStats.SaveProgress(scene.Director);
        var old = Prefs.GetString(SaveGame.PreferenceKey);
        Assert.NotEmpty(old);
        Open(scene);

        scene.World.Click("resetBtn");
        scene.Host.Run(Opening);
        // First the refusal: the stored save stays the same and no kept file appears.
        scene.World.Click("cancelBtn");
        scene.Host.Run(PopUpClass.CloseSeconds + 0.05f);
        Assert.Equal(old, Prefs.GetString(SaveGame.PreferenceKey));
        Assert.Empty(Directory.GetFiles(_dir, SaveTransfer.KeptPrefix + "*"));

        scene.World.Click("resetBtn");
        scene.Host.Run(Opening);
        Assert.True(scene.World.Click("confirmBtn"));
        scene.Host.Frames(3);

        // The name carries "reset-" after the common prefix, which tells this file from one kept
        // by an import.
        var kept = Assert.Single(Directory.GetFiles(_dir, SaveTransfer.KeptPrefix + "reset-*"));
        Assert.Equal(old, File.ReadAllText(kept).Trim());
        // The save's key is gone from the file, so a restart at this point would also begin a new
        // game.
        Assert.False(new PreferenceStore(PrefsFile).HasKey(SaveGame.PreferenceKey));
        Assert.Equal(1, scene.Director.currentLevelId);
        Assert.Equal(0UL, PlayerStats.GetGold());
        Assert.Equal(Init.NewPlayerCrystals, PlayerStats.GetCrystals());
        Assert.Contains(scene.World.Helper().Messages, m => m.text.StartsWith("A new game starts; the old save was kept as", StringComparison.Ordinal));
    }
}
