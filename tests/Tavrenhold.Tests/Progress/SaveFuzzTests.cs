/*
 * Puts damaged copies of two sound saves through Init.StartGame and checks that a save it turns
 * away is kept aside. The test loop picks one of the two records, lets SaveFuzzer damage it as
 * stored text or as a whole preferences file, and starts the game over the result.
 * CheckRecordOutcome then reads the static state of SaveGame, Prefs and PlayerStats to sort the
 * case as loaded or rejected, and counts it in a Tally. That static state outlives a case, so both
 * start methods call ResetAll first.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Xunit.Abstractions;

namespace Tavrenhold.Tests.Progress;

public sealed class SaveFuzzTests(ITestOutputHelper output) : IDisposable
{
    // The suite runs a few thousand cases; a long drill asks for more through this variable.
    private const string CasesVariable = "TAVRENHOLD_FUZZ_CASES";
    private const int SuiteCases = 3000;

    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// NumberStyles.None takes plain digits, so "-5", "+5" and "5,000" fail to parse and give 3000;
    /// "0" parses but fails n &gt; 0. The result is at least 1, which Tally.Report needs.
    /// </summary>
    private static int Cases =>
        int.TryParse(Environment.GetEnvironmentVariable(CasesVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : SuiteCases;

    [Fact]
    public void DamagedSavesThroughTheRealStartUpNeverStopItAndEveryRejectedOneIsKept()
    {
        using var scope = new ProgressScope();
        var corpus = new[] { RealSave(), FullWaveSave() };
        using var host = new TestHost();
        var init = SaveFixtures.StartUp(host);
        var fuzzer = new SaveFuzzer(20261224);
        var tally = new Tally();

        for (var i = 0; i < Cases; i++)
        {
            var record = corpus[i % corpus.Length];
            // Cases 3, 7, 11 and so on go through a file. Those indexes are odd, so they take the
            // full-wave save, while the text cases use both records.
            var onDisk = i % 4 == 3;
            var started = Stopwatch.GetTimestamp();
            if (onDisk) StartFromFile(init, fuzzer.MutateFile(FileHolding(record)), tally);
            else StartFromText(init, fuzzer.MutateStored(record), tally);
            // Now and then the battle takes the record too: heroes, skills and enemies are restored there.
            if (i % 10 == 0)
                for (var frame = 0; frame < 4; frame++) host.World.Step(HeadlessRunner.FrameStep);
            CheckBounds(host.World);
            tally.Time(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            host.Log.Clear();
            scope.Log.Clear();
        }

        output.WriteLine(tally.Report());
        // KeptAside goes up only after Rejected has, at most once per case, so equal totals mean
        // that each rejected save was found again.
        Assert.Equal(tally.Rejected, tally.KeptAside);
        // Guards against a run that proves nothing because nearly all cases end the same way: with
        // 3000 cases, more than 150 must load and more than 600 must be rejected.
        Assert.True(tally.Loaded > Cases / 20 && tally.Rejected > Cases / 5, tally.Report());
    }

    private static void StartFromText(Init init, string text, Tally tally)
    {
        ProgressScope.ResetAll();
        Prefs.Store = new PreferenceStore();
        Prefs.SetString(SaveGame.PreferenceKey, text);
        init.StartGame();
        CheckRecordOutcome(text, tally);
    }

    private void StartFromFile(Init init, byte[] bytes, Tally tally)
    {
        ProgressScope.ResetAll();
        // A damaged copy left by an earlier case would otherwise still lie here for the search
        // below to look through.
        foreach (var file in Directory.GetFiles(_dir)) File.Delete(file);
        var path = Path.Combine(_dir, GameSession.PreferencesFile);
        File.WriteAllBytes(path, bytes);
        Prefs.Store = new PreferenceStore(path);
        init.StartGame();
        if (Prefs.Store.Problem is null)
        {
            // Damage can hit the key's name and leave the file readable but without a save. Such a
            // case counts as neither loaded nor rejected. Null is passed because the text that
            // survived inside the damaged file is not known here.
            if (Prefs.HasKey(SaveGame.PreferenceKey) || SaveGame.DamagedSaveKey is not null) CheckRecordOutcome(null, tally);
            return;
        }
        tally.Rejected++;
        // Here the file as a whole was refused, so the copy must match byte for byte, not just
        // hold the same save.
        if (Directory.GetFiles(_dir, "prefs.json.damaged-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes))) tally.KeptAside++;
    }

    /// <summary>A rejected text is kept word for word; a loaded record holds only what play can reach.</summary>
    private static void CheckRecordOutcome(string? text, Tally tally)
    {
        if (SaveGame.DamagedSaveKey is { } damaged)
        {
            tally.Rejected++;
            Assert.False(Prefs.HasKey(SaveGame.PreferenceKey));
            // Without a known text, the presence of the damaged key is taken as enough.
            if (text is null || Prefs.GetString(damaged) == text) tally.KeptAside++;
            return;
        }
        if (PlayerStats.lasSaveData is not { } loaded)
        {
            // Newer than this game: kept aside, and the original left where it was.
            tally.Rejected++;
            var kept = Prefs.GetString(SaveGame.OtherVersionKey!);
            if (kept == Prefs.GetString(SaveGame.PreferenceKey) && (text is null || kept == text)) tally.KeptAside++;
            return;
        }
        tally.Loaded++;
        // A record of an older format loads, but its stored text must also have been copied under
        // the other key.
        if (loaded.saveVersion < SaveGame.CurrentVersion) Assert.Equal(Prefs.GetString(SaveGame.PreferenceKey), Prefs.GetString(SaveGame.OtherVersionKey!));
        Assert.InRange(loaded.currentLevel, 1, SaveDataChecks.MaxLevel);
        Assert.InRange(loaded.savedHeroes.Count, 0, SaveDataChecks.MaxSavedHeroes);
        Assert.InRange(loaded.savedEnemies.Count, 0, FightPointLayout.Points.Count);
        Assert.All(loaded.savedHeroes, h =>
        {
            Assert.InRange(h.currentLvl, 0, SaveDataChecks.MaxHeroLevel);
            Assert.InRange(h.currentXP, 0f, SaveDataChecks.ExperienceCeiling);
            Assert.All(h.skillsLevels, s => Assert.InRange(s.level, 0, SaveDataChecks.MaxHeroLevel));
        });
        Assert.True(PlayerStats.GetCrystals() >= 0 && PlayerStats.healPotionsCount >= 0);
    }

    private static void CheckBounds(World world)
    {
        // With no battle in the world there is nothing to bound, so the case passes.
        if (world.FindObjectOfType<BattleDirector>() is not { } director) return;
        Assert.InRange(director.spawnedEnemies.Count, 0, FightPointLayout.Points.Count);
        Assert.All(director.heroes, h => Assert.InRange(h.currentLvl, 0, SaveDataChecks.MaxHeroLevel));
    }

    /// <summary>The save a real autoplay session leaves after a few minutes of play.</summary>
    private JsonObject RealSave()
    {
        var folder = Path.Combine(_dir, "real");
        // The session is disposed at the end of this block, before the file is read back below.
        using (var session = new GameSession(new GameOptions { Headless = true, Autoplay = true, Seconds = 250, Seed = 3, DataDir = folder }))
            Assert.Equal(0, HeadlessRunner.Run(session, TextWriter.Null));
        var stored = new PreferenceStore(Path.Combine(folder, GameSession.PreferencesFile)).GetString(SaveGame.PreferenceKey);
        Directory.Delete(folder, recursive: true);
        ProgressScope.ResetAll();
        return SaveFixtures.Json(stored);
    }

    private static JsonObject FullWaveSave()
    {
        SaveFixtures.FillPlayer(WallClock.Now);
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        var json = SaveFixtures.Json(SaveFixtures.StoredText);
        ProgressScope.ResetAll();
        return json;
    }

    private static byte[] FileHolding(JsonObject record) =>
        System.Text.Encoding.UTF8.GetBytes(new JsonObject { [SaveGame.PreferenceKey] = SaveFixtures.Stored(record), ["other"] = 7 }.ToJsonString());

    private sealed class Tally
    {
        private readonly List<double> _ms = [];
        public int Loaded;
        public int Rejected;
        public int KeptAside;

        public void Time(double ms) => _ms.Add(ms);

        public string Report()
        {
            // Picks by position in the sorted times: of 3000, the median is index 1500, the 99th
            // percentile index 2970 and the maximum the last. An empty list would fail on the
            // index.
            var sorted = _ms.Order().ToArray();
            return string.Create(CultureInfo.InvariantCulture,
                $"fuzz cases={sorted.Length} loaded={Loaded} rejected={Rejected} kept_aside={KeptAside} median_ms={sorted[sorted.Length / 2]:0.000} p99_ms={sorted[sorted.Length * 99 / 100]:0.000} max_ms={sorted[^1]:0.000}");
        }
    }
}
