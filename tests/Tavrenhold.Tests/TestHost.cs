using Tavrenhold.Hosting;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests;

/// <summary>A world a test steps frame by frame through the hosts' frame loop, on a fixed seed and a manual wall clock, capturing the log.</summary>
public sealed class TestHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly IDisposable _logAttachment;
    private readonly IWallClock _previousWallClock;

    public TestHost(int seed = 1)
    {
        Rng.Seed(seed);
        _previousWallClock = WallClock.Source;
        Wall = new ManualWallClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local));
        WallClock.Source = Wall;
        _logAttachment = GameLog.Attach(Log);
        World = new World { RethrowErrors = true };
        Loop = new FrameLoop(World);
    }

    public World World { get; }

    /// <summary>The frame loop every host runs; its input is the player's path for clicks, keys and typing.</summary>
    public FrameLoop Loop { get; }
    public PlayerInput Input => Loop.Input;
    public ManualWallClock Wall { get; }
    public CaptureLogSink Log { get; } = new();
    public float Now => World.Clock.Now;

    public void Frame(float dt = FrameTime) => Loop.Frame(dt);

    public void Frames(int count, float dt = FrameTime)
    {
        for (var i = 0; i < count; i++) Loop.Frame(dt);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds, float dt = FrameTime)
    {
        var end = World.Clock.NowPrecise + seconds - 1e-6;
        while (World.Clock.NowPrecise < end) Loop.Frame(dt);
    }

    public void Dispose()
    {
        _logAttachment.Dispose();
        WallClock.Source = _previousWallClock;
    }
}
