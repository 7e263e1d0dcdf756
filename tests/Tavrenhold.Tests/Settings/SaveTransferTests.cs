/*
 * Exports, imports and backs up saves in a real temporary folder and checks the files, the
 * clipboard and the windows' messages. SavedGameWithSettingsOpen puts the preferences file in that
 * folder and opens the settings, and OpenImport goes on from there to the import window. An import
 * has two stages: reading a text shows a preview or a reason for refusal, and a separate click
 * replaces the save after the old one is kept in a file. The backup case needs no window and moves
 * the scene's wall clock by hand.
 */
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Ui;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Settings;

public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// Frames to let a window finish opening or closing before the test goes on; at 60 frames a
    /// second this is half a second.
    /// </summary>
    private const int OpeningFrames = 30;

    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-transfer-").FullName;
    private readonly FakeClipboard _clipboard = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A level-2 battle on disk with a stored save (one blacksmith upgrade), its settings window open.</summary>
    private BattleScene SavedGameWithSettingsOpen(out string save)
    {
        // The store is swapped before the level loads, so the scene reads and writes this file
        // from the start. Exports and kept saves turn up in the same folder, which is why the
        // tests search _dir for them.
        var scene = new BattleScene(2, beforeLoad: () => Prefs.Store = new PreferenceStore(Path.Combine(_dir, "prefs.json")));
        scene.World.Clipboard = _clipboard;
        scene.SpawnQueue();
        PlayerStats.SetGold(1_000_000);
        scene.Hero("Ranger").BlackSmithUpdate(true);
        PlayerStats.SaveProgress(scene.Director);
        // Handed out as the exact stored text, so that a test can later prove the save was left
        // alone or was kept word for word.
        save = Prefs.GetString(SaveGame.PreferenceKey);
        Assert.NotEmpty(save);
        Assert.True(scene.World.Click("settingsBtn"));
        scene.Host.Frames(OpeningFrames);
        return scene;
    }

    private static void OpenImport(BattleScene scene)
    {
        Assert.True(scene.World.Click("importBtn"));
        scene.Host.Frames(OpeningFrames);
        Assert.NotNull(scene.World.PopUps().Find<PopUpImportSave>());
    }

    /// <summary>
    /// Finds the files that hold a replaced save; an empty result means that no replacement took
    /// place.
    /// </summary>
    private string[] Kept() => Directory.GetFiles(_dir, SaveTransfer.KeptPrefix + "*");

    /// <summary>
    /// Goes through the save's own reading and writing, so the result is a valid save that differs
    /// from the given one in level and gold alone. It still holds the heroes, without which an
    /// import is refused.
    /// </summary>
    private static string AnotherSave(string save, int level, ulong gold)
    {
        var record = SaveGame.Deserialize(save);
        record.currentLevel = level;
        record.gold = gold;
        return SaveGame.Serialize(record);
    }

    [Fact]
    public void ExportPutsTheSaveOnTheClipboardAndInADatedFile()
    {
        using var scene = SavedGameWithSettingsOpen(out _);

        Assert.True(scene.World.Click("exportBtn"));

        // Read after the click, so the clipboard and the file are compared with what is stored at
        // that moment.
        var save = Prefs.GetString(SaveGame.PreferenceKey);
        Assert.Equal(save, _clipboard.Text);
        var file = Assert.Single(Directory.GetFiles(_dir, SaveTransfer.ExportPrefix + "*"));
        // The name can be spelled out in full because its time comes from the scene's set clock,
        // not from the machine's.
        Assert.Equal("save-export-20260314-120000.txt", Path.GetFileName(file));
        Assert.Equal(save, File.ReadAllText(file).Trim());
        Assert.Contains(scene.World.Helper().Messages, m => m.text == "The save was copied to the clipboard and written to save-export-20260314-120000.txt.");
    }

    /// <summary>
    /// Each text gets one stage further than those before it: empty, not Base64, not a save record,
    /// a wrong version, no heroes. The last one names no version at all and is still refused for
    /// its heroes, so a missing version is treated differently from version 0.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        { "", "There is no text to import." },
        { "   \n", "There is no text to import." },
        { "this is * not base64", "This is not a save: the text is not Base64 of UTF-8 text." },
        { Helpers.Base64Encode("{\"gold\": 12"), "This is not a save: the JSON does not hold a save record" },
        { Helpers.Base64Encode("[1, 2]"), "This is not a save: the JSON does not hold a save record" },
        { Helpers.Base64Encode("{\"saveVersion\": 0}"), "This is not a save: the record names no known format version (0)." },
        { Helpers.Base64Encode("{\"saveVersion\": 99}"), "This save comes from a newer version of the game." },
        { Helpers.Base64Encode("{\"gold\": 5}"), "This save holds no heroes." },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void ADamagedTextChangesNothingAndSaysWhy(string text, string reason)
    {
        using var scene = SavedGameWithSettingsOpen(out var save);
        OpenImport(scene);
        _clipboard.Text = text;

        Assert.True(scene.World.Click("fromClipboardBtn"));
        scene.Host.Frames(5);

        // Compared by its start, because the reasons about JSON go on with details that the table
        // leaves out.
        Assert.StartsWith("Nothing was changed. " + reason, scene.World.TextOf("statusText"), StringComparison.Ordinal);
        Assert.False(scene.World.IsShown("replaceBtn"));
        Assert.Equal(save, Prefs.GetString(SaveGame.PreferenceKey));
        Assert.Empty(Kept());
        Assert.Equal(2, scene.Director.currentLevelId);
    }

    [Fact]
    public void AGoodTextIsShownFirstAndReplacesTheSaveOnlyWhenAskedKeepingTheOldOne()
    {
        using var scene = SavedGameWithSettingsOpen(out var save);
        OpenImport(scene);
        var other = AnotherSave(save, 3, 123_456);
        // The line breaks around the text stand for a careless copy and must not spoil the import.
        _clipboard.Text = "\n" + other + "\n";

        Assert.True(scene.World.Click("fromClipboardBtn"));
        scene.Host.Frames(5);

        Assert.Equal("The save from the clipboard holds:", scene.World.TextOf("statusText"));
        var preview = scene.World.TextOf("previewText");
        // Gold is shortened in the preview: 123,456 reads as 123k.
        Assert.StartsWith("Level 3, 123k gold", preview, StringComparison.Ordinal);
        Assert.Contains("Assassin 1", preview);
        // Until the replace button is clicked, the preview leaves both the stored save and the
        // running level as they were.
        Assert.Equal(save, Prefs.GetString(SaveGame.PreferenceKey));
        Assert.Equal(2, scene.Director.currentLevelId);

        Assert.True(scene.World.Click("replaceBtn"));
        scene.Host.Frames(3);

        Assert.Equal(save, File.ReadAllText(Assert.Single(Kept())).Trim());
        Assert.Equal(3, scene.Director.currentLevelId);
        Assert.Equal(123_456UL, PlayerStats.GetGold());
        // A new store reads the file afresh, so this shows that the imported save reached the disk
        // without its surrounding line breaks.
        Assert.Equal(other, new PreferenceStore(Path.Combine(_dir, "prefs.json")).GetString(SaveGame.PreferenceKey));
        scene.Host.Frames(OpeningFrames);
        Assert.Empty(scene.World.PopUps().OpenWindows);
    }

    [Fact]
    public void FromFileReadsTheNewestExportAndSaysSoWhenThereIsNone()
    {
        using var scene = SavedGameWithSettingsOpen(out var save);
        OpenImport(scene);

        // With no export in the folder yet, the click must explain itself in the status text.
        scene.World.Click("fromFileBtn");
        Assert.StartsWith("Nothing was changed. There is no save-export-", scene.World.TextOf("statusText"), StringComparison.Ordinal);

        File.WriteAllText(Path.Combine(_dir, "save-export-20260101-000000.txt"), AnotherSave(save, 3, 10));
        // The write time is set back to match the name, so this file is the older one by either
        // measure. Otherwise both files would carry nearly the same write time.
        File.SetLastWriteTimeUtc(Path.Combine(_dir, "save-export-20260101-000000.txt"), new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllText(Path.Combine(_dir, "save-export-20260301-000000.txt"), AnotherSave(save, 9, 10));
        scene.World.Click("fromFileBtn");

        Assert.Equal("The save from save-export-20260301-000000.txt holds:", scene.World.TextOf("statusText"));
        Assert.StartsWith("Level 9,", scene.World.TextOf("previewText"), StringComparison.Ordinal);
    }

    [Fact]
    public void BackupsComeAtMostHourlyOnlyWhenTheSaveChangedAndTheNewestFiveStay()
    {
        using var scene = new BattleScene(2, beforeLoad: () => Prefs.Store = new PreferenceStore(Path.Combine(_dir, "prefs.json")));
        var backups = SaveBackups.Keep(scene.World, _dir);
        Prefs.SetString(SaveGame.PreferenceKey, "first");
        scene.Host.Frames(2);
        Assert.Single(backups.Copies());

        Prefs.SetString(SaveGame.PreferenceKey, "second");
        // 50 minutes after the first copy is too soon, though the save has changed; the next 11
        // minutes make it 61, and the waiting change is copied.
        scene.Wall.Advance(TimeSpan.FromMinutes(50));
        scene.Host.Frames(2);
        Assert.Single(backups.Copies());

        scene.Wall.Advance(TimeSpan.FromMinutes(11));
        scene.Host.Frames(2);
        Assert.Equal(2, backups.Copies().Count);
        // Copies are listed newest first, so index 0 is the latest one.
        Assert.Equal("second", File.ReadAllText(backups.Copies()[0]).Trim());

        // Two hours are long enough for a copy, but the save still reads "second", so none is
        // added.
        scene.Wall.Advance(TimeSpan.FromHours(2));
        scene.Host.Frames(2);
        Assert.Equal(2, backups.Copies().Count);

        // Six changed saves an hour apart, on top of the two copies already there, would make
        // eight; the oldest are dropped until SaveBackups.Kept remain.
        for (var hour = 0; hour < 6; hour++)
        {
            Prefs.SetString(SaveGame.PreferenceKey, "hour " + hour);
            scene.Wall.Advance(TimeSpan.FromHours(1));
            scene.Host.Frames(2);
        }
        Assert.Equal(SaveBackups.Kept, backups.Copies().Count);
        Assert.Equal("hour 5", File.ReadAllText(backups.Copies()[0]).Trim());
    }

    /// <summary>
    /// Keeps the text in memory, so tests do not touch the machine's clipboard. Text serves both
    /// directions: a test sets it before an import and reads it after an export.
    /// </summary>
    private sealed class FakeClipboard : IClipboard
    {
        public string Text { get; set; } = "";

        public string GetText() => Text;

        public void SetText(string text) => Text = text;
    }
}
