/*
 * Exercises scene loading through a TestHost on which NewHost registers two scenes. Probe
 * components write their lifecycle calls into the shared journal, and the tests clear it just
 * before the step of interest, so the compared list holds that step's calls in order. A load
 * between frames acts at once, while one requested during a frame waits for its end.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class SceneTests
{
    /// <summary>
    /// Static, so it shows that a reload rebuilds objects without resetting process state.
    /// </summary>
    private static int _processWide;

    private readonly List<string> _journal = [];
    private int _builds;

    [Fact]
    public void ReloadingRebuildsTheSceneAndKeepsPersistentObjectsAndStatics()
    {
        using var host = NewHost();
        host.World.LoadScene("Battle");
        var persistent = host.World.CreateObject("services");
        persistent.Persistent = true;
        persistent.AddComponent(new Probe(_journal, "services"));
        var servicesCall = host.World.Scheduler.After(persistent, 1f, () => _journal.Add("services.call"));
        // The owner belongs to the scene, so the reload destroys it and cancels the call before
        // its second is up.
        var sceneCall = host.World.Scheduler.After(host.World.Find("field"), 1f, () => _journal.Add("field.call"));
        var firstField = host.World.Find("field");
        var before = _processWide;
        _processWide++;
        host.Frame();
        _journal.Clear();

        host.World.ReloadScene();

        Assert.Equal(2, _builds);
        Assert.Equal(["field.Destroy", "child.Destroy", "field.Awake", "child.Awake"], _journal);
        Assert.NotSame(firstField, host.World.Find("field"));
        Assert.True(firstField!.IsDestroyed);
        Assert.Same(persistent, host.World.Find("services"));
        Assert.True(sceneCall.IsCancelled);
        Assert.Equal(before + 1, _processWide);
        // Passes the one-second due time, so a scene call that had survived would show up in the
        // journal.
        host.Run(1.5f);
        Assert.Contains("services.call", _journal);
        Assert.DoesNotContain("field.call", _journal);
        Assert.True(servicesCall.HasRun);
        _processWide = before;
    }

    [Fact]
    public void ALoadAskedForMidFrameWaitsForTheFrameEnd()
    {
        using var host = NewHost();
        host.World.LoadScene("Battle");
        host.World.Find("field")!.AddComponent(new Probe(_journal, "loader")
        {
            OnUpdate = p =>
            {
                // The first Frame brings the count to 1, so the request comes in the second, with
                // the Late calls still to run.
                if (p.Time.FrameCount == 2) p.World.LoadScene("Town");
            },
        });
        host.Frame();
        _journal.Clear();
        host.Frame(GameClock.FixedStep);

        Assert.Equal("Town", host.World.ActiveScene);
        // Destroy goes object by object, a parent's components before its child, whereas in the
        // updates loader comes last.
        Assert.Equal(
            [
                "field.Fixed", "child.Fixed", "loader.Fixed", "field.Update", "child.Update", "loader.Update",
                "field.Late", "child.Late", "loader.Late", "field.Destroy", "loader.Destroy", "child.Destroy", "town.Awake",
            ],
            _journal);
        Assert.Null(host.World.Find("field"));
        Assert.NotNull(host.World.Find("town"));
    }

    [Fact]
    public void AnUnknownSceneIsRefused()
    {
        using var host = NewHost();
        var error = Assert.Throws<ArgumentException>(() => host.World.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", error.Message, StringComparison.Ordinal);
        Assert.Equal("", host.World.ActiveScene);
    }

    private TestHost NewHost()
    {
        var host = new TestHost();
        // The builder runs on each load, so _builds reads 2 after one load and one reload.
        host.World.RegisterScene("Battle", world =>
        {
            _builds++;
            var field = world.CreateObject("field");
            field.AddComponent(new Probe(_journal, "field"));
            field.CreateChild("child").AddComponent(new Probe(_journal, "child"));
        });
        host.World.RegisterScene("Town", world => world.CreateObject("town").AddComponent(new Probe(_journal, "town")));
        return host;
    }
}
