using System.Diagnostics;
using System.Globalization;
using Tavrenhold.Battle;
using Tavrenhold.Progress;
using Tavrenhold.Ui;

namespace Tavrenhold.Hosting;

/// <summary>
/// Measures frames of a staged busy battle: the frame's own work (what the host times) and managed
/// allocations. The same battle is staged for the window and for a headless run, with the HUD and the level
/// results window on screen.
/// </summary>
public sealed class FrameBench
{
    public const int BenchLevel = 5;
    public const int WarmupFrames = 120;
    public const int MeasuredFrames = 600;

    private readonly double[] _workMs = new double[MeasuredFrames];
    private readonly long[] _allocated = new long[MeasuredFrames];
    private readonly Stopwatch _wall = new();
    private int _frame;
    private long _allocatedBefore;
    private long _frameStart;

    public int Fighters { get; private set; }
    public bool Done => _frame >= WarmupFrames + MeasuredFrames;

    /// <summary>True from the end of the last warm-up frame to the end of the last measured one.</summary>
    public bool Measuring => _frame > WarmupFrames && _frame <= WarmupFrames + MeasuredFrames;

    /// <summary>Starts the game on the bench level and stages the battle once its scene is up.</summary>
    public void Prepare(GameSession session)
    {
        session.Start();
        NextBattle.loadLevelId = BenchLevel;
        var world = session.World;
        for (var i = 0; i < 3; i++) world.Step(1f / 60f);
        var director = world.FindObjectOfType<BattleDirector>() ?? throw new InvalidOperationException("The battle scene has no director to stage.");
        director.StageBusyBattle(session.Options.Crowd);
        // A window stays open over the HUD, as a player often has one: its drawing is part of the frame.
        world.FindObjectOfType<PopUpManager>()?.OpenPopupGameResults();
        Fighters = director.heroes.Count + director.spawnedEnemies.Count;
    }

    public void BeginFrame()
    {
        if (_frame == WarmupFrames) _wall.Start();
        _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Call when the frame's own work is done, before waiting for the display.</summary>
    public void EndFrame()
    {
        var elapsed = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
        var i = _frame - WarmupFrames;
        if (i >= 0 && i < MeasuredFrames)
        {
            _workMs[i] = elapsed;
            _allocated[i] = allocated;
        }
        _frame++;
        if (Done) _wall.Stop();
    }

    /// <summary>The figures of the measured frames; a window adds the draws it made per frame.</summary>
    public string Report(string host, int? drawsPerFrame = null)
    {
        var work = (double[])_workMs.Clone();
        Array.Sort(work);
        var allocated = (long[])_allocated.Clone();
        Array.Sort(allocated);
        var fps = MeasuredFrames / Math.Max(_wall.Elapsed.TotalSeconds, 1e-9);
        var steadyFrames = allocated.Count(a => a == 0);
        return string.Create(CultureInfo.InvariantCulture,
            $"bench host={host} level={BenchLevel} fighters={Fighters} frames={MeasuredFrames} median_ms={work[MeasuredFrames / 2]:0.000} p95_ms={work[MeasuredFrames * 95 / 100]:0.000} max_ms={work[^1]:0.000} fps={fps:0.0} alloc_bytes_median={allocated[MeasuredFrames / 2]} alloc_bytes_mean={allocated.Average():0} zero_alloc_frames={steadyFrames}{(drawsPerFrame is { } draws ? $" draws_per_frame={draws}" : "")}");
    }

    public static string SaveReport()
    {
        var s = SaveBenchmark.Run();
        return string.Create(CultureInfo.InvariantCulture,
            $"bench save_ms={s.SaveMedianMs:0.000} save_to_disk_ms={s.SaveToDiskMedianMs:0.000} load_ms={s.LoadMedianMs:0.000} record_json_bytes={s.JsonBytes} stored_chars={s.StoredChars} runs={s.Runs}");
    }
}
