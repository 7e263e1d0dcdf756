/*
 * Steps an Animator frame by frame through a TestHost and checks when a clip's impact fires, which
 * state follows and how clip time counts. NewAnimator builds each animator on an object of its own
 * and notes the host's time in _impacts at every AnimationEvent. The tests then set triggers, run
 * the host past the clip's end and read _impacts, CurrentState and ClipTime. Clips are given as
 * name, length in seconds and impact time, with Hold and Loop deciding what happens at the end.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class AnimatorTests
{
    /// <summary>
    /// Shared by all animators of one test. xUnit makes a new instance for every case, so the list
    /// starts empty each time.
    /// </summary>
    private readonly List<float> _impacts = [];

    [Theory]
    [InlineData(0.4f, 0.1f)]
    [InlineData(0.4f, 1f / 60f)]
    [InlineData(0.25f, 0.3f)]
    public void TheImpactFiresOnceAtItsTimeAndTheClipReturnsToIdle(float impactTime, float frameTime)
    {
        using var host = new TestHost();
        var animator = NewAnimator(host, new AnimationClip("attack1", 1f, impactTime));
        // Moves the clock off zero first, so an impact counted from the world's start instead of
        // from the trigger would miss the range.
        host.Frames(3, frameTime);
        var startedAt = host.Now;

        animator.SetTrigger("attack1");
        Assert.Equal("attack1", animator.CurrentState);
        host.Run(1.5f, frameTime);

        var impact = Assert.Single(_impacts);
        // An impact can fire only on a frame, so it may come up to one frame late: with an impact
        // at 0.25 and frames of 0.3, the first frame already passes it. The small slack below
        // absorbs float rounding.
        Assert.InRange(impact - startedAt, impactTime - 1e-4f, impactTime + frameTime);
        Assert.Equal(Animator.Idle, animator.CurrentState);
    }

    [Fact]
    public void AClipTriggeredDuringUpdateCountsFromThatFrame()
    {
        using var host = new TestHost();
        var animator = NewAnimator(host, new AnimationClip("attack1", 1f, 0.3f));
        var triggeredAt = -1f;
        animator.GameObject.AddComponent(new Probe([], "unit")
        {
            OnUpdate = p =>
            {
                // Triggers on the first update only; -1 stands for not yet, as the clock itself
                // can read 0.
                if (triggeredAt >= 0f) return;
                triggeredAt = p.Time.Now;
                animator.SetTrigger("attack1");
            },
        });

        host.Run(1f, 0.1f);

        // The frame that set the trigger adds none of its own time to the clip. If it did, the
        // impact would come one frame early, at triggeredAt + 0.2.
        Assert.Equal(triggeredAt + 0.3f, Assert.Single(_impacts), 1e-4f);
    }

    [Fact]
    public void AnImmediateImpactFiresAtTheNextStepNotInsideSetTrigger()
    {
        using var host = new TestHost();
        var animator = NewAnimator(host, new AnimationClip("cast", 0.5f, 0f));
        host.Frame();

        animator.SetTrigger("cast");
        // Even an impact at time 0 waits for the animator's step, so code that sets a trigger is
        // not re-entered by its own event.
        Assert.Empty(_impacts);
        host.Frame();
        Assert.Single(_impacts);
        host.Run(1f);
        Assert.Single(_impacts);
    }

    [Fact]
    public void AClipReplacedBeforeItsImpactNeverFires()
    {
        using var host = new TestHost();
        // The "hit" clip is given no impact time, so an entry in _impacts could only come from the
        // replaced "attack1".
        var animator = NewAnimator(host, new AnimationClip("attack1", 1f, 0.5f), new AnimationClip("hit", 0.3f));
        host.Frame();
        animator.SetTrigger("attack1");
        host.Run(0.3f);

        animator.SetTrigger("hit");
        host.Run(2f);

        Assert.Empty(_impacts);
        Assert.Equal(Animator.Idle, animator.CurrentState);
    }

    [Fact]
    public void AnImpactThatStartsTheNextClipHandsOverCleanly()
    {
        using var host = new TestHost();
        var animator = NewAnimator(host, new AnimationClip("attack1", 0.4f, 0.2f));
        host.Frame();
        var chained = 0;
        // Runs after the recorder that NewAnimator attached, so the time is noted before the clip
        // restarts. The counter reads 0, 1 and 2 at the three impacts; the first two trigger again
        // and the third lets the clip play out, which gives three impacts 0.2 apart.
        animator.AnimationEvent += () =>
        {
            if (chained++ < 2) animator.SetTrigger("attack1");
        };
        animator.SetTrigger("attack1");

        host.Run(2f, 0.05f);

        Assert.Equal(3, _impacts.Count);
        Assert.Equal(0.2f, _impacts[1] - _impacts[0], 1e-4f);
        Assert.Equal(Animator.Idle, animator.CurrentState);
    }

    [Fact]
    public void HoldClipsStayAndLoopClipsRepeatUntilReplaced()
    {
        using var host = new TestHost();
        var animator = NewAnimator(host, new AnimationClip("die", 0.5f, Hold: true), new AnimationClip("run", 0.4f, 0.1f, Loop: true));
        host.Frame();

        animator.SetTrigger("run");
        host.Run(2f, 0.05f);
        Assert.Equal("run", animator.CurrentState);
        Assert.InRange(animator.ClipTime, 0f, 0.4f);
        // In 2 seconds the 0.4 second loop reaches its impact at 0.1, 0.5, 0.9, 1.3 and 1.7.
        Assert.Equal(5, _impacts.Count);

        animator.SetTrigger("die");
        host.Run(3f);
        Assert.Equal("die", animator.CurrentState);
        // The pose has been held far beyond its 0.5 seconds, yet the normalized time stops at 1.
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void ATriggerWithoutAClipStaysSetUntilReset()
    {
        using var host = new TestHost();
        var animator = NewAnimator(host, new AnimationClip("attack1", 1f));
        animator.SetTrigger("stun");
        animator.SetTrigger("revive");
        host.Run(2f);

        Assert.True(animator.IsTriggerSet("stun"));
        Assert.Equal(Animator.Idle, animator.CurrentState);
        animator.ResetTrigger("stun");
        Assert.False(animator.IsTriggerSet("stun"));
        Assert.True(animator.IsTriggerSet("revive"));
        animator.SetTrigger("attack1");
        // A trigger that has a clip is used up as the clip starts, unlike "stun" and "revive",
        // which have none.
        Assert.False(animator.IsTriggerSet("attack1"));
        animator.ResetAllTriggers();
        Assert.False(animator.IsTriggerSet("revive"));
    }

    // Frames of changing length, so that a held pose must add each frame's own time to match.
    private static readonly float[] FrameTimes = [1f / 60f, 0.05f, 1f / 30f, 0.0123f];

    [Theory]
    [InlineData("lies")]
    [InlineData("switched off")]
    [InlineData("triggered")]
    [InlineData("rebound")]
    [InlineData("destroyed")]
    public void AHeldPoseCountsItsTimeAsEveryFrameWouldUntilSomethingTakesItBack(string whatHappens)
    {
        using var host = new TestHost();
        var animator = NewAnimator(host, new AnimationClip("die", 0.3f, 0.1f, Hold: true), new AnimationClip("revive", 0.5f, 0.2f));
        host.Frame();
        animator.SetTrigger("die");
        var expected = 0f;
        var frame = 0;
        void Step(bool counts)
        {
            var dt = FrameTimes[frame++ % FrameTimes.Length];
            host.Frame(dt);
            // Adds frame by frame in the same float arithmetic, because ClipTime is compared
            // exactly; multiplying a total once at the end could round differently.
            if (counts) expected += dt * animator.Speed;
        }
        // Forty frames come to about 1.12 seconds, well past the clip's 0.3. The pose is then on
        // the world's HeldPoses list, and its ClipTime still goes on growing.
        for (var i = 0; i < 40; i++) Step(counts: true);
        Assert.Equal(1, host.World.HeldPoses.Count);
        Assert.Single(_impacts);
        Assert.Equal(expected, animator.ClipTime);

        switch (whatHappens)
        {
            case "switched off":
                animator.Enabled = false;
                // Frames spent switched off must not be made up for later, so they are left out of
                // the expected time.
                for (var i = 0; i < 10; i++) Step(counts: false);
                animator.Enabled = true;
                for (var i = 0; i < 10; i++) Step(counts: true);
                Assert.Equal(expected, animator.ClipTime);
                break;
            case "triggered":
                animator.SetTrigger("revive");
                // The animator leaves the list inside SetTrigger, before any frame runs.
                Assert.Equal(0, host.World.HeldPoses.Count);
                host.Run(1f);
                Assert.Equal(2, _impacts.Count);
                Assert.Equal(Animator.Idle, animator.CurrentState);
                Assert.Equal(0f, animator.ClipTime);
                break;
            case "rebound":
                animator.Rebind();
                host.Run(1f);
                Assert.Equal(0, host.World.HeldPoses.Count);
                Assert.Equal(Animator.Idle, animator.CurrentState);
                Assert.Equal(0f, animator.ClipTime);
                break;
            case "destroyed":
                animator.GameObject.Destroy();
                host.Frames(2);
                Assert.Equal(0, host.World.HeldPoses.Count);
                break;
            default:
                for (var i = 0; i < 100; i++) Step(counts: true);
                Assert.Equal(expected, animator.ClipTime);
                Assert.Equal("die", animator.CurrentState);
                Assert.Single(_impacts);
                break;
        }
    }

    /// <summary>
    /// Animators take their turns in the order they joined. If the struck one joined later, its
    /// turn is still to come and its impact at time 0 fires in the same frame; if it joined first,
    /// its turn has passed and the impact comes one frame later.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AnIdleAnimatorTriggeredByAnImpactInTheSameStepStartsAtItsTurn(bool triggeredJoinedFirst, int framesLater)
    {
        using var host = new TestHost();
        var clips = new[] { new AnimationClip("attack1", 0.2f, 0.1f), new AnimationClip("cast", 0.5f, 0f) };
        var first = NewAnimator(host, clips);
        var second = NewAnimator(host, clips);
        var (striker, struck) = triggeredJoinedFirst ? (second, first) : (first, second);
        var frames = new List<long>();
        striker.AnimationEvent += () =>
        {
            frames.Add(host.World.Clock.FrameCount);
            struck.SetTrigger("cast");
        };
        struck.AnimationEvent += () => frames.Add(host.World.Clock.FrameCount);
        // Long enough idle for both to have left the phase.
        host.Frames(5);

        striker.SetTrigger("attack1");
        host.Run(1f);

        // One impact from each animator, so frames[0] is the striker's and frames[1] the struck
        // one's.
        Assert.Equal(2, _impacts.Count);
        Assert.Equal(framesLater, frames[1] - frames[0]);
        Assert.Equal(Animator.Idle, struck.CurrentState);
    }

    /// <summary>
    /// The recorder is attached before the animator is returned, so it runs ahead of any handler a
    /// test adds.
    /// </summary>
    private Animator NewAnimator(TestHost host, params AnimationClip[] clips)
    {
        var animator = host.World.CreateObject("fighter").AddComponent<Animator>();
        foreach (var clip in clips) animator.AddClip(clip);
        animator.AnimationEvent += () => _impacts.Add(host.Now);
        return animator;
    }
}
