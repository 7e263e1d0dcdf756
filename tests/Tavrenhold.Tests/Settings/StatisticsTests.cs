/*
 * Checks the play statistics from collection to display: the JSON report of a headless run, the
 * record's return after a restart, the handling of a damaged record, and the statistics window
 * with its chart. StatisticsCollector.In gives the record for a world, and tests compare it with
 * what is stored or shown. The window cases share WindowOpenedAfterTwoMinutes, whose party is made
 * immortal for the run. Texts and Json turn widgets and records into plain strings that can be
 * compared.
 */
using System.Text.Json;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Statistics;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Progress;
using Tavrenhold.Tests.Ui;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Settings;

public sealed class StatisticsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-stats-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void TheReportOfAnAutoplayHourParsesAndItsHeroDamageAddsUpToTheDamageToEnemies()
    {
        var report = Path.Combine(_dir, "report.json");
        // Declared outside the block because the session and its scope are closed before the
        // report is read.
        string summary;
        using (new ProgressScope())
        {
            var options = new GameOptions { Headless = true, Autoplay = true, Seconds = 3600, Seed = 1, DataDir = Path.Combine(_dir, "data"), Report = report };
            using var session = new GameSession(options);
            var output = new StringWriter();
            Assert.Equal(0, HeadlessRunner.Run(session, output));
            summary = output.ToString();
        }

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        var heroes = root.GetProperty("heroes").EnumerateArray().ToList();
        Assert.Equal(5, heroes.Count);
        var byHeroes = heroes.Sum(h => h.GetProperty("damageDealt").GetDouble());
        var total = root.GetProperty("damageToEnemies").GetDouble();
        var other = root.GetProperty("otherDamageToEnemies").GetDouble();
        Assert.True(total > 0);
        // The tolerance grows with the total, since large sums of doubles added in a different
        // order differ in their last digits; a total of 1e9 may be off by 1.
        Assert.Equal(total, byHeroes + other, total * 1e-9);
        // Only the player's own spells have no hero behind them.
        Assert.True(other < total * 0.01, $"{other} of {total} was dealt by nobody known");
        var kills = heroes.Sum(h => h.GetProperty("kills").GetInt32());
        // Enemies the player's firestorm finishes off have no hero behind them either.
        var allKills = int.Parse(System.Text.RegularExpressions.Regex.Match(summary, @" kills=(\d+) ").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Whole-number division: 250 kills allow 2 without a hero, and fewer than 100 allow none.
        // A negative difference, with heroes credited for more kills than there were, fails as
        // well.
        Assert.InRange(allKills - kills, 0, allKills / 100);
        Assert.Equal(3600, root.GetProperty("playSeconds").GetDouble(), 0.1);
        Assert.True(root.GetProperty("levels").GetArrayLength() >= 2);
        Assert.True(heroes.All(h => h.GetProperty("casts").EnumerateObject().Any()), "every hero casts skills in an hour");
    }

    [Fact]
    public void TheStatisticsSurviveARestart()
    {
        PlayStatistics before;
        using (var first = new BattleScene(2, beforeLoad: () => Prefs.Store = new PreferenceStore(PrefsFile)))
        {
            first.ImmortalParty();
            first.Host.Run(90f);
            // The quit notice comes before the save to disk, and the record is read last, so it is
            // what the second scene should find.
            first.World.NotifyQuit();
            Prefs.Save();
            before = StatisticsCollector.In(first.World).Record;
        }
        Assert.True(before.damageToEnemies > 0);
        // Two samples at least, so that the comparison of the lists below is not one of empty
        // lists.
        Assert.True(before.samples.Count >= 2);

        using var second = new BattleScene(2, beforeLoad: () => Prefs.Store = new PreferenceStore(PrefsFile));
        var after = StatisticsCollector.In(second.World).Record;

        // The new scene has played its first frame since.
        Assert.Equal(before.playSeconds, after.playSeconds, TestHost.FrameTime * 1.01);
        // Compared as JSON text, which looks at the contents; the loaded objects are different
        // instances from the ones before the restart.
        Assert.Equal(Json(before.heroes), Json(after.heroes));
        Assert.Equal(Json(before.samples), Json(after.samples));
        Assert.Equal(before.damageToEnemies, after.damageToEnemies);
    }

    [Fact]
    public void ADamagedRecordIsKeptAsideAndCountingStartsAgain()
    {
        // The cut-off JSON is stored before the level loads, so the collector meets it on its
        // first read.
        using var scene = new BattleScene(2, beforeLoad: () => Prefs.SetString(StatisticsCollector.PreferenceKey, "{\"heroes\": 12"));
        var collector = StatisticsCollector.In(scene.World);

        Assert.Empty(collector.Record.heroes);
        // The unreadable text is kept word for word under a key that ends in the scene's clock
        // time.
        Assert.Equal("{\"heroes\": 12", Prefs.GetString(StatisticsCollector.DamagedKeyPrefix + "20260314-120000"));
    }

    /// <summary>
    /// Runs 130 seconds, enough for several samples, then opens the window by its key and gives it
    /// 30 frames to appear. The caller disposes the scene.
    /// </summary>
    private static BattleScene WindowOpenedAfterTwoMinutes()
    {
        var scene = new BattleScene(2);
        scene.ImmortalParty();
        scene.Host.Run(130f);
        scene.Host.Key(PaceControls.StatisticsKey);
        scene.Host.Frames(30);
        return scene;
    }

    [Fact]
    public void TheWindowShowsEachHerosNumbersAndAChart()
    {
        using var scene = WindowOpenedAfterTwoMinutes();
        var window = scene.World.PopUps().Find<PopUpStatistics>();
        Assert.NotNull(window);
        var record = StatisticsCollector.In(scene.World).Record;
        var texts = window.GameObject.Transform.Children.SelectMany(Texts).ToList();
        foreach (var hero in record.heroes) Assert.Contains(hero.name, texts);
        // The text is matched up to the tens of seconds, so any time from 2:10 to 2:19 passes and
        // the frames spent opening the window do no harm.
        Assert.StartsWith("Played 0:02:1", scene.World.TextOf("summaryText"), StringComparison.Ordinal);
        // One visible gold bar for each sample, as there are fewer samples than chart columns.
        Assert.Equal(record.samples.Count, scene.World.Objects.Count(o => o.IsAlive && o.ActiveInHierarchy && o.Name == "goldBar"));
    }

    [Fact]
    public void AShortGamesFewColumnsStillSpanTheWholeChart()
    {
        using var scene = WindowOpenedAfterTwoMinutes();

        var area = scene.World.Ui.FindVisible("chartArea")!.Rect;
        var bars = scene.World.Objects.Where(o => o.IsAlive && o.ActiveInHierarchy && o.Name == "goldBar")
            .Select(o => o.GetComponent<Widget>()!.Rect).ToList();
        // Fewer bars than the chart has columns, or the test would not meet the case it is about;
        // two are the least that can span a width.
        Assert.InRange(bars.Count, 2, PopUpStatistics.ChartColumns - 1);
        // The outermost bars may stay at most 2 units inside the chart's edges and must not stick
        // out past them.
        Assert.InRange(bars.Min(b => b.Left) - area.Left, 0f, 2f);
        Assert.InRange(area.Right - bars.Max(b => b.Right), 0f, 2f);
    }

    /// <summary>
    /// Walks the tree from the top, giving an object's own text before those of its children;
    /// objects without text add nothing but are still searched below.
    /// </summary>
    private static IEnumerable<string> Texts(Transform t) =>
        (t.GameObject.GetComponent<UiText>() is { } text ? [text.Text] : Array.Empty<string>()).Concat(t.Children.SelectMany(Texts));

    /// <summary>
    /// The serializer skips public fields unless told otherwise, and data held in fields would then
    /// drop out of the comparison unnoticed.
    /// </summary>
    private static string Json<T>(T value) => JsonSerializer.Serialize(value, new JsonSerializerOptions { IncludeFields = true });
}
