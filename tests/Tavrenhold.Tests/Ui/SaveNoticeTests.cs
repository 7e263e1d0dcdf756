/*
 * Checks the save notice banner: what it says, when it stays closed, and where it sits. Each test
 * works on a preferences file in its own temporary folder. A damaged save is made by writing
 * garbage before start-up, and a failing save by putting a directory where the file belongs, so
 * that PlayTo's saves cannot be written. The messages come from the static SaveGame, and the tests
 * read them through the banner's widgets.
 */
using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Progress;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

/// <summary>The banner that tells the player about a save kept aside or not written, on the real battle screen.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private const string Notice = "saveNotice";
    private const string NoticeText = "saveNoticeText";
    private const string CloseButton = "saveNoticeCloseBtn";

    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-notice-").FullName;

    private string PrefsPath => Path.Combine(_dir, GameSession.PreferencesFile);

    /// <summary>
    /// Recursive, because the folder may still hold a preferences file or the directory that stood
    /// in its place.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The first value picks the kind of damage in the test below; the second is text the banner
    /// must contain. The second message is given only up to its time stamp, so the stamp itself is
    /// not checked there.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "garbage in the save", "Your save could not be read and was kept as \"save_data.damaged-20260314-120000\" in prefs.json." },
        { "a cut-off prefs.json", "Your settings file was damaged and was kept as prefs.json.damaged-" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedSaveAtStartUpIsToldWithWhereItWasKept(string damage, string told)
    {
        // The damage has to be on disk before the store below opens the file. The first kind is a
        // readable file with a bad save in it, the second a file whose JSON breaks off.
        if (damage == "garbage in the save") WriteStored("garbage");
        else File.WriteAllText(PrefsPath, "{\"save_data\": \"ey");
        using var host = new TestHost();
        using var scope = new ProgressScope(new PreferenceStore(PrefsPath, host.Wall));

        StartUp(host);

        Assert.True(host.World.IsShown(Notice));
        Assert.Contains(told, host.World.TextOf(NoticeText), StringComparison.Ordinal);
    }

    [Fact]
    public void AClosedDamagedSaveNoticeStaysClosedForTheRun()
    {
        WriteStored("garbage");
        using var host = new TestHost();
        using var scope = new ProgressScope(new PreferenceStore(PrefsPath, host.Wall));
        StartUp(host);

        Assert.True(host.World.Click(CloseButton));
        host.Frame();
        Assert.False(host.World.IsShown(Notice));

        host.World.LoadScene(Scenes.Battle);
        host.Frames(2);
        // The notice exists in the newly loaded scene and the message is still set, yet the banner
        // stays hidden: closing it outlasts the change of scene.
        Assert.NotNull(host.World.FindObjectOfType<SaveNotice>());
        Assert.False(host.World.IsShown(Notice));
        Assert.NotNull(SaveGame.DamagedSaveMessage);
    }

    [Fact]
    public void SavesThatFailAreToldUntilOneWorks()
    {
        // A directory at the file's path makes each write fail until it is removed.
        Directory.CreateDirectory(PrefsPath);
        using var scene = FailingScene();
        Assert.False(scene.World.IsShown(Notice));

        scene.PlayTo(2);

        Assert.True(scene.World.IsShown(Notice));
        Assert.StartsWith("Your progress could not be saved: ", scene.World.TextOf(NoticeText), StringComparison.Ordinal);
        Assert.DoesNotContain("..", scene.World.TextOf(NoticeText), StringComparison.Ordinal);

        // Without the recursive flag this throws unless the directory is empty, so it also shows
        // that the failed saves left nothing inside.
        Directory.Delete(PrefsPath);
        scene.PlayTo(3);

        Assert.True(File.Exists(PrefsPath));
        Assert.False(scene.World.IsShown(Notice));
    }

    [Fact]
    public void AClosedFailureStaysClosedWhileItLastsAndAFailureAfterAWorkingSaveIsToldAgain()
    {
        Directory.CreateDirectory(PrefsPath);
        using var scene = FailingScene();
        scene.PlayTo(2);

        Assert.True(scene.World.Click(CloseButton));
        // Another save fails here. The message remains set, but the banner the player closed must
        // not come back for it.
        scene.PlayTo(3);
        Assert.False(scene.World.IsShown(Notice));
        Assert.NotNull(SaveGame.FailedSaveMessage);

        Directory.Delete(PrefsPath);
        scene.PlayTo(4);
        // The save at wave 4 worked and left a file, which has to go before a directory can take
        // its path. The failure at wave 5 is then a new one and is told again.
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath);
        scene.PlayTo(5);

        Assert.True(scene.World.IsShown(Notice));
    }

    [Fact]
    public void BothMessagesShowTogetherAndTheBannerClosesAsOne()
    {
        Directory.CreateDirectory(PrefsPath);
        using var scene = FailingScene(damagedSave: true);
        scene.PlayTo(2);

        var text = scene.World.TextOf(NoticeText);
        Assert.Equal($"{SaveGame.DamagedSaveMessage}\n{SaveGame.FailedSaveMessage}", text);

        Assert.True(scene.World.Click(CloseButton));
        Assert.False(scene.World.IsShown(Notice));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(900, 1000)]
    [InlineData(1024, 768)]
    public void TheBannerCoversNoneOfTheHudAtAnyWindowSize(int width, int height)
    {
        Directory.CreateDirectory(PrefsPath);
        // Both messages together give the banner its longest text in these tests, and so the most
        // room to take up.
        using var scene = FailingScene(damagedSave: true);
        scene.PlayTo(2);
        var hud = scene.World.Hud();
        // The help arrows beside the menu show only now and then; the banner must leave room for them too.
        hud.arrowTrainingBlacksmith!.Widget.SetVisible(true);
        hud.arrowTeamBuff!.Widget.SetVisible(true);
        // The frames after the new size let the layout settle before any rectangle is read.
        scene.World.Ui.ScreenSize = new Vector2(width, height);
        scene.Host.Frames(2);

        var banner = scene.World.Ui.FindVisible(Notice)!;
        var canvas = banner.Canvas!.Size;
        var rect = banner.Rect;
        Assert.InRange(rect.Left, 0f, canvas.X - rect.Width);
        Assert.InRange(rect.Bottom, 0f, canvas.Y - rect.Height);
        // Gathers the buttons, the three plates and the two arrows, leaving out what is hidden and
        // what belongs to the banner, whose own close button would otherwise count as covered.
        var others = scene.World.FindObjectsOfType<UiButton>().Select(b => b.Widget)
            .Concat(new[] { "wavesPlate", "coinsPlate", "crystalsPlate" }.Select(n => scene.World.Ui.FindVisible(n)!))
            .Concat([hud.arrowTrainingBlacksmith.Widget, hud.arrowTeamBuff.Widget])
            .Where(w => w.Visible && !IsIn(w, banner));
        Assert.All(others, w => Assert.False(w.Rect.Overlaps(rect), $"the banner covers {w.GameObject.Name} at {width}x{height}"));
    }

    /// <summary>
    /// Climbs the parents from the widget itself, so the banner counts as being in itself.
    /// </summary>
    private static bool IsIn(Widget widget, Widget banner)
    {
        for (var w = widget; w is not null; w = w.ParentWidget)
            if (w == banner) return true;
        return false;
    }

    /// <summary>
    /// Writes through a store of its own and saves it to disk, so that a store opened later on the
    /// same path finds the text.
    /// </summary>
    private void WriteStored(string stored)
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString(SaveGame.PreferenceKey, stored);
        Assert.True(store.Save());
    }

    private static void StartUp(TestHost host)
    {
        SaveFixtures.StartUp(host).StartGame();
        host.Frames(2);
    }

    /// <summary>Level 2 over a store on disk, with a hero upgraded so that every wave's save is written.</summary>
    private BattleScene FailingScene(bool damagedSave = false)
    {
        // The store must be in place before the scene loads. For a damaged save, the garbage is
        // read once here so that SaveGame has its message ready.
        var scene = new BattleScene(2, beforeLoad: () =>
        {
            Prefs.Store = new PreferenceStore(PrefsPath);
            if (!damagedSave) return;
            Prefs.SetString(SaveGame.PreferenceKey, "garbage");
            SaveGame.ReadStored();
        });
        scene.Hero("Defender").blacksmithLvl = 1;
        return scene;
    }
}
