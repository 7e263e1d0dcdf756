/*
 * Runs whole game sessions without a window and checks that a stopped run resumes from its files,
 * that autoplay gets through level 1, and that projectiles prepared ahead leave nothing behind in
 * the world. Sessions of one test share the data folder, which is how the second start finds what
 * the first one left. Progress is also held in static state, which ProgressScope resets.
 */
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Progress;

namespace Tavrenhold.Tests.Battle;

public sealed class SessionResumeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so each one works in its own
    /// folder and starts without a save.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-resume-").FullName;
    private readonly ProgressScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private GameOptions Options(double seconds) =>
        new() { Headless = true, Autoplay = true, Seconds = seconds, Seed = 1, DataDir = _dir };

    [Fact]
    public void AHeadlessRunStoppedMidWaveContinuesWhereItStoppedOnTheNextStart()
    {
        // These are copied out as plain values because the first session is disposed before the
        // comparison.
        int level, wave;
        List<(string, string, bool)> enemies;
        List<(string, bool, int, int, string)> heroes;
        using (var first = new GameSession(Options(250)))
        {
            Assert.Equal(0, HeadlessRunner.Run(first, TextWriter.Null));
            var director = first.World.FindObjectOfType<BattleDirector>()!;
            // The whole wave must have been spawned, so that the enemies listed next are complete.
            Assert.False(director.nowSpawningQueue);
            (level, wave) = (director.currentLevelId, director.currentWave);
            enemies = [.. director.spawnedEnemies.Select(e => (e.name, e.fightPoint!.Name, e.isBoss))];
            heroes = [.. director.heroes.Select(h => (h.GameObject.Name, h.hired, h.blacksmithLvl, h.currentLvl, Skills(h)))];
        }
        // With no enemies left the comparison after the restart would prove nothing, so the run
        // length and seed must stop the game in the middle of a wave.
        Assert.True(enemies.Count >= 2, "the run should stop with a wave in progress");
        Assert.Contains(heroes, h => h.Item3 > 0);

        // Clears the progress held in memory, so the second session has to get it from the data
        // folder.
        ProgressScope.ResetAll();
        using var second = new GameSession(Options(1));
        second.Start();
        // The first frame starts the sponsor breaks, whose report starts the game; the second is the battle's first.
        second.World.Step(HeadlessRunner.FrameStep);
        second.World.Step(HeadlessRunner.FrameStep);

        var resumed = second.World.FindObjectOfType<BattleDirector>()!;
        Assert.Contains("load saved", File.ReadAllText(Path.Combine(_dir, GameSession.LogFile)));
        Assert.Equal((level, wave), (resumed.currentLevelId, resumed.currentWave));
        Assert.Equal(enemies, resumed.spawnedEnemies.Select(e => (e.name, e.fightPoint!.Name, e.isBoss)));
        // Enemies are compared in the battle's first frame, but the heroes get six more frames to
        // finish taking over their saved levels and skills.
        for (var i = 0; i < 6; i++) second.World.Step(HeadlessRunner.FrameStep);
        Assert.Equal(heroes, resumed.heroes.Select(h => (h.GameObject.Name, h.hired, h.blacksmithLvl, h.currentLvl, Skills(h))));
        second.Quit();
    }

    /// <summary>
    /// Joins the skill levels in list order, for example "2,0,1", so that heroes can be compared by
    /// value.
    /// </summary>
    private static string Skills(Hero hero) => string.Join(",", hero.skills.Select(s => s.currentLevel));

    [Fact]
    public void AutoplayClearsTheFirstLevelAndPlaysOnWithoutAnError()
    {
        using var session = new GameSession(Options(660));
        var output = new StringWriter();

        Assert.Equal(0, HeadlessRunner.Run(session, output));

        var summary = output.ToString();
        Assert.Matches(@"^summary level=2 wave=\d+ kills=\d+ hero_deaths=\d+ gold=\d+ .* wipes=\d+ levels_completed=1\s*$", summary);
        // The pattern above would accept zero kills, so that case is excluded here.
        Assert.DoesNotContain("kills=0 ", summary);
        var log = File.ReadAllLines(Path.Combine(_dir, GameSession.LogFile));
        // An error line with an empty message is just the part that such lines have in common, so
        // searching for it finds an error of any text.
        Assert.DoesNotContain(log, l => l.Contains(LogFormat.Line(LogLevel.Error, ""), StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("LEVEL 1 COMPLETED", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBattleSceneMakesItsProjectilesAheadAndKeepsNoneOfThemInTheWorld()
    {
        using var session = new GameSession(Options(1));
        session.Start();
        // Made while the scene is built and ended at once: none is ever alive in a frame.
        Assert.DoesNotContain(session.World.Objects, o => o.IsAlive && o.Name == ProjectileContent.RangerArrow);
        // The second step is the battle's first frame, so the next check also covers what the
        // running battle does.
        session.World.Step(1f / 60f);
        session.World.Step(1f / 60f);

        Assert.DoesNotContain(session.World.Objects, o => o.IsAlive && o.Name is ProjectileContent.RangerArrow or SpellContent.Fireball or RogueSkillContent.Poisoning);
        // The first arrow of the fight is made from parts made ahead.
        Assert.True(session.World.Instantiate(ProjectileContent.RangerArrow, System.Numerics.Vector3.Zero).Life > 0);
    }
}
