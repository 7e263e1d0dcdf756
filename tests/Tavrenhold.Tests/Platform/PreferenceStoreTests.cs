/*
 * Tests that PreferenceStore keeps its values across saves, interrupted writes and damaged files.
 * Each test works in its own temporary directory, prepares the main, ".bak" or ".tmp" file by hand
 * or through a store, then opens a new store on the same path to see what was recovered. Save
 * writes the temporary file, moves the main file to the backup and then the temporary file into
 * place; the two rename hooks throw to imitate a stop between those steps. The host supplies the
 * wall clock and collects the log lines that are checked.
 */
using System.Text;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Part of the name a damaged file is kept under. The tests compare that name whole, so the
    /// store has to take it from the host's wall clock, not the machine's.
    /// </summary>
    private const string Stamp = "20261223-120000";

    private readonly TestHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-prefs-").FullName;

    private string PrefsPath => Path.Combine(_dir, "prefs.json");
    private string KeptPath => $"{PrefsPath}.damaged-{Stamp}";

    public void Dispose()
    {
        // The host goes first, then the directory with whatever main, backup and kept files the
        // test left in it.
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ValuesSurviveTheTripThroughTheFile()
    {
        var store = Open();
        store.SetString("save_data", "eyJ \"quoted\" \\ ünïcødé ✓");
        store.SetString("empty", "");
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("tenth", 0.1f);
        store.SetFloat("tiny", -3.5e-7f);
        store.SetInt("dropped", 1);
        store.DeleteKey("dropped");
        Assert.True(store.Save());

        var again = Open();

        Assert.Equal("eyJ \"quoted\" \\ ünïcødé ✓", again.GetString("save_data"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(0.1f, again.GetFloat("tenth"));
        Assert.Equal(-3.5e-7f, again.GetFloat("tiny"));
        Assert.False(again.HasKey("dropped"));
        Assert.Equal("fallback", again.GetString("missing", "fallback"));
        // A key holding text gives the fallback when asked for a number, just as a missing key
        // does.
        Assert.Equal(5, again.GetInt("save_data", 5));
        Assert.Null(again.Problem);
        Assert.False(again.IsDirty);
        // Nothing may be logged, which also covers the first Open, when no file existed yet.
        Assert.Empty(_host.Log.Lines);
    }

    [Fact]
    public void ASaveCutOffBeforeTheRenameLeavesTheOldFileWhole()
    {
        var store = Open();
        store.SetInt("gold", 1);
        store.Save();
        store.SetInt("gold", 2);
        // Thrown once the new content is written but before the main file is touched. Save must
        // turn the exception into false and a log line, and stay dirty so that a retry is
        // possible.
        store.BeforeRename = () => throw new IOException("power cut");

        Assert.False(store.Save());
        Assert.True(_host.Log.Contains("power cut"));
        Assert.True(store.IsDirty);

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("gold"));
        Assert.Null(reopened.Problem);

        store.BeforeRename = null;
        Assert.True(store.Save());
        Assert.Equal(2, Open().GetInt("gold"));
        // The successful retry moved the old main file, with gold 1, to the backup.
        Assert.Equal(1, new PreferenceStore(PrefsPath + ".bak", _host.Wall).GetInt("gold"));
    }

    [Fact]
    public void ASaveCutOffBetweenItsTwoRenamesIsTakenFromTheTemporaryFileAndTheBackupStays()
    {
        // Leaves 2 in the main file, 1 in the backup and 3 set but unsaved.
        var store = SavedWithGold(1, 2, 3);
        store.BetweenRenames = () => throw new IOException("power cut");

        Assert.False(store.Save());
        // The main file has already become the backup, so 3 exists solely in the temporary file.
        // Opening must take it from there and move it into place.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(2, new PreferenceStore(PrefsPath + ".bak", _host.Wall).GetInt("gold"));

        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("gold"));
        Assert.Null(reopened.Problem);
        Assert.True(_host.Log.Contains("taken from"));
        Assert.True(File.Exists(PrefsPath));
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        reopened.SetInt("gold", 4);
        Assert.True(reopened.Save());
        Assert.Equal(4, Open().GetInt("gold"));
        // The backup holds 3, which shows that the recovered file was treated as a normal main
        // file by the next save.
        Assert.Equal(3, new PreferenceStore(PrefsPath + ".bak", _host.Wall).GetInt("gold"));
    }

    [Fact]
    public void AFirstSaveCutOffWhileBeingWrittenIsPassedOverForTheBackup()
    {
        WriteValidBackup();
        // Cut off in the middle of a key. With no main file present, the unreadable temporary file
        // is skipped without being reported as damage, and the backup's 7 is used.
        File.WriteAllText(PrefsPath + ".tmp", "{\"gold\": 9, \"save_da");

        var store = Open();

        Assert.Equal(7, store.GetInt("gold"));
        Assert.Null(store.Problem);
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        store.SetInt("gold", 8);
        Assert.True(store.Save());
        Assert.Equal(8, Open().GetInt("gold"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Covers bytes that are not UTF-8, valid JSON that is not an object, truncated and empty
    /// files, a number too large to hold, and lone surrogates in a value or a key.
    /// </summary>
    [Theory]
    [InlineData("\u00ff\u00fe\u0000garbage", false)]
    [InlineData("\u00ff\u00fe\u0000garbage", true)]
    [InlineData("[1, 2, 3]", false)]
    [InlineData("\"save_data\"", true)]
    [InlineData("{\"gold\": 12, \"save_data\": \"ab", true)]
    [InlineData("{\"gold\": 12, \"save_data\": \"ab", false)]
    [InlineData("", true)]
    [InlineData("{\"gold\": 1e999}", false)]
    [InlineData("{\"save_data\": \"\u00c3(\"}", true)]
    [InlineData("{\"save_data\": \"\u00ff\"}", false)]
    [InlineData("{\"save_data\": \"\\uD800\"}", true)]
    [InlineData("{\"save_data\": \"ab\\uDFFF\\uD800\"}", false)]
    [InlineData("{\"\\uD800\": 1}", true)]
    public void ADamagedFileIsKeptAsideAndTheBackupOrNothingIsUsed(string content, bool withBackup)
    {
        if (withBackup) WriteValidBackup();
        var damaged = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PrefsPath, damaged);

        var store = Open();

        Assert.Equal(damaged, File.ReadAllBytes(KeptPath));
        Assert.NotNull(store.Problem);
        Assert.Contains(Path.GetFileName(KeptPath), store.Problem, StringComparison.Ordinal);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(KeptPath, StringComparison.Ordinal));
        Assert.Equal(withBackup ? 7 : 0, store.GetInt("gold"));
        // Values taken from the backup are not in the main file any more, so the store must count
        // as unsaved; an empty start has nothing to write.
        Assert.Equal(withBackup, store.IsDirty);

        store.SetInt("kills", 3);
        Assert.True(store.Save());
        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("kills"));
        Assert.Equal(withBackup ? 7 : 0, reopened.GetInt("gold"));
        // The later save must leave the kept copy untouched, byte for byte.
        Assert.Equal(damaged, File.ReadAllBytes(KeptPath));
    }

    [Fact]
    public void ADamagedBackupIsKeptAsideTooAndThePlayerStartsEmpty()
    {
        File.WriteAllText(PrefsPath, "{broken");
        File.WriteAllText(PrefsPath + ".bak", "[\"also broken\"]");

        var store = Open();

        Assert.False(store.HasKey("gold"));
        Assert.Equal("{broken", File.ReadAllText(KeptPath));
        Assert.Equal("[\"also broken\"]", File.ReadAllText($"{PrefsPath}.bak.damaged-{Stamp}"));
        // One error for the main file and one for the backup.
        Assert.Equal(2, _host.Log.Lines.Count(l => l.Level == LogLevel.Error));
        store.SetInt("gold", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("gold"));
    }

    [Fact]
    public void DamageTwiceInOneSecondKeepsBothCopies()
    {
        File.WriteAllText(PrefsPath, "first damage");
        Open();
        File.WriteAllText(PrefsPath, "second damage");
        Open();

        Assert.Equal("first damage", File.ReadAllText(KeptPath));
        // Both openings see the same clock reading, so the second copy needs a suffix or it would
        // overwrite the first.
        Assert.Equal("second damage", File.ReadAllText(KeptPath + "-2"));
    }

    [Fact]
    public void ValuesTheFileCannotHoldAreRefusedAndSaid()
    {
        // A boolean and a list have no place in the store. They are named in a warning, while the
        // readable gold beside them is still loaded.
        File.WriteAllText(PrefsPath, "{\"gold\": 5, \"flag\": true, \"list\": [1], \"nothing\": null}");
        var store = Open();
        Assert.Equal(5, store.GetInt("gold"));
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("flag", StringComparison.Ordinal) && l.Message.Contains("list", StringComparison.Ordinal));

        store.SetFloat("speed", 2f);
        // JSON has no form for NaN or infinity. Refusing them keeps the earlier 2, creates no
        // "other" key and lets the following save succeed.
        store.SetFloat("speed", float.NaN);
        store.SetFloat("other", float.PositiveInfinity);

        Assert.Equal(2f, store.GetFloat("speed"));
        Assert.False(store.HasKey("other"));
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("other", StringComparison.Ordinal));
        Assert.True(store.Save());
        Assert.Equal(2f, Open().GetFloat("speed"));
    }

    /// <summary>
    /// Reads the disk anew at each call, so what the returned store holds is what was really saved.
    /// </summary>
    private PreferenceStore Open() => new(PrefsPath, _host.Wall);

    /// <summary>A store that saved each amount of gold but the last in turn, with the last one set and not yet saved.</summary>
    private PreferenceStore SavedWithGold(params int[] golds)
    {
        var store = Open();
        for (var i = 0; i < golds.Length; i++)
        {
            store.SetInt("gold", golds[i]);
            if (i < golds.Length - 1) Assert.True(store.Save());
        }
        return store;
    }

    /// <summary>
    /// Saves gold 7 and moves the main file to the backup's name, leaving no main file. Clearing
    /// the log keeps these preparations out of later checks.
    /// </summary>
    private void WriteValidBackup()
    {
        var store = Open();
        store.SetInt("gold", 7);
        store.Save();
        File.Move(PrefsPath, PrefsPath + ".bak");
        _host.Log.Clear();
    }
}
