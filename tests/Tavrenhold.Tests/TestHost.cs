using Tavrenhold.Platform;

namespace Tavrenhold.Tests;

/// <summary>A world a test steps frame by frame, on a fixed seed and a manual wall clock, capturing the log.</summary>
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
    }

    public World World { get; }
    public ManualWallClock Wall { get; }
    public CaptureLogSink Log { get; } = new();
    public float Now => World.Clock.Now;

    public void Frame(float dt = FrameTime) => World.Step(dt);

    public void Frames(int count, float dt = FrameTime)
    {
        for (var i = 0; i < count; i++) World.Step(dt);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds, float dt = FrameTime)
    {
        var end = World.Clock.NowPrecise + seconds - 1e-6;
        while (World.Clock.NowPrecise < end) World.Step(dt);
    }

    public void Dispose()
    {
        _logAttachment.Dispose();
        WallClock.Source = _previousWallClock;
    }
}
