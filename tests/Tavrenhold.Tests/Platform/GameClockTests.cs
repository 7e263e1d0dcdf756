/*
 * Checks how GameClock turns frame lengths into game time, fixed steps and unscaled time. Tests
 * feed frames of chosen lengths to a TestHost and read the clock directly, or through Probe
 * components that log their hooks in _journal or take the time inside them. Game time is what the
 * time scale and the clamp act on, and it drives the fixed steps and delayed calls. Unscaled time
 * keeps running while the game is paused, and the simulated wall clock follows it.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class GameClockTests
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// Time left over is carried to the next frame: 0.01 gives no step, a second 0.01 completes one
    /// of 0.02. The 36000 frames are 600 seconds and must give exactly 30000 steps, so rounding may
    /// not pile up. A frame of 5 seconds counts as a third of a second, which holds 16 whole steps.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1, 5)]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.02f, 500, 500)]
    [InlineData(0.01f, 1, 0)]
    [InlineData(0.01f, 2, 1)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 60f, 36000, 30000)]
    [InlineData(5f, 1, 16)]
    public void FixedStepsCatchUpWithTheFrames(float frameTime, int frames, int expectedSteps)
    {
        using var host = new TestHost();
        host.World.CreateObject("a").AddComponent(new Probe(_journal, "a"));
        host.Frames(frames, frameTime);

        Assert.Equal(expectedSteps, _journal.Count(e => e == "a.Fixed"));
    }

    [Fact]
    public void EachFixedStepSeesItsOwnTimeAndTheFrameSeesOneFrozenTime()
    {
        using var host = new TestHost();
        var fixedTimes = new List<(float Now, float Delta)>();
        var frameTimes = new List<float>();
        host.World.CreateObject("a").AddComponent(new Probe(_journal, "a")
        {
            OnFixed = p => fixedTimes.Add((p.Time.Now, p.Time.DeltaTime)),
            OnUpdate = p =>
            {
                frameTimes.Add(p.Time.Now);
                // A zero delay asked for in Update runs later in the same frame and has to see the
                // same time as the updates.
                p.Invoke(() => frameTimes.Add(p.Time.Now), 0f);
            },
        });
        host.World.CreateObject("b").AddComponent(new Probe(_journal, "b") { OnUpdate = p => frameTimes.Add(p.Time.Now) });

        host.Frame(0.1f);

        Assert.Equal([0.02f, 0.04f, 0.06f, 0.08f, 0.1f], fixedTimes.Select(t => t.Now), new FloatTolerance(1e-6f));
        Assert.All(fixedTimes, t => Assert.Equal(GameClock.FixedStep, t.Delta));
        Assert.All(frameTimes, t => Assert.Equal(0.1f, t, 1e-6f));
        Assert.Equal(0.1f, host.World.Clock.DeltaTime, 1e-6f);
        host.Frame(0.1f);
        // Three readings a frame: a's update, its zero-delay call and b's update.
        Assert.Equal([0.1f, 0.1f, 0.1f, 0.2f, 0.2f, 0.2f], frameTimes, new FloatTolerance(1e-6f));
    }

    [Fact]
    public void TimeScaleStretchesGameTimeButNotUnscaledTime()
    {
        using var host = new TestHost();
        var clock = host.World.Clock;
        host.World.CreateObject("a").AddComponent(new Probe(_journal, "a"));
        var ran = false;
        host.World.Scheduler.After(null, 0.5f, () => ran = true);

        clock.TimeScale = 0f;
        host.Frames(60);
        Assert.Equal(0f, clock.Now);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(1f, clock.UnscaledTime, 1e-4f);
        Assert.DoesNotContain("a.Fixed", _journal);
        // A pause stops fixed steps and delayed calls, but Update still runs in each of the 60
        // frames, with a delta of 0.
        Assert.Equal(60, _journal.Count(e => e == "a.Update"));
        Assert.False(ran);

        // At double speed a frame of 0.1 adds 0.2 of game time, which is 10 fixed steps. The call
        // due at 0.5 is still waiting at 0.2 and has run once time reaches 0.6.
        clock.TimeScale = 2f;
        host.Frame(0.1f);
        Assert.Equal(0.2f, clock.Now, 1e-6f);
        Assert.Equal(10, _journal.Count(e => e == "a.Fixed"));
        Assert.False(ran);
        host.Frames(2, 0.1f);
        Assert.True(ran);
    }

    /// <summary>
    /// A long frame is cut to a third of a second for game time but counts in full for unscaled
    /// time. Negative, NaN and infinite lengths move neither.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f / 3f, 5f)]
    [InlineData(0.25f, 0.25f, 0.25f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void AStalledOrBrokenFrameIsClampedForGameTime(float frameTime, float gameAdvance, float unscaledAdvance)
    {
        using var host = new TestHost();
        host.Frame(frameTime);

        Assert.Equal(gameAdvance, host.World.Clock.Now, 1e-6f);
        Assert.Equal(unscaledAdvance, host.World.Clock.UnscaledTime, 1e-6f);
        // An ordinary frame afterwards has to add its normal 0.1, so a NaN must not have stuck in
        // the clock's sums.
        host.Frame(0.1f);
        Assert.Equal(gameAdvance + 0.1f, host.World.Clock.Now, 1e-6f);
    }

    [Fact]
    public void ASimulatedWallClockMovesWithUnscaledTimeEvenWhileTheGameIsPaused()
    {
        using var host = new TestHost();
        var start = new DateTime(2026, 12, 24, 23, 59, 0, DateTimeKind.Local);
        var wall = new SimulatedWallClock(host.World.Clock, start);
        host.Run(30f);
        host.World.Clock.TimeScale = 0f;
        host.Frames(30);

        // 30 seconds of play plus 30 paused frames of a sixtieth make 30.5; the tolerance allows
        // for whole frames and rounding.
        Assert.Equal(30.5, (wall.Now - start).TotalSeconds, 0.05);
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
