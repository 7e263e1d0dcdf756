/*
 * Reopens a saved game as if it had been closed for a while, and checks how much of the absence is
 * played out, what the player is told, and when nothing is played at all. SavedGame prepares a
 * folder, a session is opened on it inside a ProgressScope, and PlanTimeAway is given a made-up
 * present counted from SavedAt, the same moment that is written into the save. Where there is a
 * plan, it is made before Start, and RunFor is then called until it returns true.
 */
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Settings;
using Tavrenhold.Tests.Progress;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Settings;

public sealed class TimeAwayTests : IDisposable
{
    // Whole seconds, as the save writes its date.
    private static readonly DateTime SavedAt = new DateTime(DateTime.Now.Ticks / TimeSpan.TicksPerSecond * TimeSpan.TicksPerSecond, DateTimeKind.Local).AddHours(-1);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so folders and the source game in
    /// them are not shared between tests.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-away-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A folder whose save is ten minutes of autoplay into the game, saved an hour ago, with no dates that would tie it to a day.</summary>
    private string SavedGame(string name, Action? settings = null)
    {
        var source = Path.Combine(_dir, "source");
        // The ten minutes are played once per test. A second call copies the same source save,
        // which gives the first test two folders holding the same game.
        if (!Directory.Exists(source))
        {
            // Both end with this block, the session before the scope, so the source game is closed
            // before its preferences are read below.
            using var scope = new ProgressScope();
            using var session = new GameSession(new GameOptions { Headless = true, Autoplay = true, Seconds = 600, Seed = 1, DataDir = source });
            Assert.Equal(0, HeadlessRunner.Run(session, TextWriter.Null));
        }
        var folder = Path.Combine(_dir, name);
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(source, GameSession.PreferencesFile));
        var record = SaveGame.Deserialize(store.GetString(SaveGame.PreferenceKey));
        record.saveDate = SaveDates.Write(SavedAt);
        record.canNextFirestorm = record.canNextHealPotion = record.teamBuffEndAt = record.lastFreeFortuneUsedAt = null;
        var copy = new PreferenceStore(Path.Combine(folder, GameSession.PreferencesFile));
        copy.SetString(SaveGame.PreferenceKey, SaveGame.Serialize(record));
        // GameSettings writes to whichever store is current, so the copy stands in while the
        // callback runs. Without this the setting would go to the previous store and not into the
        // folder. Saving comes last, so the record and the setting reach the disk together.
        var previous = Prefs.Store;
        Prefs.Store = copy;
        settings?.Invoke();
        Prefs.Store = previous;
        Assert.True(copy.Save());
        return folder;
    }

    /// <summary>
    /// Opens the file anew at each call, so it shows what was written to the disk and not what a
    /// running session holds in memory.
    /// </summary>
    private static string StoredSave(string folder) =>
        new PreferenceStore(Path.Combine(folder, GameSession.PreferencesFile)).GetString(SaveGame.PreferenceKey);

    [Fact]
    public void AnHourAwayEndsAsAnHourOfHeadlessAutoplayFromTheSameSaveAndSeed()
    {
        var headless = SavedGame("headless");
        var away = SavedGame("away");
        // The seed is worked out from the text of the save, so the reference run can be given the
        // one the catch-up will use.
        var seed = TimeAway.SeedFor(StoredSave(away));
        var saved = SaveGame.Deserialize(StoredSave(away));
        string reference;
        using (new ProgressScope())
        {
            // The same hours of the calendar as the catch-up below: a day ending in one of them and not in the
            // other starts new daily rules in one run only.
            WallClock.Source = new ManualWallClock(SavedAt);
            using var session = new GameSession(new GameOptions { Headless = true, Autoplay = true, Seconds = 3600, Seed = seed, DataDir = headless });
            var output = new StringWriter();
            Assert.Equal(0, HeadlessRunner.Run(session, output));
            reference = output.ToString();
        }

        using (new ProgressScope())
        {
            using var session = new GameSession(new GameOptions { DataDir = away });
            var loop = new FrameLoop(session.World);
            var timeAway = session.PlanTimeAway(loop, SavedAt.AddHours(1));
            Assert.NotNull(timeAway);
            Assert.Equal(3600, timeAway.Seconds, 3);
            session.Start();
            // The argument limits one slice of the work; false means there is more to play, true
            // that the catch-up is over.
            while (!timeAway.RunFor(TimeSpan.FromSeconds(1))) { }

            var s = RunSummary.Collect(session.World);
            // The space after the gold keeps a shorter number from matching the start of a longer
            // one: gold=12 would otherwise be found in gold=123.
            Assert.Contains($"summary level={s.Level} wave={s.Wave} kills={s.Kills} hero_deaths={s.HeroDeaths} gold={s.Gold} ", reference);
            Assert.False(timeAway.Cancelled);
            Assert.Equal(s.Kills, timeAway.Gains.Kills);
            // What the catch-up started from is the save's, not the empty game before the save was read.
            Assert.Equal((saved.currentLevel, saved.gold), (timeAway.Gains.LevelBefore, timeAway.Gains.GoldBefore));
            // The catch-up is compared with an autoplay run, but the player takes over afterwards,
            // so no autoplay may stay behind in the world, nor any clock but the system's.
            Assert.Null(session.World.Find(nameof(Tavrenhold.Battle.Autoplay)));
            Assert.IsType<SystemWallClock>(WallClock.Source);
            // Saves are held back while catching up; the caught-up game is on the disk once it ends, and the
            // window's own saves are written at every save point again.
            Assert.Null(Prefs.WriteEvery);
            Assert.Equal(Prefs.Store.GetString(SaveGame.PreferenceKey), StoredSave(away));
            session.World.Step(HeadlessRunner.FrameStep);
            Assert.NotNull(session.World.FindObjectOfType<PopUpManager>()!.Find<PopUpWhileAway>());
        }
    }

    [Fact]
    public void WhatTheTimeAwayBroughtStartsFromTheSavesLevelAndGold()
    {
        var folder = SavedGame("gains");
        var saved = SaveGame.Deserialize(StoredSave(folder));
        using var scope = new ProgressScope();
        using var session = new GameSession(new GameOptions { DataDir = folder });
        var loop = new FrameLoop(session.World);
        var timeAway = session.PlanTimeAway(loop, SavedAt.AddMinutes(2))!;
        session.Start();
        while (!timeAway.RunFor(TimeSpan.FromSeconds(1))) { }

        Assert.InRange(timeAway.Gains.LevelBefore, saved.currentLevel, saved.currentLevel + 1);
        // The subtraction is unsigned, so the gold is raised to at least 1 first: a save with 0
        // gold gives a lower bound of 0 instead of wrapping round to a huge number, and one with
        // 50 gives 49.
        Assert.InRange(timeAway.Gains.GoldBefore, Math.Max(1UL, saved.gold) - 1, saved.gold + 1000);
    }

    [Fact]
    public void EightHoursAtMostAreCaughtUpTheBarMovesAndCancelKeepsWhatWasPlayed()
    {
        var folder = SavedGame("long");
        using var scope = new ProgressScope();
        using var session = new GameSession(new GameOptions { DataDir = folder });
        var loop = new FrameLoop(session.World);
        var timeAway = session.PlanTimeAway(loop, SavedAt.AddDays(2))!;
        // Two days are asked for and the cap is granted: 8 hours, or 28800 seconds.
        Assert.Equal(TimeAway.Cap.TotalSeconds, timeAway.Seconds, 3);
        session.Start();

        Assert.False(timeAway.RunFor(TimeSpan.FromMilliseconds(50)));
        var overlay = session.World.FindObjectOfType<TimeAwayOverlay>()!;
        // The 50 milliseconds are real time, not game time. The lower bound of 0.0001 of 28800
        // seconds already means 2.88 seconds of play, and the upper one leaves at least four
        // hours, so there is still something to cancel.
        Assert.InRange(overlay.awayProgress!.Normalized, 0.0001f, 0.5f);
        Assert.EndsWith(" of 8:00:00", overlay.awayProgressText!.Text, StringComparison.Ordinal);

        Assert.True(session.World.Ui.Press(overlay.cancelAwayBtn!));
        // The button only asks for the end; the next slice carries it out and returns true with
        // hours still unplayed.
        Assert.True(timeAway.RunFor(TimeSpan.FromSeconds(1)));

        Assert.True(timeAway.Cancelled);
        Assert.InRange(timeAway.Played, 1, timeAway.Seconds - 1);
        Assert.Null(session.World.FindObjectOfType<TimeAwayOverlay>());
        session.World.Step(HeadlessRunner.FrameStep);
        var window = session.World.FindObjectOfType<PopUpManager>()!.Find<PopUpWhileAway>()!;
        // The window is there after one step; its text is read only after another.
        session.World.Step(HeadlessRunner.FrameStep);
        // The window names the whole absence, 48 hours, and not the 8 that could be caught up.
        Assert.StartsWith("The game was closed for 48:00:00", window.awayText!.Text, StringComparison.Ordinal);
        Assert.Contains("you took over after", window.awayText.Text);
    }

    /// <summary>
    /// Each case has a single reason to refuse: an hour is long enough but the setting is off, or
    /// the setting is on but half a minute is too short.
    /// </summary>
    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 0.5)]
    public void NoTimeAwayWhenTheSettingIsOffOrTheGameWasClosedOnlyBriefly(bool setting, double minutesAway)
    {
        var folder = SavedGame("off", () => GameSettings.TimeAway = setting);
        using var scope = new ProgressScope();
        using var session = new GameSession(new GameOptions { DataDir = folder });

        Assert.Null(session.PlanTimeAway(new FrameLoop(session.World), SavedAt.AddMinutes(minutesAway)));
    }

    [Fact]
    public void ASaveWithoutItsDateHasNoTimeAway()
    {
        var folder = SavedGame("undated");
        var store = new PreferenceStore(Path.Combine(folder, GameSession.PreferencesFile));
        var record = SaveGame.Deserialize(store.GetString(SaveGame.PreferenceKey));
        record.saveDate = null;
        store.SetString(SaveGame.PreferenceKey, SaveGame.Serialize(record));
        // The undated save must be on the disk before the session opens the folder. Three hours
        // away would otherwise be enough, so the missing date alone decides.
        Assert.True(store.Save());
        using var scope = new ProgressScope();
        using var session = new GameSession(new GameOptions { DataDir = folder });

        Assert.Null(session.PlanTimeAway(new FrameLoop(session.World), SavedAt.AddHours(3)));
    }

    [Fact]
    public void AHeadlessRunNeverPlaysTimeAway()
    {
        var folder = SavedGame("headless-only");
        using var scope = new ProgressScope();
        // The save is dated and the absence long enough; Headless is what rules the catch-up out.
        using var session = new GameSession(new GameOptions { Headless = true, DataDir = folder });

        Assert.Null(session.PlanTimeAway(new FrameLoop(session.World), SavedAt.AddHours(3)));
    }
}
