/*
 * Checks what a player is left with when the save or the data folder is bad: what is loaded, what
 * is kept aside, which messages appear and how the run exits. Most tests play a first session to
 * get a real save, change its JSON, write it back to the same folder and run a second session over
 * it. The others put an obstacle in the way of a file or start the game as a separate process
 * through GameProcess. Outcomes are read from the folder and from SaveGame's static members, which
 * still hold them after a session is disposed.
 */
using System.Text.Json.Nodes;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Desktop;

namespace Tavrenhold.Tests.Progress;

/// <summary>Real headless sessions over a data folder whose save or files a test has damaged.</summary>
public sealed class SaveUnderDamageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-damage-").FullName;
    private readonly ProgressScope _scope = new();

    private string PrefsPath => Path.Combine(_dir, GameSession.PreferencesFile);

    public void Dispose()
    {
        _scope.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The length fits what a test needs: 250 seconds to produce a save, 300 where the second run
    /// must try to save as well, and 1 or 5 where starting up is what counts. The seed is fixed.
    /// </summary>
    private GameOptions Options(double seconds) =>
        new() { Headless = true, Autoplay = true, Seconds = seconds, Seed = 1, DataDir = _dir };

    /// <summary>Plays long enough for a stored save and returns its record as JSON.</summary>
    private JsonObject PlayAndReadSave()
    {
        using (var session = new GameSession(Options(250)))
            Assert.Equal(0, HeadlessRunner.Run(session, TextWriter.Null));
        // The first session leaves its progress in static state; without this reset, the next
        // session in the same test would start with it.
        ProgressScope.ResetAll();
        return SaveFixtures.Json(new PreferenceStore(PrefsPath).GetString(SaveGame.PreferenceKey));
    }

    private void WriteSave(JsonObject record) => WriteStored(SaveFixtures.Stored(record));

    private void WriteStored(string stored)
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString(SaveGame.PreferenceKey, stored);
        // Makes sure the damaged save is really on disk, since a test could otherwise pass over
        // the undamaged one.
        Assert.True(store.Save());
    }

    /// <summary>
    /// Opens a new store on each call, so the text comes from the file and not from a store already
    /// in memory.
    /// </summary>
    private string StoredNow() => new PreferenceStore(PrefsPath).GetString(SaveGame.PreferenceKey);

    [Fact]
    public void HugeNumbersAndListsInASaveCostNeitherTheStackNorTheStartUp()
    {
        var record = PlayAndReadSave();
        var enemies = record["savedEnemies"]!.AsArray();
        // The save may have been taken with no enemy on the field, so a minimal one stands ready
        // as the pattern.
        var template = enemies.Count > 0 ? enemies[0]!.ToJsonString() : """{"name":"Zombie","fightPointName":"FightPoint (0)"}""";
        // Parsed anew each time because a JsonNode can sit in only one array.
        for (var i = 0; i < 100_000; i++) enemies.Add(JsonNode.Parse(template));
        var hero = record["savedHeroes"]![0]!;
        hero["currentXP"] = 1e20;
        hero["currentLvl"] = int.MaxValue;
        hero["blacksmithLvl"] = int.MaxValue;
        hero["skillsLevels"] = new JsonArray(new JsonObject { ["name"] = "a", ["level"] = int.MaxValue, ["cooldownLeft"] = 0 });
        record["currentLevel"] = int.MaxValue;
        record["gold"] = ulong.MaxValue;
        WriteSave(record);

        using var session = new GameSession(Options(5));
        Assert.Equal(0, HeadlessRunner.Run(session, TextWriter.Null));

        var director = session.World.FindObjectOfType<BattleDirector>()!;
        // The 100,000 added enemies must shrink to at most one for each fight point.
        Assert.InRange(director.spawnedEnemies.Count, 0, FightPointLayout.Points.Count);
        Assert.All(director.heroes, h => Assert.InRange(h.currentLvl, 1, SaveDataChecks.MaxHeroLevel));
        Assert.All(director.heroes, h => Assert.All(h.skills, s => Assert.InRange(s.currentLevel, 0, SaveDataChecks.MaxHeroLevel)));
        Assert.InRange(director.currentLevelId, 1, SaveDataChecks.MaxLevel);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    public void ASaveOfANewerFormatIsNeverSavedOverAndTheRunSaysSo(int version)
    {
        var record = PlayAndReadSave();
        record["saveVersion"] = version;
        // Level 40 is a marker: the run below ends on level 1, which shows that the newer save was
        // not loaded and a new game was played instead.
        record["currentLevel"] = 40;
        WriteSave(record);
        var stored = StoredNow();

        int exit;
        using (var session = new GameSession(Options(300)))
        {
            exit = HeadlessRunner.Run(session, TextWriter.Null);
            Assert.Equal(1, session.World.FindObjectOfType<BattleDirector>()!.currentLevelId);
        }

        // The run plays on, but its own saves are held back to protect the newer one, so it ends
        // with the code for failed saves.
        Assert.Equal(HeadlessRunner.SavesFailedExitCode, exit);
        var reread = new PreferenceStore(PrefsPath);
        // The text must be in both places, untouched under its own key and copied under the other.
        // A damaged save, by contrast, is removed from its key.
        Assert.Equal(stored, reread.GetString(SaveGame.PreferenceKey));
        Assert.Equal(stored, reread.GetString(SaveGame.OtherVersionKey!));
        Assert.StartsWith($"save_data.version-{version}-", SaveGame.OtherVersionKey, StringComparison.Ordinal);
        Assert.Contains("newer version", SaveGame.DamagedSaveMessage, StringComparison.Ordinal);
        Assert.NotNull(SaveGame.FailedSaveMessage);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    public void AnOldSaveIsCopiedAsideBeforeItIsRebuilt(int? version)
    {
        var record = PlayAndReadSave();
        // A missing version and version 1 must act alike; both copies are expected under a
        // "version-1-" key.
        if (version is null) record.Remove("saveVersion");
        else record["saveVersion"] = version;
        WriteSave(record);
        var stored = StoredNow();

        using (var session = new GameSession(Options(300)))
        {
            Assert.Equal(0, HeadlessRunner.Run(session, TextWriter.Null));
            // A new game with these same options is still on level 1 after 300 seconds, as the
            // newer-format test shows, so level 2 means that the old save was carried on.
            Assert.Equal(2, session.World.FindObjectOfType<BattleDirector>()!.currentLevelId);
        }

        var reread = new PreferenceStore(PrefsPath);
        Assert.Equal(stored, reread.GetString(SaveGame.OtherVersionKey!));
        Assert.StartsWith("save_data.version-1-", SaveGame.OtherVersionKey, StringComparison.Ordinal);
        // The main key now holds a save in the current format, which is why the old text had to be
        // copied first.
        Assert.Equal(2, SaveGame.Deserialize(reread.GetString(SaveGame.PreferenceKey)).saveVersion);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void ASaveNamingNoFormatAtAllIsDamage(int version)
    {
        var record = PlayAndReadSave();
        record["saveVersion"] = version;
        WriteSave(record);
        var stored = StoredNow();

        using (var session = new GameSession(Options(1)))
            Assert.Equal(0, HeadlessRunner.Run(session, TextWriter.Null));

        // Zero and negative versions go to the damaged key, not to the one for other versions. A
        // save with no version at all is different: it reads as version 1.
        Assert.Equal(stored, new PreferenceStore(PrefsPath).GetString(SaveGame.DamagedSaveKey!));
    }

    [Fact]
    public void SavesThatCannotReachTheDiskAreToldAndTheRunEndsWithItsOwnCode()
    {
        // A folder with the preferences file's name stands in its place, so the file cannot be
        // written.
        Directory.CreateDirectory(PrefsPath);
        var told = 0;
        Action onMessages = () => told++;
        SaveGame.MessagesChanged += onMessages;
        var output = new StringWriter();
        int exit;
        try
        {
            using var session = new GameSession(Options(300));
            exit = HeadlessRunner.Run(session, output);
        }
        finally
        {
            SaveGame.MessagesChanged -= onMessages;
        }

        Assert.Equal(HeadlessRunner.SavesFailedExitCode, exit);
        Assert.True(SaveGame.FailedSaves > 0);
        Assert.Matches(@" save_failures=[1-9]\d* ", output.ToString());
        Assert.StartsWith("Your progress could not be saved: ", SaveGame.FailedSaveMessage, StringComparison.Ordinal);
        // The message event is raised once for the whole run, however many saves fail.
        Assert.Equal(1, told);
        Assert.True(Directory.Exists(PrefsPath));
    }

    [Fact]
    public void TheGameItselfPrintsALineAndExitsWithTheCodeWhenSavesFail()
    {
        Directory.CreateDirectory(PrefsPath);

        var (exit, output, errors) = GameProcess.Run("--headless", "--autoplay", "--seconds", "300", "--seed", "1", "--data-dir", _dir);

        Assert.Equal(HeadlessRunner.SavesFailedExitCode, exit);
        Assert.Contains("saves did not reach the disk", errors, StringComparison.Ordinal);
        Assert.Contains("summary level=", output, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeitherDamageNorSavedOver()
    {
        PlayAndReadSave();
        var before = File.ReadAllBytes(PrefsPath);
        using var host = new TestHost();
        // The file on disk is sound; the reader passed to the store throws, which imitates a file
        // without read permission.
        Prefs.Store = new PreferenceStore(PrefsPath, _scope.Wall, _ => throw new UnauthorizedAccessException("denied"));

        SaveFixtures.StartUp(host).StartGame();
        PlayerStats.SaveProgress(PlainBattleState.FullWave());

        Assert.Null(SaveGame.DamagedSaveKey);
        Assert.Contains("could not be read (permission denied)", SaveGame.DamagedSaveMessage, StringComparison.Ordinal);
        Assert.Equal(1, SaveGame.FailedSaves);
        // The refused save counts as one failure and leaves the bytes alone. No damaged copy is
        // made either, since nothing is known to be wrong with the contents.
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    /// <summary>
    /// On Linux, writing to /dev/full fails as if the disk were full. "{dir}" stands for the test's
    /// own folder, which cannot be written as a file; attributes take only constants, so it is
    /// filled in when the test runs.
    /// </summary>
    [Theory]
    [InlineData("/dev/full")]
    [InlineData("{dir}")]
    public void AUiDumpThatCannotBeWrittenIsAnErrorLineNotACrash(string target)
    {
        var (exit, output, errors) = GameProcess.Run("--headless", "--seconds", "1", "--data-dir", _dir, "--ui-dump", target.Replace("{dir}", _dir, StringComparison.Ordinal));

        Assert.Equal(1, exit);
        Assert.Contains("The UI dump could not be written", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
        Assert.Contains("summary level=", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// "{file}" is replaced by the path of an ordinary file. The last row asks for a folder below
    /// that file, which cannot be created.
    /// </summary>
    public static TheoryData<string, string> BadDataFolders() => new()
    {
        { "", "--data-dir needs a folder name, not an empty text." },
        { "{file}", "is a file; --data-dir needs a folder." },
        { "{file}/below", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void ADataFolderThatCannotHoldTheGameIsRefusedWithAClearLine(string folder, string message)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");

        var (exit, _, errors) = GameProcess.Run("--headless", "--seconds", "1", "--data-dir", folder.Replace("{file}", file, StringComparison.Ordinal));

        Assert.Equal(2, exit);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so the user must get the message alone.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }
}
