using System.Diagnostics;
using System.Globalization;
using Tavrenhold.Platform;
using Tavrenhold.Statistics;
using Tavrenhold.Progress;

namespace Tavrenhold.Hosting;

/// <summary>Runs a session with no window on a fixed frame step, as fast as it can or paced to a speed.</summary>
public static class HeadlessRunner
{
    public const float FrameStep = 1f / 60f;

    /// <summary>Game seconds a run lasts when neither --seconds nor --frames says otherwise.</summary>
    public const double DefaultSeconds = 60;

    /// <summary>The exit code of a run that played well but whose saves did not all reach the disk.</summary>
    public const int SavesFailedExitCode = 3;

    /// <summary>Wall time between two writes of the save in a run without a window.</summary>
    public static readonly TimeSpan SaveWriteInterval = TimeSpan.FromSeconds(3);

    public static int Run(GameSession session, TextWriter output)
    {
        if (session.Options.Bench) return Bench(session, output);
        var options = session.Options;
        var world = session.World;
        var loop = new FrameLoop(world);
        if (!loop.TryPlayScript(options.InputScript, out var error))
        {
            GameLog.Error(error);
            return 2;
        }
        var watch = Stopwatch.StartNew();
        // Spell cool-downs and the other calendar rules follow the simulated hours, not the few real seconds a run
        // takes, from the date the wall clock gives now.
        WallClock.Source = new SimulatedWallClock(world.Clock, WallClock.Now);
        // A run without a window writes its saves every few wall seconds, not at every save point; its last
        // save, when it quits, is written at once, so that a failure there still counts.
        Prefs.WriteEvery = SaveWriteInterval;
        try
        {
            session.Start();
            var seconds = options.Seconds ?? (options.Frames is null ? DefaultSeconds : double.MaxValue);
            var frames = options.Frames ?? long.MaxValue;
            for (long frame = 0; frame < frames && world.Clock.NowPrecise < seconds - 1e-9 && !StopRequest.Requested; frame++)
            {
                loop.Frame(FrameStep);
                if (options.Speed is { } speed) Pace(watch, world.Clock.NowPrecise / speed);
            }
        }
        finally
        {
            Prefs.WriteEvery = null;
        }
        session.Quit();
        var dumped = loop.DumpUi(options.UiDump);
        if (options.Report is { } report) StatisticsReport.Write(world, report);
        output.WriteLine(Summary(session, watch.ElapsedMilliseconds));
        return dumped ? ExitCode(world.UnhandledErrors) : 1;
    }

    /// <summary>1 for errors, else <see cref="SavesFailedExitCode"/> when progress was lost to the disk, else 0.</summary>
    public static int ExitCode(int unhandledErrors) =>
        unhandledErrors > 0 ? 1 : SaveGame.FailedSaves > 0 ? SavesFailedExitCode : 0;

    private static int Bench(GameSession session, TextWriter output)
    {
        var bench = new FrameBench();
        bench.Prepare(session);
        while (!bench.Done)
        {
            bench.BeginFrame();
            session.World.Step(FrameStep);
            bench.EndFrame();
        }
        session.Quit();
        output.WriteLine(bench.Report("headless"));
        output.WriteLine(FrameBench.SaveReport());
        return session.World.UnhandledErrors == 0 ? 0 : 1;
    }

    public static string Summary(GameSession session, long wallMs)
    {
        var s = RunSummary.Collect(session.World);
        return string.Create(CultureInfo.InvariantCulture,
            $"summary level={s.Level} wave={s.Wave} kills={s.Kills} hero_deaths={s.HeroDeaths} gold={s.Gold} sim_s={session.World.Clock.NowPrecise:0.###} wall_ms={wallMs} seed={session.Seed} errors={session.World.UnhandledErrors} save_failures={SaveGame.FailedSaves} wipes={s.Wipes} levels_completed={s.LevelsCompleted}");
    }

    private static void Pace(Stopwatch watch, double dueSeconds)
    {
        var ahead = dueSeconds - watch.Elapsed.TotalSeconds;
        if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }
}
