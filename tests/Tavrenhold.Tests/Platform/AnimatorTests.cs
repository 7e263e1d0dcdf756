/*
 * Checks how an Animator moves through its clips and when it raises the impact event. NewAnimator
 * builds a fighter with the given clips and subscribes a recorder, so the host's game time at each
 * impact lands in _impacts. The tests then set triggers, advance the host by frames and compare
 * the recorded times and the current state. Frame times are chosen so that impacts fall on,
 * between or several to a clip's frames.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class AnimatorTests
{
    /// <summary>
    /// Game times of the impacts, in the order they fired. xUnit makes a new instance for each test
    /// case, so the list starts empty.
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
        // Lets some time pass first, so a clip that wrongly counted from the world's start instead
        // of from its trigger would fire too early.
        host.Frames(3, frameTime);
        var startedAt = host.Now;

        animator.SetTrigger("attack1");
        Assert.Equal("attack1", animator.CurrentState);
        host.Run(1.5f, frameTime);

        var impact = Assert.Single(_impacts);
        // An impact can only be noticed at a frame, so it may come up to one frame late but not
        // early. With impact 0.25 and frames of 0.3 it is seen 0.3 after the trigger, inside the
        // window of 0.25 to 0.55.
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
                // A negative triggeredAt means "not yet"; the guard keeps later updates from
                // restarting the clip.
                if (triggeredAt >= 0f) return;
                triggeredAt = p.Time.Now;
                animator.SetTrigger("attack1");
            },
        });

        host.Run(1f, 0.1f);

        // The first update sees time 0.1, so the impact is due at 0.4. Were the trigger frame's
        // own 0.1 counted as clip time, it would fire at 0.3.
        Assert.Equal(triggeredAt + 0.3f, Assert.Single(_impacts), 1e-4f);
    }

    [Fact]
    public void AnImmediateImpactFiresAtTheNextStepNotInsideSetTrigger()
    {
        using var host = new TestHost();
        var animator = NewAnimator(host, new AnimationClip("cast", 0.5f, 0f));
        host.Frame();

        animator.SetTrigger("cast");
        // Code that sets a trigger can rely on its impact handlers not running before SetTrigger
        // returns, even with an impact time of 0.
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
        // "hit" is given no impact time, and the empty list at the end shows that such a clip
        // raises no event either.
        var animator = NewAnimator(host, new AnimationClip("attack1", 1f, 0.5f), new AnimationClip("hit", 0.3f));
        host.Frame();
        animator.SetTrigger("attack1");
        // Stops at 0.3, short of the impact at 0.5, so the replacement comes while the impact is
        // still owed.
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
        // Subscribed after the recorder in NewAnimator, so an impact is noted before the next clip
        // starts. The counter reads 0, 1 and 2 at the three impacts and only the first two trigger
        // again, giving three impacts in total.
        animator.AnimationEvent += () =>
        {
            if (chained++ < 2) animator.SetTrigger("attack1");
        };
        animator.SetTrigger("attack1");

        host.Run(2f, 0.05f);

        Assert.Equal(3, _impacts.Count);
        // The restarted clip counts from the impact that started it, so the spacing is its own
        // impact time of 0.2.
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
        // Loops of 0.4 with an impact at 0.1 fire at 0.1, 0.5, 0.9, 1.3 and 1.7 within the 2
        // seconds.
        Assert.Equal(5, _impacts.Count);

        animator.SetTrigger("die");
        host.Run(3f);
        Assert.Equal("die", animator.CurrentState);
        // Six times the clip's length has passed, so the normalized time stops at 1 for a held
        // clip instead of growing.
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
        // A trigger that has a clip is used up by starting it, so it doesn't read as set
        // afterwards, unlike "stun" and "revive".
        animator.SetTrigger("attack1");
        Assert.False(animator.IsTriggerSet("attack1"));
        animator.ResetAllTriggers();
        Assert.False(animator.IsTriggerSet("revive"));
    }

    /// <summary>
    /// The recorder reads host.Now when the event fires, not when it is subscribed.
    /// </summary>
    private Animator NewAnimator(TestHost host, params AnimationClip[] clips)
    {
        var animator = host.World.CreateObject("fighter").AddComponent<Animator>();
        foreach (var clip in clips) animator.AddClip(clip);
        animator.AnimationEvent += () => _impacts.Add(host.Now);
        return animator;
    }
}
