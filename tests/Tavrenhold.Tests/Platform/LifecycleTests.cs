/*
 * Checks which hooks the world calls on components, in what order within a frame, and how
 * switching, moving, destroying or failing in the middle of a frame changes that. Most cases
 * attach Probe components that write "name.Hook" to a shared journal and can run a callback inside
 * a hook, advance a TestHost by whole frames, and compare the journal with an exact list. Order of
 * creation matters throughout, since objects made earlier have their turn earlier in each phase.
 * Journals are often cleared after a first frame, so that Awake and Start do not blur what is
 * being compared.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class LifecycleTests
{
    /// <summary>
    /// Starts empty for each case, as xUnit makes a new instance of the class every time.
    /// </summary>
    private readonly List<string> _journal = [];

    [Fact]
    public void HooksRunInFrameOrderAndDestroyWaitsForTheFrameEnd()
    {
        using var host = new TestHost();
        var go = host.World.CreateObject("a");
        // Destroy is asked for in Update, yet a.Destroy comes only at the frame's end. No a.Late
        // is expected, so a doomed object already misses the phases still to come.
        go.AddComponent(new Probe(_journal, "a") { OnUpdate = p => p.GameObject.Destroy() });
        Assert.Equal(["a.Awake"], _journal);

        // A frame as long as the fixed step holds exactly one fixed step, which makes the number
        // of Fixed entries predictable.
        host.Frame(GameClock.FixedStep);

        Assert.Equal(["a.Awake", "a.Start", "a.Fixed", "a.Update", "a.Destroy"], _journal);
        Assert.True(go.IsDestroyed);
        // Further frames must add nothing; a second Destroy or a stray hook would push the count
        // past five.
        host.Frames(3);
        Assert.Equal(5, _journal.Count);
    }

    private sealed class Waker(List<string> journal) : Component
    {
        protected internal override void Awake() => journal.Add("Awake");
    }

    private sealed class Starter(List<string> journal) : Component
    {
        protected internal override void Start() => journal.Add("Start");
    }

    private sealed class Ender(List<string> journal) : Component
    {
        protected internal override void OnDestroy() => journal.Add("Destroy");
    }

    /// <summary>
    /// Puts the overrides in a base class, so that a check of only the hooks declared on the
    /// concrete type would miss them.
    /// </summary>
    private abstract class WholeLife(List<string> journal) : Component
    {
        protected internal override void Awake() => journal.Add("Awake");
        protected internal override void Start() => journal.Add("Start");
        protected internal override void OnDestroy() => journal.Add("Destroy");
    }

    private sealed class InheritsItsLife(List<string> journal) : WholeLife(journal);

    /// <summary>
    /// The keys are those of the switch in the test below, where "inherited" falls to the default
    /// arm.
    /// </summary>
    public static TheoryData<string, string[]> KindsAndTheirLifeHooks => new()
    {
        { "awake", ["Awake"] },
        { "start", ["Start"] },
        { "destroy", ["Destroy"] },
        { "inherited", ["Awake", "Start", "Destroy"] },
    };

    // The world leaves out the life hooks a kind does not have; each one a kind has, itself or from a base, runs.
    [Theory]
    [MemberData(nameof(KindsAndTheirLifeHooks))]
    public void EveryLifeHookAKindHasRunsOnce(string kind, string[] expected)
    {
        using var host = new TestHost();
        var go = host.World.CreateObject("a");
        Component component = kind switch
        {
            "awake" => new Waker(_journal),
            "start" => new Starter(_journal),
            "destroy" => new Ender(_journal),
            _ => new InheritsItsLife(_journal),
        };
        go.AddComponent(component);
        // Two frames on each side of the Destroy give a hook that wrongly repeats the chance to do
        // so.
        host.Frames(2);
        go.Destroy();
        host.Frames(2);

        Assert.Equal(expected, _journal);
    }

    /// <summary>
    /// Each derived kind overrides a single phase hook, so a world that told only the components of
    /// one phase about a change would leave another kind ticking.
    /// </summary>
    private abstract class Ticker : Component
    {
        public int Ticks { get; protected set; }
    }

    private sealed class FixedTicker : Ticker
    {
        protected internal override void FixedUpdate() => Ticks++;
    }

    private sealed class UpdateTicker : Ticker
    {
        protected internal override void Update() => Ticks++;
    }

    private sealed class LateTicker : Ticker
    {
        protected internal override void LateUpdate() => Ticks++;
    }

    /// <summary>
    /// Pairs each of the three phases with both ways of being switched off from above: the parent
    /// itself goes inactive, or the child is moved under an inactive object.
    /// </summary>
    public static TheoryData<string, string> PhasesAndWaysToSwitchOffFromAbove => new()
    {
        { "fixed", "parent off" }, { "fixed", "moved under an inactive one" },
        { "update", "parent off" }, { "update", "moved under an inactive one" },
        { "late", "parent off" }, { "late", "moved under an inactive one" },
    };

    // A change above an object is told to the components under it that are in a phase, whichever phase that is.
    [Theory]
    [MemberData(nameof(PhasesAndWaysToSwitchOffFromAbove))]
    public void AComponentInAnyOnePhaseRestsWhileSwitchedOffFromAboveAndGoesOnAfter(string phase, string way)
    {
        using var host = new TestHost();
        var parent = host.World.CreateObject("parent");
        var child = parent.CreateChild("child");
        var shelf = host.World.CreateObject("shelf");
        shelf.SetActive(false);
        Ticker ticker = phase switch
        {
            "fixed" => child.AddComponent<FixedTicker>(),
            "update" => child.AddComponent<UpdateTicker>(),
            _ => child.AddComponent<LateTicker>(),
        };
        host.Frame(GameClock.FixedStep);
        var before = ticker.Ticks;
        // Guards the comparison further down: had the ticker never run, an unchanged count would
        // prove nothing.
        Assert.True(before > 0);

        if (way == "parent off") parent.SetActive(false);
        else child.Transform.SetParent(shelf.Transform);
        // Each of these frames holds a fixed step, so the fixed ticker too has a turn it must
        // miss.
        for (var i = 0; i < 3; i++) host.Frame(GameClock.FixedStep);
        Assert.Equal(before, ticker.Ticks);

        if (way == "parent off") parent.SetActive(true);
        else child.Transform.SetParent(parent.Transform);
        host.Frame(GameClock.FixedStep);
        // Exactly one more tick: the missed frames are not made up for, and the component is not
        // entered twice in its phase.
        Assert.Equal(before + 1, ticker.Ticks);
    }

    [Fact]
    public void EveryComponentGetsEachPhaseBeforeAnyGetsTheNext()
    {
        using var host = new TestHost();
        host.World.CreateObject("a").AddComponent(new Probe(_journal, "a"));
        host.World.CreateObject("b").AddComponent(new Probe(_journal, "b"));
        _journal.Clear();

        // Twice the step gives two fixed steps in one frame. Each goes through both components
        // before the next begins, hence a, b, a, b, while Start, Update and Late come once.
        host.Frame(2 * GameClock.FixedStep);

        Assert.Equal(
            ["a.Start", "b.Start", "a.Fixed", "b.Fixed", "a.Fixed", "b.Fixed", "a.Update", "b.Update", "a.Late", "b.Late"],
            _journal);
    }

    [Fact]
    public void DestroyingAParentTakesItsChildrenAtTheFrameEnd()
    {
        using var host = new TestHost();
        var parent = host.World.CreateObject("parent");
        parent.AddComponent(new Probe(_journal, "parent"));
        var child = parent.CreateChild("child");
        child.AddComponent(new Probe(_journal, "child"));
        child.CreateChild("grandchild").AddComponent(new Probe(_journal, "grandchild"));
        var killer = host.World.CreateObject("killer");
        // The killer lies outside the doomed tree, so it is the one object left when the whole
        // family, grandchild included, has gone.
        killer.AddComponent(new Probe(_journal, "killer") { OnUpdate = _ => parent.Destroy() });

        host.Frame();

        Assert.Contains("parent.Destroy", _journal);
        Assert.Contains("child.Destroy", _journal);
        Assert.Contains("grandchild.Destroy", _journal);
        // Inactive components are included, so a dead Probe that was merely switched off and kept
        // would still show up here.
        var survivors = host.World.FindObjectsOfType<Probe>(includeInactive: true);
        Assert.Equal("killer", Assert.Single(survivors).Name);
        Assert.Null(host.World.Find("child"));
        Assert.Equal(["killer"], host.World.Objects.Select(o => o.Name));
    }

    [Fact]
    public void AChildAttachedToADyingParentDiesWithIt()
    {
        using var host = new TestHost();
        var parent = host.World.CreateObject("parent");
        var late = host.World.CreateObject("late");
        late.AddComponent(new Probe(_journal, "late"));
        // Destroy comes before the attaching, so the doomed children cannot be settled from the
        // ones the parent has at this moment; late must be reached as well.
        parent.Destroy();
        late.Transform.SetParent(parent.Transform);

        host.Frame();

        Assert.True(late.IsDestroyed);
        Assert.Contains("late.Destroy", _journal);
        Assert.Empty(host.World.Objects);
    }

    [Fact]
    public void AComponentAddedDuringUpdateStartsNextFrame()
    {
        using var host = new TestHost();
        var go = host.World.CreateObject("a");
        // Update runs again in the second frame; the flag keeps it from adding another b there.
        var added = false;
        go.AddComponent(new Probe(_journal, "a")
        {
            OnUpdate = p =>
            {
                if (added) return;
                added = true;
                p.GameObject.AddComponent(new Probe(_journal, "b"));
            },
        });
        host.Frame(GameClock.FixedStep);
        // b wakes at once, inside AddComponent, but gets neither Update nor Late in this frame.
        // Its Start comes at the head of the next one, before any fixed step, so Start always
        // precedes its other phases.
        Assert.Equal(["a.Awake", "a.Start", "a.Fixed", "a.Update", "b.Awake", "a.Late"], _journal);
        _journal.Clear();

        host.Frame(GameClock.FixedStep);

        Assert.Equal(["b.Start", "a.Fixed", "b.Fixed", "a.Update", "b.Update", "a.Late", "b.Late"], _journal);
    }

    /// <summary>
    /// The three ways act on different things: the component's own object, the object above it, or
    /// the component alone. SetOn carries them out.
    /// </summary>
    public enum Switch { ObjectInactive, ParentInactive, ComponentDisabled }

    [Theory]
    [InlineData(Switch.ObjectInactive)]
    [InlineData(Switch.ParentInactive)]
    [InlineData(Switch.ComponentDisabled)]
    public void SwitchedOffComponentsSkipEveryStepUntilSwitchedOn(Switch how)
    {
        using var host = new TestHost();
        var parent = host.World.CreateObject("parent");
        var go = parent.CreateChild("a");
        var probe = go.AddComponent(new Probe(_journal, "a"));
        // Switched off before the first frame, so Start is still owed. It must be held back while
        // off and come first once on again.
        SetOn(how, parent, go, probe, on: false);
        _journal.Clear();

        host.Frames(3);
        Assert.Empty(_journal);
        // The plain search skips a component that is off, by whichever of the three ways; only the
        // inclusive one still finds it.
        Assert.Null(host.World.FindObjectOfType<Probe>());
        Assert.Single(host.World.FindObjectsOfType<Probe>(includeInactive: true));

        SetOn(how, parent, go, probe, on: true);
        host.Frame(GameClock.FixedStep);
        Assert.Equal(["a.Start", "a.Fixed", "a.Update", "a.Late"], _journal);
    }

    /// <summary>
    /// The turn order is a, x, b, c. In one Update, a switches off c, which is still to come, and
    /// destroys x, which lies between a and b. If taking x out shifted the others' places while c
    /// was also leaving, b could be skipped or c could stay in; the next frame must run just a and
    /// b.
    /// </summary>
    [Fact]
    public void OneSwitchedOffAndAnEarlierOneDestroyedInTheSameFrameLeaveTheOthersRunning()
    {
        using var host = new TestHost();
        var strike = false;
        Probe? idle = null, last = null;
        host.World.CreateObject("a").AddComponent(new Probe(_journal, "a")
        {
            OnUpdate = _ =>
            {
                if (!strike) return;
                strike = false;
                last!.Enabled = false;
                idle!.GameObject.Destroy();
            },
        });
        idle = host.World.CreateObject("x").AddComponent(new Probe(_journal, "x"));
        idle.Enabled = false;
        host.World.CreateObject("b").AddComponent(new Probe(_journal, "b"));
        last = host.World.CreateObject("c").AddComponent(new Probe(_journal, "c"));
        // A first frame lets everyone start, so that the strike hits components already in their
        // phases.
        host.Frame();
        strike = true;
        host.Frame();
        _journal.Clear();

        host.Frame();

        // Leaving out the Fixed entries keeps the expected list free of how many fixed steps a
        // default frame happens to hold.
        Assert.Equal(["a.Update", "b.Update", "a.Late", "b.Late"], _journal.Where(e => !e.EndsWith(".Fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void AComponentSwitchedOnByALaterStartStartsNextFrameAndStaysStartedOnce()
    {
        using var host = new TestHost();
        var sleeper = host.World.CreateObject("sleeper");
        sleeper.AddComponent(new Probe(_journal, "sleeper"));
        sleeper.SetActive(false);
        // The sleeper was made first, so its turn to start has passed when the waker's Start
        // switches it on. It gets no hook in that frame, not even Update, because it has not
        // started yet.
        host.World.CreateObject("waker").AddComponent(new Probe(_journal, "waker") { OnStart = _ => sleeper.SetActive(true) });
        _journal.Clear();

        host.Frame(GameClock.FixedStep);
        Assert.Equal(["waker.Start", "waker.Fixed", "waker.Update", "waker.Late"], _journal);
        _journal.Clear();

        host.Frames(2);
        // The second of these frames would show a repeated Start if the component stayed among
        // those waiting to start.
        Assert.Equal(1, _journal.Count(e => e == "sleeper.Start"));
        Assert.Contains("sleeper.Update", _journal);
    }

    [Fact]
    public void AComponentUnderASwitchedOffParentStartsOnceMovedUnderAnActiveOne()
    {
        using var host = new TestHost();
        var off = host.World.CreateObject("off");
        off.SetActive(false);
        var go = off.CreateChild("a");
        go.AddComponent(new Probe(_journal, "a"));
        host.Frames(2);
        // Destroying, switching off and new components elsewhere never wake it.
        host.World.CreateObject("gone").Destroy();
        host.World.CreateObject("dark").SetActive(false);
        host.World.CreateObject("new").AddComponent(new Probe(_journal, "new"));
        host.Frame();
        Assert.Contains("new.Start", _journal);
        Assert.DoesNotContain("a.Start", _journal);

        // Only the move under an active object makes the component active, and it is enough by
        // itself: nothing is switched on.
        go.Transform.SetParent(host.World.CreateObject("on").Transform);
        host.Frame();

        Assert.Contains("a.Start", _journal);
    }

    /// <summary>
    /// Reparent moves the object under an inactive one without switching anything, so the way of
    /// switching given beside it is not used.
    /// </summary>
    public enum Move { Switch, Reparent }

    [Theory]
    [InlineData(Switch.ObjectInactive, Move.Switch)]
    [InlineData(Switch.ParentInactive, Move.Switch)]
    [InlineData(Switch.ComponentDisabled, Move.Switch)]
    [InlineData(Switch.ParentInactive, Move.Reparent)]
    public void ASwitchMadeDuringAPhaseHoldsForTheComponentsAfterIt(Switch how, Move move)
    {
        using var host = new TestHost();
        var parent = host.World.CreateObject("parent");
        var inactiveParent = host.World.CreateObject("inactive parent");
        inactiveParent.SetActive(false);
        // The callback captures the variable and not its value, so it may be set after the
        // switcher is made. It is filled before the first frame runs.
        Probe? later = null;
        var frames = 0;
        host.World.CreateObject("switcher").AddComponent(new Probe(_journal, "switcher")
        {
            OnUpdate = _ =>
            {
                // The first frame only lets both components start; the change falls in the second
                // frame's Update, when the switcher has its turn and later has not.
                if (++frames != 2) return;
                if (move == Move.Switch) SetOn(how, parent, later!.GameObject, later, on: false);
                else later!.GameObject.Transform.SetParent(inactiveParent.Transform);
            },
        });
        var go = parent.CreateChild("later");
        later = go.AddComponent(new Probe(_journal, "later"));
        host.Frame(GameClock.FixedStep);
        _journal.Clear();

        host.Frame(GameClock.FixedStep);

        // later.Fixed is there because the fixed step came before the change. Update and Late are
        // missing, though Update had already begun when the change was made.
        Assert.Equal(["switcher.Fixed", "later.Fixed", "switcher.Update", "switcher.Late"], _journal);
        Assert.False(later.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(Switch.ObjectInactive)]
    [InlineData(Switch.ParentInactive)]
    [InlineData(Switch.ComponentDisabled)]
    public void AStartedComponentSwitchedBackOnDuringAPhaseRunsInItWhenItComesLater(Switch how)
    {
        using var host = new TestHost();
        var parent = host.World.CreateObject("parent");
        Probe? later = null;
        var frames = 0;
        host.World.CreateObject("switcher").AddComponent(new Probe(_journal, "switcher")
        {
            OnUpdate = _ => { if (++frames == 3) SetOn(how, parent, later!.GameObject, later, on: true); },
        });
        later = parent.CreateChild("later").AddComponent(new Probe(_journal, "later"));
        host.Frame(GameClock.FixedStep);
        SetOn(how, parent, later.GameObject, later, on: false);
        host.Frame(GameClock.FixedStep);
        _journal.Clear();

        host.Frame(GameClock.FixedStep);

        // There is no later.Fixed, as it was still off in that phase, and no later.Start, as
        // switching a started component on does not start it again.
        Assert.Equal(["switcher.Fixed", "switcher.Update", "later.Update", "switcher.Late", "later.Late"], _journal);
    }

    [Theory]
    [InlineData(Switch.ObjectInactive, true)]
    [InlineData(Switch.ParentInactive, true)]
    [InlineData(Switch.ComponentDisabled, true)]
    [InlineData(Switch.ObjectInactive, false)]
    [InlineData(Switch.ParentInactive, false)]
    [InlineData(Switch.ComponentDisabled, false)]
    public void ASwitchTurnedBackBeforeItsTurnLeavesALaterComponentAsItEndsUp(Switch how, bool endsOn)
    {
        using var host = new TestHost();
        var parent = host.World.CreateObject("parent");
        Probe? later = null;
        var frames = 0;
        host.World.CreateObject("switcher").AddComponent(new Probe(_journal, "switcher")
        {
            OnUpdate = _ =>
            {
                if (++frames != 2) return;
                // Goes to the opposite state and straight back, so the net change is none. With
                // endsOn true it is off, then on; otherwise it is on, then off, from the off state
                // set before the journal is cleared.
                SetOn(how, parent, later!.GameObject, later, on: !endsOn);
                SetOn(how, parent, later.GameObject, later, on: endsOn);
            },
        });
        later = parent.CreateChild("later").AddComponent(new Probe(_journal, "later"));
        host.Frame(GameClock.FixedStep);
        if (!endsOn) SetOn(how, parent, later.GameObject, later, on: false);
        _journal.Clear();

        // The second frame catches what the first may hide, such as a component entered twice in a
        // phase or dropped from it for good.
        host.Frames(2, GameClock.FixedStep);

        string[] whenOn = ["switcher.Fixed", "later.Fixed", "switcher.Update", "later.Update", "switcher.Late", "later.Late"];
        string[] whenOff = ["switcher.Fixed", "switcher.Update", "switcher.Late"];
        Assert.Equal(endsOn ? [.. whenOn, .. whenOn] : [.. whenOff, .. whenOff], _journal);
    }

    [Fact]
    public void WhatAHookMakesIsMadeByItsObjectEvenAfterAFailureOrAnAwakeInBetween()
    {
        using var host = new TestHost();
        host.World.RethrowErrors = false;
        var made = new List<GameObject>();
        // Fails just before the maker's turn, so a running object left over from the failed hook
        // would be taken for the creator of what comes next.
        host.World.CreateObject("bad").AddComponent(new Probe(_journal, "bad") { OnUpdate = _ => throw new InvalidOperationException("boom") });
        var maker = host.World.CreateObject("maker");
        maker.AddComponent(new Probe(_journal, "maker")
        {
            OnUpdate = p =>
            {
                if (made.Count > 0) return;
                var helper = p.World.CreateObject("helper");
                // Awake runs inside this call and makes an object with helper as the running one.
                // Once it returns, maker must be the running object again, or the object made on
                // the next line would be credited to helper or to none.
                helper.AddComponent(new MakerOnAwake(made));
                made.Add(p.World.CreateObject("after the awake"));
            },
        });
        host.World.CreateObject("quiet").AddComponent(new Probe(_journal, "quiet"));

        host.Frame();

        Assert.Equal(["made in awake", "after the awake"], made.Select(g => g.Name));
        Assert.Equal("helper", made[0].CreatedBy?.Name);
        Assert.Same(maker, made[1].CreatedBy);
        // Outside the hooks there is no running object, so anything made by the caller has no
        // creator carried over from the last frame.
        Assert.Null(host.World.RunningObject);
    }

    private sealed class MakerOnAwake(List<GameObject> made) : Component
    {
        protected internal override void Awake() => made.Add(World.CreateObject("made in awake"));
    }

    [Fact]
    public void AComponentRemovedDuringAFrameStopsAtOnceAndLeavesItsObject()
    {
        using var host = new TestHost();
        var go = host.World.CreateObject("a");
        var victim = go.AddComponent(new Probe(_journal, "victim"));
        // The victim was added first and has had its Update when the remover acts, so Late is the
        // phase it must miss. Only the component goes; its object stays alive with the remover on
        // it.
        go.AddComponent(new Probe(_journal, "remover") { OnUpdate = p => p.World.Destroy(victim) });
        host.Frame(GameClock.FixedStep);

        Assert.DoesNotContain("victim.Late", _journal);
        Assert.Contains("victim.Destroy", _journal);
        Assert.True(go.IsAlive);
        Assert.NotSame(victim, Assert.Single(go.Components));
    }

    [Fact]
    public void AComponentCannotJoinASecondObjectOrADestroyedOne()
    {
        using var host = new TestHost();
        var probe = host.World.CreateObject("a").AddComponent(new Probe(_journal, "a"));
        var gone = host.World.CreateObject("gone");
        gone.Destroy();
        // The destruction is carried out at the end of this frame, so the object is really gone
        // when a component is offered to it.
        host.Frame();

        Assert.Throws<InvalidOperationException>(() => host.World.CreateObject("b").AddComponent(probe));
        Assert.Throws<InvalidOperationException>(() => gone.AddComponent(new Probe(_journal, "late")));
    }

    [Fact]
    public void AFailingComponentIsLoggedAndTheFrameGoesOn()
    {
        using var host = new TestHost();
        host.World.RethrowErrors = false;
        host.World.CreateObject("bad").AddComponent(new Probe(_journal, "bad") { OnUpdate = _ => throw new InvalidOperationException("boom") });
        host.World.CreateObject("good").AddComponent(new Probe(_journal, "good"));

        host.Frames(2);

        // One failure for each of the two frames: a component that throws is not switched off and
        // has its turn again next time.
        Assert.Equal(2, host.World.UnhandledErrors);
        Assert.Equal(2, _journal.Count(e => e == "good.Late"));
        Assert.True(host.Log.Contains("boom"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AFailingHookIsReportedAsItsOwnAndTheOthersOfThePhaseRunInTurn(bool inFixedStep, bool switchesOneOnFirst)
    {
        using var host = new TestHost();
        host.World.RethrowErrors = false;
        // Stays false in the first frame, so that everyone starts without an error and the only
        // counted failure is the one in the measured frame.
        var failing = false;
        Probe? late = null;
        void Fail(Probe _)
        {
            if (!failing) return;
            // Switching on a component that comes later, just before throwing, changes the phase's
            // list at the moment it is interrupted. The phase must go on with after and late,
            // neither repeating bad nor skipping one.
            if (switchesOneOnFirst) late!.Enabled = true;
            throw new InvalidOperationException("boom");
        }
        host.World.CreateObject("first").AddComponent(new Probe(_journal, "first"));
        host.World.CreateObject("bad").AddComponent(inFixedStep ? new Probe(_journal, "bad") { OnFixed = Fail } : new Probe(_journal, "bad") { OnUpdate = Fail });
        host.World.CreateObject("after").AddComponent(new Probe(_journal, "after"));
        late = host.World.CreateObject("late").AddComponent(new Probe(_journal, "late"));
        host.Frame(GameClock.FixedStep);
        // When the failing hook is to switch late on, it has to be off first; in the other cases
        // it simply stays on.
        late.Enabled = !switchesOneOnFirst;
        failing = true;
        _journal.Clear();

        host.Frame(GameClock.FixedStep);

        var hook = inFixedStep ? ".Fixed" : ".Update";
        Assert.Equal(["first" + hook, "bad" + hook, "after" + hook, "late" + hook], _journal.Where(e => e.EndsWith(hook, StringComparison.Ordinal)));
        Assert.Equal(1, host.World.UnhandledErrors);
        // The log must name the failing component's type and object, not the neighbour whose turn
        // comes before or after.
        Assert.True(host.Log.Contains("Probe on bad"));
    }

    public enum Reach { OwnComponent, OwnObject, Parent, Destroyed }

    // Each switch drops the kept answers it reaches, and only a switch that reaches further moves the world's version:
    // asked at once after each switch, every answer must already be the new one, the untouched neighbours' too.
    [Theory]
    [InlineData(Reach.OwnComponent)]
    [InlineData(Reach.OwnObject)]
    [InlineData(Reach.Parent)]
    [InlineData(Reach.Destroyed)]
    public void EveryKeptActiveAnswerFollowsASwitchAtOnce(Reach how)
    {
        using var host = new TestHost();
        var parent = host.World.CreateObject("parent");
        var go = host.World.CreateObject("go");
        go.Transform.SetParent(parent.Transform);
        var probe = go.AddComponent(new Probe(_journal, "probe"));
        var sibling = go.AddComponent(new Probe(_journal, "sibling"));
        var neighbour = host.World.CreateObject("neighbour").AddComponent(new Probe(_journal, "neighbour"));
        host.Frame();
        Component[] all = [probe, sibling, neighbour];
        // Asking here, before the switch, makes sure there are answers that could go stale.
        Assert.All(all, c => Assert.True(c.IsActiveAndEnabled));
        Assert.True(go.ActiveInHierarchy);

        Switch(false);
        Assert.False(probe.IsActiveAndEnabled);
        // The sibling shares the object, so it stays active only when the probe's own Enabled was
        // changed.
        Assert.Equal(how == Reach.OwnComponent, sibling.IsActiveAndEnabled);
        // Destroy turns the components' answers off at once, but the object still counts as active
        // in the hierarchy until it is removed.
        Assert.Equal(how is Reach.OwnComponent or Reach.Destroyed, go.ActiveInHierarchy);
        Assert.True(neighbour.IsActiveAndEnabled);
        // A destroyed object cannot be switched back, so the second half applies to the other
        // three.
        if (how == Reach.Destroyed) return;

        Switch(true);
        Assert.All(all, c => Assert.True(c.IsActiveAndEnabled));
        Assert.True(go.ActiveInHierarchy);

        void Switch(bool on)
        {
            switch (how)
            {
                case Reach.OwnComponent: probe.Enabled = on; break;
                case Reach.OwnObject: go.SetActive(on); break;
                case Reach.Parent: parent.SetActive(on); break;
                default: go.Destroy(); break;
            }
        }
    }

    /// <summary>
    /// Sets one of the three switches and leaves the other two alone, so a later call with the same
    /// way and the opposite value undoes it exactly.
    /// </summary>
    private static void SetOn(Switch how, GameObject parent, GameObject go, Probe probe, bool on)
    {
        switch (how)
        {
            case Switch.ObjectInactive: go.SetActive(on); break;
            case Switch.ParentInactive: parent.SetActive(on); break;
            case Switch.ComponentDisabled: probe.Enabled = on; break;
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }
    }
}
