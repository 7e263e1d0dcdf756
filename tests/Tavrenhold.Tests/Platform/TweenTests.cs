/*
 * Checks tweens frame by frame: easing, jumps, loops, sequences, pausing, killing, delays, and
 * tweens that are started over. Float tweens go through the fields _value and _other by way of
 * getters and setters, so a test can overwrite a field between frames to find out when a tween
 * reads its start. Quarters moves the host's clock in steps of 0.25 s, and the callbacks made by
 * Note and NoteWithTime write to _log, which shows order and time. Rotations are compared bit for
 * bit with a plain slerp, and tweens made ahead are compared with new twins.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class TweenTests : IDisposable
{
    // A quarter second is exact in binary, so frame boundaries land on the tween's own quarters.
    private const float Quarter = 0.25f;

    private readonly TestHost _host = new();
    /// <summary>
    /// Owner of the float tweens made by the helpers, so destroying it or leaving its scene ends
    /// them.
    /// </summary>
    private readonly GameObject _owner;
    private readonly List<string> _log = [];
    private float _value;
    private float _other;

    public TweenTests() => _owner = _host.World.CreateObject("Tweened");

    public void Dispose() => _host.Dispose();

    private TweenRunner Runner => _host.World.Tweens;

    /// <summary>
    /// Passes a getter rather than a number, so the start is whatever the field holds when the
    /// tween asks for it.
    /// </summary>
    private Tweener ValueTween(float end, float duration) =>
        Tween.To(_owner, () => _value, v => _value = v, end, duration);

    private Tweener OtherTween(float end, float duration) =>
        Tween.To(_owner, () => _other, v => _other = v, end, duration);

    private void Quarters(int count) => _host.Frames(count, Quarter);

    private Action Note(string what) => () => _log.Add(what);

    /// <summary>
    /// The time is read when the callback fires, not when it is made, so the log shows the frame in
    /// which it ran.
    /// </summary>
    private Action NoteWithTime(string what) => () => _log.Add($"{what}@{_host.Now}");

    /// <summary>
    /// The two numbers are the shares of the way covered after a quarter and half of the time. With
    /// no ease set the OutQuad figures are expected, 1 - 0.75² = 0.4375 and 1 - 0.5² = 0.75. The
    /// Back eases leave the range: InBack starts below zero and OutBack passes 1 before the end.
    /// </summary>
    [Theory]
    [InlineData(null, 0.4375f, 0.75f)]
    [InlineData(Ease.Linear, 0.25f, 0.5f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f)]
    [InlineData(Ease.OutBack, 0.8174097f, 1.0876975f)]
    [InlineData(Ease.InBack, -0.0641366f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.47265625f, 0.765625f)]
    public void EachEaseFollowsItsCurveAndEndsExactlyOnTime(Ease? ease, float atQuarter, float atHalf)
    {
        _value = 2f;
        var completions = 0;
        var tween = ValueTween(6f, 1f).OnComplete(() => completions++);
        if (ease is { } chosen) tween.SetEase(chosen);

        Quarters(1);
        // The tween runs from 2 to 6, so a share of 0.4375 gives 2 + 4 * 0.4375 = 3.75, and a
        // negative share gives less than 2.
        Assert.Equal(2f + 4f * atQuarter, _value, 4);
        Quarters(1);
        Assert.Equal(2f + 4f * atHalf, _value, 4);
        Quarters(1);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        Quarters(1);
        // Compared without tolerance, unlike the points on the way: the last frame must leave the
        // end value itself, not a computed neighbour.
        Assert.Equal(6f, _value);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);
        // Another whole second shows that a finished tween does not complete a second time.
        Quarters(4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ASingleJumpPeaksAtItsPowerHalfWayAndLandsExactly()
    {
        var t = _owner.Transform;
        t.Position = new Vector3(0f, 1f, 0f);
        t.DoJump(new Vector3(4f, 3f, 2f), 2f, 1, 1f).SetEase(Ease.Linear);

        Quarters(2);
        Assert.Equal(2f, t.Position.X, 5);
        // Half way the straight line from 1 to 3 is at 2, and the hop adds its full power of 2 on
        // top, which makes 4.
        Assert.Equal(2f + 2f, t.Position.Y, 5);
        Assert.Equal(1f, t.Position.Z, 5);
        Quarters(2);
        Assert.Equal(new Vector3(4f, 3f, 2f), t.Position);
    }

    [Fact]
    public void EveryHopOfAMultipleJumpRisesToItsPowerAndComesDown()
    {
        var t = _owner.Transform;
        // Two hops share one second, so each lasts two quarters: the odd quarters fall on a peak
        // and the even ones on the ground.
        t.DoJump(new Vector3(8f, 0f, 0f), 1.5f, 2, 1f).SetEase(Ease.Linear);
        var heights = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Quarters(1);
            heights.Add(t.Position.Y);
        }
        Assert.Equal([1.5f, 0f, 1.5f, 0f], heights.Select(h => MathF.Round(h, 4)));
        Assert.Equal(new Vector3(8f, 0f, 0f), t.Position);
    }

    [Fact]
    public void AnEasedJumpStillLandsExactly()
    {
        var t = _owner.Transform;
        t.Position = new Vector3(1f, 0.3f, 1f);
        // These ends have no exact binary form and the default ease is left on, so a landing
        // computed as start plus difference could miss by a bit. Running a full second goes past
        // the 0.9 s the jump takes.
        t.DoJump(new Vector3(-2.7f, 0.1f, 5.3f), 2.3f, 3, 0.9f);
        _host.Run(1f);
        Assert.Equal(new Vector3(-2.7f, 0.1f, 5.3f), t.Position);
    }

    /// <summary>
    /// The value climbs by 2 a quarter, and four quarters make a loop. After 5 quarters, one loop
    /// and a quarter, Restart stands at 2 and Yoyo, on its way back, at 8 - 2 = 6. After 9 both go
    /// forward again and stand at 2. Two Yoyo loops end at the start, 0. With -1 loops, 41 quarters
    /// are ten loops and one quarter, and the tween is still active.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 5, 2f, 1, true)]
    [InlineData(LoopType.Restart, 3, 9, 2f, 2, true)]
    [InlineData(LoopType.Restart, 3, 12, 8f, 3, false)]
    [InlineData(LoopType.Yoyo, 3, 5, 6f, 1, true)]
    [InlineData(LoopType.Yoyo, 3, 9, 2f, 2, true)]
    [InlineData(LoopType.Yoyo, 3, 12, 8f, 3, false)]
    [InlineData(LoopType.Yoyo, 2, 8, 0f, 2, false)]
    [InlineData(LoopType.Yoyo, -1, 41, 2f, 10, true)]
    [InlineData(LoopType.Restart, -1, 41, 2f, 10, true)]
    public void LoopsRestartOrComeBack(LoopType type, int loops, int quarters, float expected, int steps, bool stillActive)
    {
        var stepCount = 0;
        var completions = 0;
        var tween = ValueTween(8f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => stepCount++)
            .OnComplete(() => completions++);

        Quarters(quarters);

        Assert.Equal(expected, _value, 4);
        // The last loop counts as a step too: three loops give three steps and, besides them, one
        // completion.
        Assert.Equal(steps, stepCount);
        Assert.Equal(stillActive, tween.IsActive);
        Assert.Equal(stillActive ? 0 : 1, completions);
    }

    [Fact]
    public void ASequencePlaysAppendedJoinedIntervalAndCallbackInTurn()
    {
        var sequence = Tween.Sequence(_owner)
            .Append(ValueTween(4f, 1f).SetEase(Ease.Linear).OnComplete(NoteWithTime("a")))
            .Join(OtherTween(1f, 0.5f).OnComplete(NoteWithTime("b")))
            .AppendInterval(0.5f)
            .AppendCallback(NoteWithTime("callback"))
            .Append(ValueTween(0f, 1f).SetEase(Ease.Linear).OnComplete(NoteWithTime("c")))
            .OnComplete(NoteWithTime("sequence"));
        // The joined half second runs alongside the first part and adds nothing: 1 + 0.5 + 1 =
        // 2.5.
        Assert.Equal(2.5f, sequence.Duration);

        Quarters(5);
        Assert.Equal(4f, _value);
        // Written at 1.25 s, within the interval, when no part is moving the value, so it stays
        // until the last part begins.
        _value = 3f;
        Quarters(3);
        // The last part reads its start value when the sequence reaches it, at 1.5 s.
        Assert.Equal(3f - 3f * 0.5f, _value, 5);
        Quarters(2);

        // The joined part ends before the one it was joined to, and at 2.5 s the last part reports
        // before the sequence that holds it.
        Assert.Equal(["b@0.5", "a@1", "callback@1.5", "c@2.5", "sequence@2.5"], _log);
        Assert.Equal(0f, _value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void OneLongFramePlaysASequenceInOrder()
    {
        // Raised above the step used below, so that the clock can pass on all 5 s in one frame.
        _host.World.Clock.MaximumDeltaTime = 10f;
        Tween.Sequence(_owner)
            .AppendCallback(Note("start"))
            .Append(ValueTween(4f, 1f).OnComplete(Note("a")))
            .AppendCallback(Note("middle"))
            .Append(ValueTween(-1f, 1f).OnComplete(Note("b")))
            .Insert(0.5f, OtherTween(1f, 0.2f).OnComplete(Note("inserted")))
            .OnComplete(Note("sequence"));

        _host.Frame(5f);

        // The inserted part was added last but ends at 0.7 s, before the first part ends at 1 s.
        // Order follows the timeline, not the order of the calls, even when a single frame covers
        // it all.
        Assert.Equal(["start", "inserted", "a", "middle", "b", "sequence"], _log);
        Assert.Equal(-1f, _value);
        Assert.Equal(1f, _other);
    }

    [Fact]
    public void AnInsertedTweenStartsAtItsTime()
    {
        _other = 10f;
        Tween.Sequence(_owner)
            .Append(ValueTween(4f, 1f))
            .Insert(0.5f, OtherTween(20f, 0.5f).SetEase(Ease.Linear));

        Quarters(1);
        Assert.Equal(10f, _other);
        // Changed at 0.25 s, before the insert time of 0.5 s. At 0.75 s the tween is half done
        // from 12, not from 10: 12 + 8 * 0.5 = 16.
        _other = 12f;
        Quarters(2);
        Assert.Equal(16f, _other, 5);
        Quarters(1);
        Assert.Equal(20f, _other);
    }

    /// <summary>
    /// One pass is 8 quarters and carries the value from 0 to 2. Ten quarters are half a second
    /// into the second pass: 0.5 for Restart, 2 - 0.5 = 1.5 for Yoyo. The parts must go back to the
    /// starts they first read; a first part that read the value 2 afresh would stand at 1.5 under
    /// Restart.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 10, 0.5f)]
    [InlineData(LoopType.Restart, 13, 1.25f)]
    [InlineData(LoopType.Restart, 16, 2f)]
    [InlineData(LoopType.Yoyo, 10, 1.5f)]
    [InlineData(LoopType.Yoyo, 13, 0.75f)]
    [InlineData(LoopType.Yoyo, 16, 0f)]
    public void ALoopingSequenceRewindsItsParts(LoopType type, int quarters, float expected)
    {
        Tween.Sequence(_owner)
            .Append(ValueTween(1f, 1f).SetEase(Ease.Linear))
            .Append(ValueTween(2f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, type);

        Quarters(quarters);

        Assert.Equal(expected, _value, 5);
    }

    [Fact]
    public void APartOfASequenceMovesOnlyWithItsSequence()
    {
        var part = ValueTween(8f, 1f).SetEase(Ease.Linear);
        var sequence = Tween.Sequence(_owner).Append(part);
        // Nothing pauses the part itself, yet it holds still and reports that it is not playing,
        // because its state comes from the sequence.
        sequence.Pause();

        Quarters(4);
        Assert.Equal(0f, _value);
        Assert.False(part.IsPlaying);

        sequence.Play();
        Quarters(2);
        Assert.Equal(4f, _value);
        Assert.True(part.IsPlaying);
        // A part cannot be killed on its own; the call throws and leaves the timeline whole.
        Assert.Throws<InvalidOperationException>(() => part.Kill());
    }

    [Fact]
    public void KillStopsATweenWhereItIs()
    {
        var completions = 0;
        var tween = ValueTween(8f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Quarters(2);

        tween.Kill();
        Quarters(4);

        Assert.Equal(4f, _value);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        // Looked at after further frames, by which time the runner must have let go of the killed
        // tween.
        Assert.Equal(0, Runner.HeldCount);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCallsBackOnce()
    {
        var completions = 0;
        var tween = ValueTween(8f, 1f).OnComplete(() => completions++);
        Quarters(2);

        tween.Kill(complete: true);
        Assert.Equal(8f, _value);
        Assert.Equal(1, completions);
        // The tween is already spent, so asking again changes nothing and must not repeat the
        // callback.
        tween.Kill(complete: true);
        Quarters(4);

        Assert.Equal(1, completions);
        Assert.Equal(0, Runner.HeldCount);
    }

    [Fact]
    public void CompletingASequenceThatNeverRanPlaysEveryPart()
    {
        var sequence = Tween.Sequence(_owner)
            .Append(ValueTween(4f, 1f).OnComplete(Note("a")))
            .AppendCallback(Note("callback"))
            .Append(OtherTween(2f, 1f).SetDelay(0.5f).OnComplete(Note("b")))
            .OnComplete(Note("sequence"));

        // No frame has run, so this one call has to start and end both parts in timeline order,
        // fire the callback between them and pass over the delay.
        sequence.Kill(complete: true);

        Assert.Equal(["a", "callback", "b", "sequence"], _log);
        Assert.Equal(4f, _value);
        Assert.Equal(2f, _other);
    }

    [Fact]
    public void CompletingAnEndlessLoopEndsTheCurrentLoop()
    {
        var completions = 0;
        var tween = ValueTween(8f, 1f).SetLoops(-1).OnComplete(() => completions++);
        // Ten quarters are two and a half loops. An endless tween has no last loop to jump to, so
        // completing it finishes the third and reports once.
        Quarters(10);

        tween.Kill(complete: true);

        Assert.Equal(8f, _value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void APausedTweenHoldsUntilPlayedAgain()
    {
        var tween = ValueTween(8f, 1f).SetEase(Ease.Linear);
        Quarters(2);

        tween.Pause();
        Quarters(4);
        Assert.Equal(4f, _value);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        // The second spent in pause is not counted: elapsed stays at the two quarters that were
        // played.
        Assert.Equal(0.5f, tween.Elapsed);

        tween.Play();
        Quarters(2);
        Assert.Equal(8f, _value);
        Assert.Equal(1f, tween.Elapsed);
        Assert.Equal(1f, tween.Duration);
    }

    [Fact]
    public void ATweenOfADestroyedObjectNeverCallsBack()
    {
        var updates = 0;
        var completions = 0;
        var tween = ValueTween(8f, 1f).OnUpdate(() => updates++).OnComplete(() => completions++);
        Quarters(2);

        _owner.Destroy();
        Quarters(4);

        // One update for each of the two frames before the destruction, and none for the four
        // after it.
        Assert.Equal(2, updates);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Runner.HeldCount);
    }

    [Fact]
    public void APartWhoseObjectIsDestroyedFallsSilentWhileItsSequenceGoesOn()
    {
        var other = _host.World.CreateObject("Other");
        Tween.Sequence(_owner)
            .Append(Tween.To(other, () => _other, v => _other = v, 1f, 1f).OnComplete(Note("part")))
            .Append(ValueTween(1f, 1f).OnComplete(Note("mine")))
            .OnComplete(Note("sequence"));
        Quarters(2);

        other.Destroy();
        // Read after the destruction and compared at the end, to show that the silent part no
        // longer writes its value.
        var stalled = _other;
        // Six quarters of the 2 s timeline remain, so eight are enough even if the silent part
        // still takes up its whole second.
        Quarters(8);

        Assert.Equal(["mine", "sequence"], _log);
        Assert.Equal(stalled, _other);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void ASceneChangeEndsTheTweensOfItsObjectsOnly()
    {
        _host.World.RegisterScene("Battle", static _ => { });
        var keeper = _host.World.CreateObject("Keeper");
        keeper.Persistent = true;
        var kept = Tween.To(keeper, () => _other, v => _other = v, 1f, 1f);
        var dropped = ValueTween(1f, 1f).OnComplete(Note("dropped"));
        Quarters(1);

        _host.World.LoadScene("Battle");
        // Checked before the next frame: the tween of the object left behind must already count as
        // ended when LoadScene returns, while the persistent owner's tween goes on.
        Assert.True(kept.IsActive);
        Assert.False(dropped.IsActive);
        Quarters(4);

        Assert.Empty(_log);
        Assert.Equal(1f, _other);
        Assert.False(kept.IsActive);
        Assert.Equal(0, Runner.HeldCount);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenTheDelayIsOver()
    {
        var tween = ValueTween(8f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(NoteWithTime("done"));
        Quarters(1);
        // A tween waiting out its delay counts as playing, but the delay is not part of its
        // elapsed time.
        Assert.True(tween.IsPlaying);
        Assert.Equal(0f, tween.Elapsed);
        // Set at 0.25 s, within the delay of 0.5 s. At 1 s the tween is half way from 4 to 8, so 6
        // is expected; a start read at creation would give 4.
        _value = 4f;

        Quarters(3);
        Assert.Equal(6f, _value, 5);
        Assert.Equal(0.5f, tween.Elapsed);
        Quarters(2);

        Assert.Equal(["done@1.5"], _log);
        Assert.Equal(8f, _value);
    }

    [Fact]
    public void ValueTweensReachTheirEnds()
    {
        var vector = new Vector3(1f, 2f, 3f);
        var colour = new Vector4(1f, 1f, 1f, 0f);
        var widget = new FadeableWidget(_owner) { Alpha = 1f };
        Tween.To(_owner, () => vector, v => vector = v, new Vector3(-1f, 0.5f, 7f), 0.5f);
        Tween.To(_owner, () => colour, v => colour = v, new Vector4(0.2f, 0.4f, 0.6f, 1f), 0.5f).SetEase(Ease.Linear);
        widget.DoFade(0f, 1f).SetEase(Ease.Linear);

        Quarters(1);
        // Half of the half second has passed, so red stands midway between 1 and 0.2, while the
        // fade has covered a quarter of its second.
        Assert.Equal(0.6f, colour.X, 5);
        Assert.Equal(0.75f, widget.Alpha, 5);
        Quarters(3);

        Assert.Equal(new Vector3(-1f, 0.5f, 7f), vector);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), colour);
        Assert.Equal(0f, widget.Alpha);
    }

    [Fact]
    public void TransformTweensReachTheirEnds()
    {
        // The parent stands 10 off the origin so that world and local moves differ: for the same
        // target, the first child needs a local x of -9 and the second ends at a world x of 11.
        var parent = _host.World.CreateObject("Parent", new Vector3(10f, 0f, 0f));
        var moved = parent.CreateChild("Moved");
        var local = parent.CreateChild("Local");
        var scaled = _host.World.CreateObject("Scaled");
        var turned = _host.World.CreateObject("Turned");
        var looking = _host.World.CreateObject("Looking");
        moved.Transform.DoMove(new Vector3(1f, 2f, 3f), 1f);
        local.Transform.DoLocalMove(new Vector3(1f, 2f, 3f), 1f);
        scaled.Transform.DoScale(2f, 1f);
        turned.Transform.DoRotate(new Vector3(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
        looking.Transform.DoLookAt(new Vector3(-5f, 0f, 0f), 1f);

        Quarters(2);
        Assert.Equal(45f, turned.Transform.Yaw, 3);
        Quarters(2);

        Assert.Equal(new Vector3(1f, 2f, 3f), moved.Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), local.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), scaled.Transform.LocalScale);
        Assert.Equal(90f, turned.Transform.Yaw, 3);
        // A yaw of 0 faces along positive Z, so a point on the negative X side lies at -90
        // degrees.
        Assert.Equal(-90f, looking.Transform.Yaw, 3);
    }

    [Fact]
    public void ATurnTurnsAgainOnlyOnceSpentAndThenRunsLastFromWhereItStandsThen()
    {
        var turner = _host.World.CreateObject("Turner");
        var turn = new LookAtTweener(turner.Transform, new Vector3(0f, 0f, 5f), 2 * Quarter);
        Quarters(1);
        // Half of the two quarters is still to run, and a turn may be started over only when it is
        // spent.
        Assert.False(turn.CanTurnAgain);
        Quarters(1);
        Assert.True(turn.CanTurnAgain);

        // The move was made before the turn starts over, so it runs first and the turn sees where it led.
        turner.Transform.DoMove(new Vector3(10f, 0f, 0f), 0f);
        turn.TurnAgain(new Vector3(10f, 0f, 5f));
        Quarters(2);

        // From (10, 0, 0) the new point lies straight ahead, so the yaw is 0. A turn that had
        // taken its position before the move, at the origin, would end at about 63 degrees.
        Assert.Equal(0f, turner.Transform.Yaw, 3);
        Assert.False(turn.IsActive);
    }

    // Pairs of rotations: the same, a hair apart (a straight blend), just far enough apart for sines, far apart, across
    // the short way round, and half a turn.
    public static TheoryData<Quaternion, Quaternion> TurnEnds => new()
    {
        { Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, 0f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, 0f) },
        { Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f), Quaternion.CreateFromYawPitchRoll(0.7001f, 0f, 0f) },
        { Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f), Quaternion.CreateFromYawPitchRoll(0.709f, 0f, 0f) },
        { Quaternion.CreateFromYawPitchRoll(-1.3f, 0.2f, 0.05f), Quaternion.CreateFromYawPitchRoll(2.1f, -0.4f, 0f) },
        { Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f), -Quaternion.CreateFromYawPitchRoll(1.9f, 0.3f, 0f) },
        { Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f), -Quaternion.CreateFromYawPitchRoll(0.40005f, 0f, 0f) },
        { Quaternion.Identity, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f) },
    };

    /// <summary>
    /// The reference that the tweens are measured against. The ends are returned as given, because
    /// Slerp flips a sign to take the short way and could yield the negated end at 1, the same
    /// rotation with other bits.
    /// </summary>
    private static Quaternion Slerped(Quaternion from, Quaternion to, float t) => t switch
    {
        0f => from,
        1f => to,
        _ => Quaternion.Normalize(Quaternion.Slerp(from, to, t)),
    };

    /// <summary>
    /// Compares the floats as integers, so 0 and -0 count as different and no rounding is forgiven.
    /// </summary>
    private static void AssertSameBits(Quaternion expected, Quaternion actual, string where) =>
        Assert.True(expected.AsVector128().AsInt32() == actual.AsVector128().AsInt32(), $"{where}: expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(TurnEnds))]
    public void ATurnKeptFromItsEndsGivesTheBitsOfASlerpAtEveryPoint(Quaternion from, Quaternion to)
    {
        var path = new SlerpPath(from, to);
        // Eases overshoot both ends, and a frame lands anywhere between them.
        for (var i = -40; i <= 296; i++)
        {
            // Runs from about -0.16 to 1.16. The small shift moves most points off the grid of
            // 1/256; for negative i the remainder is negative too, so there it shifts downwards.
            var t = i / 256f + (i % 3) * 0.0013f;
            AssertSameBits(Slerped(from, to, t), path.At(t), $"t={t}");
        }
        // The loop meets 0 exactly but steps over 1, since i = 256 gives 1.0013, so the ends are
        // asked for by themselves.
        AssertSameBits(from, path.At(0f), "start");
        AssertSameBits(to, path.At(1f), "end");
    }

    [Fact]
    public void TurningTweensPassThroughTheSlerpOfWhereTheyStartedAndWhereTheyEnd()
    {
        var turned = _host.World.CreateObject("Turned");
        var looking = _host.World.CreateObject("Looking", new Vector3(1f, 0f, 2f));
        var turnedFrom = Quaternion.CreateFromYawPitchRoll(2.5f, 0f, 0f);
        var lookingFrom = Quaternion.CreateFromYawPitchRoll(-0.6f, 0.2f, 0f);
        turned.Transform.Rotation = turnedFrom;
        looking.Transform.Rotation = lookingFrom;
        // The dot product of the two plain yaws is cos 2.5, about -0.8. Negating the end makes it
        // positive, so the slerp takes the short way without a flip and the last frame must show
        // this very sign.
        var turnedTo = -Quaternion.CreateFromYawPitchRoll(-2.5f, 0f, 0f);
        var point = new Vector3(-4f, 1f, 5f);
        // Worked out before any frame runs, from the rotation and position at which the turn will
        // start.
        var lookingTo = Transform.LookRotation(point - looking.Transform.Position, lookingFrom);
        turned.Transform.DoRotate(turnedTo, 1f).SetEase(Ease.Linear);
        looking.Transform.DoLookAt(point, 1f).SetEase(Ease.Linear);

        for (var quarter = 1; quarter <= 4; quarter++)
        {
            Quarters(1);
            // The ease is linear and the tween lasts one second, so the time passed is itself the
            // fraction of the slerp; quarters are exact, so the bits can be compared.
            AssertSameBits(Slerped(turnedFrom, turnedTo, quarter * Quarter), turned.Transform.Rotation, $"rotate, quarter {quarter}");
            AssertSameBits(Slerped(lookingFrom, lookingTo, quarter * Quarter), looking.Transform.Rotation, $"look, quarter {quarter}");
        }
    }

    /// <summary>
    /// Each name picks a branch in MakeAhead and StartNew, where "scale" is the default one, so a
    /// new kind needs its own branch in both and a case in StartOver.
    /// </summary>
    public static TheoryData<string> KindsMadeAhead => ["turn", "jump", "scale", "sequence"];

    [Theory]
    [MemberData(nameof(KindsMadeAhead))]
    public void ATweenMadeAheadWaitsOutOfTheRunnerAndThenPlaysAsANewOne(string kind)
    {
        var early = _host.World.CreateObject("MadeAhead");
        var late = _host.World.CreateObject("MadeNew");
        var ahead = MakeAhead(kind, early.Transform);
        // Taken after the tween is made ahead, and must be the same two frames later; the
        // transform must not have moved either.
        var held = Runner.HeldCount;
        Quarters(2);
        Assert.Equal(held, Runner.HeldCount);
        Assert.Equal(Quaternion.Identity, early.Transform.Rotation);
        Assert.Equal(Vector3.Zero, early.Transform.Position);
        Assert.Equal(Vector3.One, early.Transform.LocalScale);

        var target = new Vector3(3f, 0f, 4f);
        StartOver(kind, ahead, target);
        StartNew(kind, late.Transform, target);
        // Each kind lasts three quarters, the sequence as one of waiting and two of moving, so the
        // last two frames also show that nothing goes on past the end.
        for (var i = 0; i < 5; i++)
        {
            Quarters(1);
            Assert.Equal(late.Transform.Rotation, early.Transform.Rotation);
            Assert.Equal(late.Transform.Position, early.Transform.Position);
            Assert.Equal(late.Transform.LocalScale, early.Transform.LocalScale);
        }
        Assert.False(ahead.IsActive);
        // Equal twins would also pass if neither had moved, so the end is checked by itself. For a
        // turn the target is a point to look at, not a rotation, hence only the check that it has
        // left the identity.
        switch (kind)
        {
            case "turn": Assert.NotEqual(Quaternion.Identity, early.Transform.Rotation); break;
            case "jump" or "sequence": Assert.Equal(target, early.Transform.Position); break;
            default: Assert.Equal(target, early.Transform.LocalScale); break;
        }
    }

    /// <summary>
    /// Only the turn fixes its length here; the jump and the scale get theirs, with the target,
    /// when they are started over.
    /// </summary>
    private static Tween MakeAhead(string kind, Transform transform) => kind switch
    {
        "turn" => LookAtTweener.Ahead(transform, 3 * Quarter),
        "jump" => JumpTweener.Ahead(transform),
        "sequence" => Sequence.Ahead(transform.GameObject, parts: 1),
        _ => TransformTweener.Ahead(transform, TransformPart.LocalScale),
    };

    // A wait, then a move: what a fireball plays.
    private static Sequence WaitAndMove(Sequence sequence, Transform transform, Vector3 target) =>
        sequence.AppendInterval(Quarter).Append(transform.DoMove(target, 2 * Quarter).SetEase(Ease.Linear));

    private static void StartOver(string kind, Tween ahead, Vector3 target)
    {
        // Chooses by the tween's own type, and kind serves only for the error message. A sequence
        // gets a whole new timeline after PlayAgain, the others only new values.
        switch (ahead)
        {
            case LookAtTweener turn: turn.TurnAgain(target); break;
            case JumpTweener jump: jump.JumpAgain(target, 2f, 1, 3 * Quarter); break;
            case TransformTweener scale: scale.TweenAgain(target, 3 * Quarter); break;
            case Sequence sequence: WaitAndMove(sequence.PlayAgain(), sequence.Owner.Transform, target); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// The result is thrown away because making the tween is enough to have it run. The cast gives
    /// the branches a common type.
    /// </summary>
    private static void StartNew(string kind, Transform transform, Vector3 target) => _ = kind switch
    {
        "turn" => (Tween)new LookAtTweener(transform, target, 3 * Quarter),
        "jump" => new JumpTweener(transform, target, 2f, 1, 3 * Quarter),
        "sequence" => WaitAndMove(Tween.Sequence(transform.GameObject), transform, target),
        _ => new TransformTweener(transform, TransformPart.LocalScale, target, 3 * Quarter),
    };

    public enum SequenceEnd { Finished, KilledMidway }

    [Theory]
    [InlineData(SequenceEnd.Finished)]
    [InlineData(SequenceEnd.KilledMidway)]
    public void ASpentSequencePlayedAgainDropsItsOldPartsAndPlaysTheNewTimelineAsANewOneWould(SequenceEnd end)
    {
        var kept = _host.World.CreateObject("Kept");
        var fresh = _host.World.CreateObject("Fresh");
        // The callback closes the first timeline at 0.75 s. It is logged once if that timeline
        // finishes, and not at all if it is killed at 0.5 s.
        var sequence = WaitAndMove(Tween.Sequence(kept), kept.Transform, new Vector3(8f, 0f, 0f)).AppendCallback(Note("first end"));
        if (end == SequenceEnd.KilledMidway)
        {
            Quarters(2);
            sequence.Kill();
        }
        Quarters(4);
        Assert.False(sequence.IsActive);
        // (8, 0, 0) after a finished run. A kill at 0.5 s comes after the wait and half the move,
        // which leaves (4, 0, 0).
        var before = kept.Transform.Position;

        var target = new Vector3(0f, 0f, 6f);
        Assert.Same(sequence, WaitAndMove(sequence.PlayAgain(), kept.Transform, target));
        WaitAndMove(Tween.Sequence(fresh), fresh.Transform, target);
        // Done after both timelines are built: the moves begin only after the wait and read their
        // start then, so both set out from the same place.
        kept.Transform.Position = fresh.Transform.Position = before;
        for (var i = 0; i < 4; i++)
        {
            Quarters(1);
            Assert.Equal(fresh.Transform.Position, kept.Transform.Position);
        }

        Assert.Equal(target, kept.Transform.Position);
        // Had the old callback stayed in the sequence, the second run would have logged it again.
        Assert.Equal(end == SequenceEnd.Finished ? ["first end"] : [], _log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void AnUnscaledTweenRunsWhileTheGameIsPaused()
    {
        // A scale of zero lets no game time pass, so only the tween taken off the scaled clock can
        // move.
        _host.World.Clock.TimeScale = 0f;
        var scaled = ValueTween(8f, 1f);
        var unscaled = OtherTween(8f, 1f).SetUnscaled();

        Quarters(4);

        Assert.Equal(0f, _value);
        Assert.True(scaled.IsActive);
        Assert.Equal(8f, _other);
        Assert.False(unscaled.IsActive);
    }

    [Fact]
    public void ATweenCreatedByACallbackStartsOnTheNextFrame()
    {
        Tweener? follower = null;
        ValueTween(1f, 0.5f).OnComplete(() => follower = OtherTween(1f, 1f));

        Quarters(2);
        Assert.NotNull(follower);
        // Made while the second frame was running its tweens, and not advanced in that same frame,
        // though it belongs to the runner by then.
        Assert.Equal(0f, follower.Elapsed);
        Quarters(1);

        Assert.Equal(0.25f, follower.Elapsed);
    }

    [Fact]
    public void TimingIsFixedOnceATweenRunsOrJoinsASequence()
    {
        var running = ValueTween(1f, 1f);
        // One frame makes the first tween a running one; the one made next joins a sequence before
        // it has run at all.
        Quarters(1);
        var joined = OtherTween(1f, 1f);
        var sequence = Tween.Sequence(_owner).Append(joined);

        Assert.Throws<InvalidOperationException>(() => running.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => joined.SetDelay(1f));
        Assert.Throws<ArgumentException>(() => sequence.Append(running));
        Assert.Throws<ArgumentException>(() => Tween.Sequence(_owner).Append(joined));
        // An endless part has no end, so nothing could be placed after it. Handing over an unfit
        // tween is an ArgumentException, while changing one whose timing is fixed is an
        // InvalidOperationException.
        Assert.Throws<ArgumentException>(() => sequence.Append(OtherTween(1f, 1f).SetLoops(-1)));
        Quarters(1);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        for (var i = 0; i < 20; i++)
        {
            var go = _host.World.CreateObject($"Busy{i}");
            // These loops have no end, so no tween finishes and leaves the runner while memory is
            // being measured.
            go.Transform.DoMove(new Vector3(i, 0f, 1f), 5f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => _other++);
            go.Transform.DoJump(new Vector3(0f, 0f, i), 2f, 2, 3f).SetLoops(-1);
            Tween.Sequence(go)
                .Append(go.Transform.DoScale(1.2f, 0.3f))
                .AppendInterval(0.2f)
                .AppendCallback(() => _value++)
                .Append(go.Transform.DoRotate(new Vector3(0f, 180f, 0f), 0.4f))
                .SetLoops(-1, LoopType.Yoyo);
        }
        // Warms up first, so that one-time costs such as compiling methods and growing lists can
        // fall before the measurement.
        _host.Frames(120);

        // Counts this thread's allocations only, so work on other threads does not blur the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three for each of the 20 objects: the move, the jump and the sequence. The scale and
        // turn inside the sequence are not held by the runner on their own.
        Assert.Equal(60, Runner.HeldCount);
    }

    private sealed class FadeableWidget(GameObject gameObject) : IFadeable
    {
        /// <summary>
        /// Stores what it is given without limits or rounding, so a fade's values can be read back
        /// as they were written.
        /// </summary>
        public float Alpha { get; set; }
        public GameObject GameObject { get; } = gameObject;
    }
}
