/*
 * Drives the world's scheduler with frames of chosen length and checks when delayed calls run, in
 * what order, and which must not run. Each case builds its own TestHost, asks for calls through
 * the scheduler, a component's Invoke or a delayed Destroy, then advances time and checks the
 * outcome. Where calls log, they append to one shared list, which starts empty because xUnit makes
 * a new instance for each case. Times that are sums of powers of two, such as 0.3125, are exact in
 * binary floating point, so a frame can land precisely on a due time.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class DelayedCallTests
{
    private readonly List<string> _ran = [];

    [Fact]
    public void CallsRunInDueOrderTiesInTheOrderAsked()
    {
        using var host = new TestHost();
        var owner = host.World.CreateObject("owner");
        // Asked out of due order, with b1 and b2 tied at 0.25, so keeping the order of asking
        // would not give the expected list.
        foreach (var (name, delay) in new[] { ("c", 0.5f), ("a", 0.125f), ("b1", 0.25f), ("b2", 0.25f), ("now", 0f) })
            host.World.Scheduler.After(owner, delay, () => _ran.Add($"{name}@{host.Now:0.####}"));

        // One long frame passes four due times at once. Each call reads the frame's time, 0.3125,
        // and not its own due time.
        host.Frame(0.3125f);
        Assert.Equal(["now@0.3125", "a@0.3125", "b1@0.3125", "b2@0.3125"], _ran);
        // 0.3125 + 0.125 = 0.4375 is still short of c's 0.5. The next 0.0625 lands on it exactly,
        // so a call must run when the clock equals its due time, not only once it has passed.
        host.Frame(0.125f);
        Assert.Equal(4, _ran.Count);
        host.Frame(0.0625f);
        Assert.Equal("c@0.5", _ran[^1]);
        Assert.Equal(0, host.World.Scheduler.PendingCount);
    }

    public enum Ending { OwnerDestroyedEarlier, OwnerDestroyedInTheDueFrame, OwnerDestroyedByAnEarlierCall, Cancelled, CancelledAll }

    [Theory]
    [InlineData(Ending.OwnerDestroyedEarlier)]
    [InlineData(Ending.OwnerDestroyedInTheDueFrame)]
    [InlineData(Ending.OwnerDestroyedByAnEarlierCall)]
    [InlineData(Ending.Cancelled)]
    [InlineData(Ending.CancelledAll)]
    public void ACallWhoseOwnerIsGoneOrThatWasCancelledNeverRuns(Ending ending)
    {
        using var host = new TestHost();
        var owner = host.World.CreateObject("owner");
        var probe = owner.AddComponent(new Probe([], "owner"));
        host.Frame();
        // Asked before the probe's call for the same time, so by the tie rule it runs first and
        // the owner is already destroyed when the probe's call has its turn.
        if (ending == Ending.OwnerDestroyedByAnEarlierCall) host.World.Scheduler.After(null, 0.5f, owner.Destroy);
        var call = probe.Invoke(() => _ran.Add("call"), 0.5f);
        // Has no owner and is left alone by the endings, so its entry proves that the due time did
        // pass and that only the one call was dropped.
        host.World.Scheduler.After(null, 0.5f, () => _ran.Add("bystander"));

        switch (ending)
        {
            case Ending.OwnerDestroyedEarlier: owner.Destroy(); break;
            case Ending.Cancelled: call.Cancel(); break;
            case Ending.CancelledAll: probe.CancelInvokes(); break;
        }
        host.Run(0.5f - TestHost.FrameTime);
        // The run above stops about one frame short of the due time, so the owner is destroyed
        // from an Update in the frame where its call comes due.
        if (ending == Ending.OwnerDestroyedInTheDueFrame) owner.AddComponent(new Probe([], "killer") { OnUpdate = p => p.GameObject.Destroy() });
        host.Run(1f);

        Assert.Equal(["bystander"], _ran);
        Assert.False(call.HasRun);
    }

    [Fact]
    public void ACallCanScheduleAnotherThatWaitsFromItsOwnTime()
    {
        using var host = new TestHost();
        var owner = host.World.CreateObject("owner");
        var scheduler = host.World.Scheduler;
        scheduler.After(owner, 0.125f, () =>
        {
            _ran.Add($"first@{host.Now:0.####}");
            // A zero delay asked from inside a running call waits for the next frame, 0.125 +
            // 0.0625 = 0.1875. Were it run in the same pass, a call that kept asking for itself
            // with no delay would never let the frame end.
            scheduler.After(owner, 0f, () => _ran.Add($"zero@{host.Now:0.####}"));
            scheduler.After(owner, 0.25f, () => _ran.Add($"later@{host.Now:0.####}"));
        });

        host.Frames(8, 0.0625f);

        Assert.Equal(["first@0.125", "zero@0.1875", "later@0.375"], _ran);
    }

    [Fact]
    public void AFailingCallIsLoggedOnceAndTheOthersStillRun()
    {
        using var host = new TestHost();
        // With rethrowing off, the exception is counted and logged instead of leaving Frame, so
        // the checks below can be reached.
        host.World.RethrowErrors = false;
        var scheduler = host.World.Scheduler;
        scheduler.After(null, 0.1f, () => throw new InvalidOperationException("bad call"));
        scheduler.After(null, 0.1f, () => _ran.Add("second"));

        // The calls are due early on; the spare frames would raise the error count above 1 if a
        // failed call stayed queued.
        host.Frames(3, 0.1f);

        Assert.Equal(["second"], _ran);
        Assert.Equal(1, host.World.UnhandledErrors);
        Assert.True(host.Log.Contains("bad call"));
    }

    [Fact]
    public void ADelayedDestroyTakesTheObjectAtItsTime()
    {
        using var host = new TestHost();
        var go = host.World.CreateObject("a");
        go.Destroy(0.3f);

        host.Run(0.28f);
        Assert.True(go.IsAlive);
        host.Run(0.05f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void AnUnheldCallsRecordServesTheNextCallOnlyOnceItIsDone()
    {
        using var host = new TestHost();
        var doomed = host.World.CreateObject("doomed");
        var owner = host.World.CreateObject("owner");
        // Both calls are due at 0.25. "second" is asked at 0.125 and due at 0.375; "third" and
        // "fourth" are asked at 0.25 and due at 0.3125, so they overtake it. Handing a waiting
        // call's record to another would lose an entry or change this order.
        host.World.Scheduler.Schedule(doomed, 0.25f, () => _ran.Add("doomed"));
        host.World.Scheduler.Schedule(owner, 0.25f, () => _ran.Add("first"));
        doomed.Destroy();
        host.Frame(0.125f);
        // Asked while the first still waits, and again with the records of both calls done with.
        host.World.Scheduler.Schedule(owner, 0.25f, () => _ran.Add("second"));
        host.Frame(0.125f);
        host.World.Scheduler.Schedule(owner, 0.0625f, () => _ran.Add("third"));
        host.World.Scheduler.Schedule(owner, 0.0625f, () => _ran.Add("fourth"));

        host.Frames(4, 0.0625f);

        Assert.Equal(["first", "third", "fourth", "second"], _ran);
        Assert.Equal(0, host.World.Scheduler.PendingCount);
    }

    public enum Replaced { CancelledWhileWaiting, HasRun, NoneYet }

    [Theory]
    [InlineData(Replaced.CancelledWhileWaiting)]
    [InlineData(Replaced.HasRun)]
    [InlineData(Replaced.NoneYet)]
    public void AnEndPutOffRunsOnceAtItsNewTimeOnTheRecordItReplaces(Replaced replaced)
    {
        using var host = new TestHost();
        var owner = host.World.CreateObject("owner");
        var scheduler = host.World.Scheduler;
        // Both delegates are made before the measuring starts, so the byte count covers AfterAgain
        // alone.
        Action first = () => _ran.Add($"first@{host.Now:0.####}");
        Action again = () => _ran.Add($"again@{host.Now:0.####}");
        // A spent record waits for the first end of its kind.
        scheduler.Schedule(owner, 0f, () => _ran.Add("spare"));
        var last = replaced == Replaced.NoneYet ? null : scheduler.After(owner, 0.125f, first);
        host.Frames(replaced == Replaced.HasRun ? 4 : 1, 0.0625f);
        // In the HasRun case the call ran at 0.125 and the clock is at 0.25, so this cancels a
        // finished call, whose record must still be usable afterwards.
        last?.Cancel();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var next = scheduler.AfterAgain(last, owner, 0.25f, again);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        if (last is not null) Assert.Same(last, next);
        host.Frames(8, 0.0625f);

        // Put off at 0.0625, or at 0.25 once the first has run at its time.
        string[] expected = replaced == Replaced.HasRun ? ["spare", "first@0.125", "again@0.5"] : ["spare", "again@0.3125"];
        Assert.Equal(expected, _ran);
        Assert.True(next.HasRun);
        Assert.Equal(0, scheduler.PendingCount);
    }
}
