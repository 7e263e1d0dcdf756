/*
 * Plays whole games without a window inside the test process and checks what they print, log, save
 * and allocate. Each test returns the game's statics to their start with ProgressScope.ResetAll,
 * then opens a GameSession on its own subfolder of one temporary directory. HeadlessRunner.Run
 * plays a session through, while the bench tests let FrameBench.Prepare stage the fight and then
 * step the world by hand. The summaries that Run and RunAutoplay return still hold the wall time,
 * so they are compared through WithoutWallTime.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tavrenhold.Battle;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Progress;

namespace Tavrenhold.Tests.Hosting;

public sealed partial class HeadlessRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tavrenhold-headless-").FullName;
    // Each run is a process of its own: the game's statics start fresh and are put back afterwards.
    private readonly ProgressScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSummary()
    {
        // The runs get separate folders, so the second cannot load anything the first stored.
        var first = Run(1, "a");
        var second = Run(1, "b");
        Assert.Matches(SummaryShape(), first);
        Assert.Equal(WithoutWallTime(first), WithoutWallTime(second));
        // 600 is the Seconds value set in Run; the trailing space keeps a time such as 600.5 from
        // passing.
        Assert.Contains("sim_s=600 ", first);
    }

    [Fact]
    public void TheRunKeepsItsLogInTheDataFolder()
    {
        Run(3, "log");
        // Run has disposed its session by the time it returns, so the log is read after the
        // session is closed.
        var log = File.ReadAllText(Path.Combine(_root, "log", GameSession.LogFile));
        Assert.Contains("Tavrenhold starting", log);
        Assert.Contains("Fetch encountered an error.", log);
    }

    /// <summary>
    /// The number of fighters grows in step with the crowd: 20 for a crowd of 1, 4 * 20 = 80 for a
    /// crowd of 4.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(4, 80)]
    public void ACrowdedBenchStagesThatManyTimesTheFighters(int crowd, int fighters)
    {
        ProgressScope.ResetAll();
        var options = new GameOptions { Headless = true, Bench = true, Crowd = crowd, DataDir = Path.Combine(_root, $"crowd{crowd}") };
        using var session = new GameSession(options);
        var bench = new FrameBench();

        bench.Prepare(session);
        session.World.Step(HeadlessRunner.FrameStep);

        Assert.Equal(fighters, bench.Fighters);
        Assert.Equal(0, session.World.UnhandledErrors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheStagedBattlesBusyFramesAllocateNothingAndThePartyLastsThem(int crowd)
    {
        ProgressScope.ResetAll();
        var options = new GameOptions { Headless = true, Bench = true, Crowd = crowd, Seed = 1, DataDir = Path.Combine(_root, $"steady{crowd}") };
        using var session = new GameSession(options);
        var bench = new FrameBench();
        bench.Prepare(session);
        var world = session.World;
        for (var i = 0; i < FrameBench.WarmupFrames; i++) world.Step(HeadlessRunner.FrameStep);

        // The runtime grows its own type-check caches now and then, at moments that change from run to run (their
        // hashing follows where the types sit in memory): a few kilobytes, a handful of times in a process. The
        // game's own allocation would show in every window of a busy fight, so one clean window of three is enough.
        var windows = new List<long>();
        // Stops at the first window that allocates nothing, or after the third. Windows of 4096
        // and 0 bytes pass after two rounds; three windows above zero fail, and the message lists
        // them all.
        do
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < FrameBench.MeasuredFrames; i++) world.Step(HeadlessRunner.FrameStep);
            // The difference is worked out before Add runs, so growth of the list itself falls
            // outside the window. The counter covers this thread only.
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        while (windows[^1] != 0 && windows.Count < 3);

        Assert.True(windows[^1] == 0, $"every window of {FrameBench.MeasuredFrames} frames allocated: {string.Join(", ", windows)} bytes");
        var director = world.FindObjectOfType<BattleDirector>()!;
        // A fallen hero would thin out the fight, and a clean window would then prove less.
        Assert.All(director.heroes, hero => Assert.False(hero.isDead));
        Assert.Equal(0, world.UnhandledErrors);
    }

    [Fact]
    public void ARunWritesItsLastSaveAtItsEndAndLeavesTheWindowsWriteAtEverySave()
    {
        ProgressScope.ResetAll();
        var options = new GameOptions { Headless = true, Autoplay = true, Seconds = 900, Seed = 4, DataDir = Path.Combine(_root, "saves") };
        using var session = new GameSession(options);

        Assert.Equal(0, HeadlessRunner.Run(session, new StringWriter()));

        Assert.Null(Prefs.WriteEvery);
        // A second store reads the file while the session is still open, so the save must have
        // been written by Run itself and not by the session's disposal.
        var stored = new PreferenceStore(Path.Combine(options.DataDir, GameSession.PreferencesFile));
        Assert.Equal(Prefs.GetString(SaveGame.PreferenceKey), stored.GetString(SaveGame.PreferenceKey));
        // Equality alone would also hold for two unreadable values; this shows that the stored
        // text is a real save.
        Assert.NotNull(SaveGame.Deserialize(stored.GetString(SaveGame.PreferenceKey)));
    }

    [Fact]
    public void WhatIsDrawnForLooksNeverChangesTheRunNorItsSave()
    {
        var (plain, plainSave) = RunAutoplay("looks-a", cosmeticSeed: null);
        var (other, otherSave) = RunAutoplay("looks-b", cosmeticSeed: 987654);

        Assert.Equal(WithoutWallTime(plain), WithoutWallTime(other));
        Assert.Equal(plainSave, otherSave);
        Assert.Contains("\"savedHeroes\"", plainSave, StringComparison.Ordinal);
    }

    /// <summary>The summary and the stored record without its dates, of an autoplay run that saved.</summary>
    private (string Summary, string Save) RunAutoplay(string dir, int? cosmeticSeed)
    {
        ProgressScope.ResetAll();
        var folder = Path.Combine(_root, dir);
        var options = new GameOptions { Headless = true, Autoplay = true, Seconds = 400, Seed = 5, DataDir = folder };
        string summary;
        using (var session = new GameSession(options))
        {
            // Only the cosmetic generator gets another seed. Seed = 5 stays the same in both runs,
            // so any difference means that a draw made for looks reached the game's outcome.
            if (cosmeticSeed is { } seed) CosmeticRng.Seed(seed);
            var output = new StringWriter();
            Assert.Equal(0, HeadlessRunner.Run(session, output));
            summary = output.ToString().Trim();
        }
        var stored = new PreferenceStore(Path.Combine(folder, GameSession.PreferencesFile)).GetString(SaveGame.PreferenceKey);
        var record = SaveFixtures.Json(stored);
        // Drops the top-level entries whose text reads as a date, since these can differ between
        // equal runs. ToList finishes the search before the first Remove, because the record must
        // not change while it is being enumerated.
        foreach (var key in record.Where(p => p.Value is JsonValue v && v.TryGetValue<string>(out var text) && SaveDates.TryRead(text, out _)).Select(p => p.Key).ToList())
            record.Remove(key);
        return (summary, record.ToJsonString());
    }

    private string Run(int seed, string dir)
    {
        ProgressScope.ResetAll();
        var options = new GameOptions { Headless = true, Seconds = 600, Seed = seed, DataDir = Path.Combine(_root, dir) };
        using var session = new GameSession(options);
        var output = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(session, output));
        return output.ToString().Trim();
    }

    private static string WithoutWallTime(string summary) => WallTime().Replace(summary, "wall_ms=_");

    [GeneratedRegex(@"wall_ms=\d+")]
    private static partial Regex WallTime();

    /// <summary>
    /// Anchored at both ends, and the dot does not match a line break, so the trimmed output has to
    /// be this single line.
    /// </summary>
    [GeneratedRegex(@"^summary level=\d+ wave=\d+ kills=\d+ hero_deaths=\d+ gold=\d+ sim_s=[\d.]+ wall_ms=\d+ .* wipes=\d+ levels_completed=\d+$")]
    private static partial Regex SummaryShape();
}
