/*
 * Checks when colliders report touching each other and how rigid bodies move. NewBall makes named
 * objects with a Probe and a collider of radius 0.5, so two of them overlap when their centres are
 * less than 1 apart; each case then moves, switches or destroys something and advances a TestHost.
 * Reports reach the journal as "name.Enter:other", and Contacts picks them out. A pair is reported
 * only if at least one side is a trigger, and each new overlap gives one entry for each side that
 * has a Probe. The last two tests compare positions with the formulas for constant velocity and
 * constant acceleration.
 */
using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class PhysicsTests
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// Filters the journal anew at each reading, since the Probes also log hooks such as Awake and
    /// Update there.
    /// </summary>
    private List<string> Contacts => [.. _journal.Where(e => e.Contains(".Enter:", StringComparison.Ordinal))];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothSidesHearOfEachOverlapOnceWhenItBegins(bool targetIsTrigger)
    {
        using var host = new TestHost();
        var dart = NewBall(host, "dart", new Vector3(-3f, 0f, 0f), isTrigger: true);
        var body = dart.AddComponent<RigidBody>();
        body.UseGravity = false;
        // From -3 at speed 2 the dart overlaps the target between x = -1 and x = 1 and is near x =
        // 3 after three seconds, so it has entered and left once.
        body.Velocity = new Vector3(2f, 0f, 0f);
        NewBall(host, "target", Vector3.Zero, targetIsTrigger);

        host.Run(3f);
        Assert.Equal(["dart.Enter:target", "target.Enter:dart"], Contacts);
        Assert.True(dart.Transform.Position.X > 1f);

        body.Velocity = -body.Velocity;
        // 1.5 seconds back at speed 2 brings the dart to about x = 0, inside the target again.
        // Having left in between, the pair reports anew: two entries become four.
        host.Run(1.5f);
        Assert.Equal(4, Contacts.Count);
    }

    [Fact]
    public void ADestroyedColliderIsToldNothingMoreAndNothingOfIt()
    {
        using var host = new TestHost();
        // Both balls overlap the dart from the start, so four entries would appear if it lived on.
        // It destroys itself at the first report, which leaves two. Which ball comes first is left
        // open, hence the check on the beginning of the entry only.
        var dart = NewBall(host, "dart", Vector3.Zero, isTrigger: true, onTrigger: p => p.GameObject.Destroy());
        NewBall(host, "first", new Vector3(0.2f, 0f, 0f), isTrigger: false);
        NewBall(host, "second", new Vector3(-0.2f, 0f, 0f), isTrigger: false);

        host.Frames(5);

        Assert.Equal(2, Contacts.Count);
        Assert.StartsWith("dart.Enter:", Contacts[0], StringComparison.Ordinal);
        Assert.True(dart.IsDestroyed);
    }

    [Fact]
    public void AColliderMadeDuringAFixedStepHearsOfItsFirstOverlap()
    {
        using var host = new TestHost();
        NewBall(host, "target", Vector3.Zero, isTrigger: false);
        var spawned = false;
        host.World.CreateObject("launcher").AddComponent(new Probe(_journal, "launcher")
        {
            OnFixed = _ =>
            {
                if (spawned) return;
                spawned = true;
                // The collider comes into being while a fixed step is running, already inside the
                // target; the overlap must be found though nothing moves afterwards.
                NewBall(host, "dart", Vector3.Zero, isTrigger: true);
            },
        });

        host.Frames(4);

        Assert.Equal(["dart.Enter:target", "target.Enter:dart"], Contacts);
    }

    [Theory]
    [InlineData("turned")]
    [InlineData("mirrored")]
    [InlineData("parent turned")]
    [InlineData("centre moved")]
    [InlineData("radius grown")]
    public void ABodyThatReachesATriggerWithoutMovingItsObjectIsTouched(string change)
    {
        using var host = new TestHost();
        NewBall(host, "dart", new Vector3(-3f, 0f, 0f), isTrigger: true);
        var holder = host.World.CreateObject("holder");
        var target = NewBall(host, "target", Vector3.Zero, isTrigger: false);
        if (change == "parent turned") target.Transform.SetParent(holder.Transform);
        var body = target.GetComponent<Collider>()!;
        // Puts the sphere at x = 3 while its object stays at the origin, 6 away from the dart.
        body.Center = new Vector3(3f, 0f, 0f);
        host.Frames(5);
        Assert.Empty(Contacts);

        // Half a turn about Y takes the offset (3, 0, 0) to (-3, 0, 0), right onto the dart.
        // Mirroring X does the same, and a radius of 6 plus the dart's 0.5 spans the distance of
        // 6. The target's position never changes, so watching positions alone would miss all five.
        var halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        switch (change)
        {
            case "turned": target.Transform.LocalRotation = halfTurn; break;
            case "mirrored": target.Transform.LocalScale = new Vector3(-1f, 1f, 1f); break;
            case "parent turned": holder.Transform.LocalRotation = halfTurn; break;
            case "centre moved": body.Center = new Vector3(-3f, 0f, 0f); break;
            case "radius grown": body.Radius = 6f; break;
        }
        host.Frames(5);

        Assert.Equal(["dart.Enter:target", "target.Enter:dart"], Contacts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(70)]
    public void ATriggerAmongManyBodiesTouchesOnlyTheOneItReaches(int bodiesBefore)
    {
        using var host = new TestHost();
        // The far balls stand at x = 10 and beyond, out of the dart's reach. Their number shifts
        // the places of the dart and the near ball in the order of creation.
        for (var i = 0; i < bodiesBefore; i++) NewBall(host, $"far{i}", new Vector3(10f + i, 0f, 0f), isTrigger: false);
        NewBall(host, "dart", Vector3.Zero, isTrigger: true);
        // 0.9 is just under the two radii's sum of 1, so this is a narrow overlap.
        NewBall(host, "near", new Vector3(0.9f, 0f, 0f), isTrigger: false);

        host.Frames(5);

        Assert.Equal(["dart.Enter:near", "near.Enter:dart"], Contacts);
    }

    [Theory]
    [InlineData("dart", "collider")]
    [InlineData("dart", "object")]
    [InlineData("dart", "parent")]
    [InlineData("dart", "moved")]
    [InlineData("target", "collider")]
    [InlineData("target", "object")]
    [InlineData("target", "parent")]
    [InlineData("target", "moved")]
    public void ASideSwitchedOffAndOnAgainWhileOverlappingTouchesAnew(string side, string how)
    {
        using var host = new TestHost();
        var dart = NewBall(host, "dart", Vector3.Zero, isTrigger: true);
        var target = NewBall(host, "target", new Vector3(0.5f, 0f, 0f), isTrigger: false);
        var switched = side == "dart" ? dart : target;
        var holder = host.World.CreateObject("holder");
        var shelf = host.World.CreateObject("shelf");
        shelf.SetActive(false);
        if (how == "parent") switched.Transform.SetParent(holder.Transform);
        host.Frames(3);
        Assert.Equal(2, Contacts.Count);

        Switch(false);
        host.Frames(3);
        // Going off must not report anything, and must end the touch, so that coming back counts
        // as a new one though neither ball has moved.
        Assert.Equal(2, Contacts.Count);
        Switch(true);
        host.Frames(3);

        Assert.Equal(["dart.Enter:target", "target.Enter:dart", "dart.Enter:target", "target.Enter:dart"], Contacts);

        void Switch(bool on)
        {
            switch (how)
            {
                case "collider":
                    switched.GetComponent<Collider>()!.Enabled = on;
                    break;
                case "object":
                    switched.SetActive(on);
                    break;
                case "parent":
                    holder.SetActive(on);
                    break;
                default:
                    // Back on means back to the root, with no parent. The shelf is inactive and at
                    // the origin, so only the activity changes and not the place.
                    switched.Transform.SetParent(on ? null : shelf.Transform);
                    break;
            }
        }
    }

    [Fact]
    public void ABodyMadeAgainWhereItWasDestroyedIsTouchedAnewAndTheOthersStayTouched()
    {
        using var host = new TestHost();
        // The template gives the ball no Probe, so its side of a contact leaves no entry; hence a
        // single line for each touch of the ball.
        host.World.Templates.RegisterReusable("ball", world =>
        {
            var go = world.CreateObject("ball");
            go.AddComponent<Collider>();
            return go;
        });
        NewBall(host, "post", new Vector3(0.5f, 0f, 0f), isTrigger: false);
        var ball = host.World.Instantiate("ball", new Vector3(-0.5f, 0f, 0f));
        var first = ball.GetComponent<Collider>();
        var dart = host.World.CreateObject("dart");
        // The callback reads the variable ball when it runs, so after the reassignment below it
        // destroys the new ball too.
        dart.AddComponent(new Probe(_journal, "dart") { OnTrigger = (_, other) => { if (other.GameObject == ball) ball.Destroy(); } });
        dart.AddComponent<Collider>().IsTrigger = true;
        // Stops as soon as the third entry appears, so that no further step runs between the
        // ball's destruction and its making again.
        for (var i = 0; i < 10 && Contacts.Count < 3; i++) host.Frame();
        Assert.Equal(["dart.Enter:post", "post.Enter:dart", "dart.Enter:ball"], Contacts);

        // Made again before any step could see it gone: the trigger still held it among what it touched.
        ball = host.World.Instantiate("ball", new Vector3(-0.5f, 0f, 0f));
        // The very same collider comes back, so comparing references cannot tell the new touch
        // from the old one. The post, which never left, must not be reported again.
        Assert.Same(first, ball.GetComponent<Collider>());
        host.Frames(5);

        Assert.Equal(["dart.Enter:post", "post.Enter:dart", "dart.Enter:ball", "dart.Enter:ball"], Contacts);
    }

    [Fact]
    public void ABodyTurnedIntoATriggerByAContactLooksForItsOwnContactsInTheSameStep()
    {
        using var host = new TestHost();
        var times = new List<double>();
        GameObject? late = null;
        NewBall(host, "dart", Vector3.Zero, isTrigger: true, onTrigger: _ =>
        {
            times.Add(host.World.Clock.NowPrecise);
            // late and far overlap from the start but say nothing while neither is a trigger. This
            // turns late into one from inside a contact report.
            late!.GetComponent<Collider>()!.IsTrigger = true;
        });
        NewBall(host, "first", new Vector3(0.5f, 0f, 0f), isTrigger: false);
        late = NewBall(host, "late", new Vector3(10f, 0f, 0f), isTrigger: false, onTrigger: _ => times.Add(host.World.Clock.NowPrecise));
        NewBall(host, "far", new Vector3(10.5f, 0f, 0f), isTrigger: false);

        host.Frames(5);

        Assert.Equal(["dart.Enter:first", "first.Enter:dart", "late.Enter:far", "far.Enter:late"], Contacts);
        // The first time comes from the dart's contact and the second from late's. Being equal,
        // they show that late was searched in the step that changed it and not in the next.
        Assert.Equal(times[0], times[1]);
    }

    [Theory]
    [InlineData("object moved")]
    [InlineData("first of two colliders")]
    [InlineData("parent moved after parenting")]
    public void ATriggerFindsABodyBroughtToItByAnyRoute(string route)
    {
        using var host = new TestHost();
        NewBall(host, "dart", Vector3.Zero, isTrigger: true);
        var holder = host.World.CreateObject("holder");
        var target = NewBall(host, "target", new Vector3(20f, 0f, 0f), isTrigger: false);
        if (route == "first of two colliders")
        {
            // The first collider lies 3 to the right of its object. Moving the object to -3.5
            // brings that collider to -0.5, onto the dart, so tracking only the collider added
            // last would miss it.
            target.GetComponent<Collider>()!.Center = new Vector3(3f, 0f, 0f);
            target.AddComponent<Collider>();
        }
        host.Frames(5);
        if (route == "parent moved after parenting")
        {
            // The holder is at the origin, so the target stays at x = 20. Moving the holder by
            // -19.5 then brings it to 0.5 without its own local position being touched.
            target.Transform.SetParent(holder.Transform);
            host.Frames(5);
        }
        Assert.Empty(Contacts);

        switch (route)
        {
            case "object moved": target.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f); break;
            case "first of two colliders": target.Transform.LocalPosition = new Vector3(-3.5f, 0f, 0f); break;
            case "parent moved after parenting": holder.Transform.LocalPosition = new Vector3(-19.5f, 0f, 0f); break;
        }
        host.Frames(5);

        Assert.Equal(["dart.Enter:target", "target.Enter:dart"], Contacts);
    }

    [Fact]
    public void ABodyUnderGravityFollowsTheLaunchParabola()
    {
        using var host = new TestHost();
        var ball = host.World.CreateObject("ball", new Vector3(1f, 2f, -1f));
        var body = ball.AddComponent<RigidBody>();
        var target = new Vector3(7f, 0.5f, 3f);
        const float flight = 0.6f;
        var toTarget = target - ball.Transform.Position;
        // Solves y = v·t - g·t²/2 for v, with g as the positive size of Gravity.Y: the fall during
        // the flight is made up for by g·t/2 more upward speed. X and Z are plain distance over
        // time, such as 6 / 0.6 = 10.
        body.Velocity = new Vector3(toTarget.X / flight, toTarget.Y / flight + 0.5f * -PhysicsWorld.Gravity.Y * flight, toTarget.Z / flight);
        host.Frame(0f);

        // The flight is cut into three frames, and the end must still match within 0.001. Adding
        // the full new velocity at each step would drift from the parabola by half of g times the
        // step length times the flight time.
        for (var i = 0; i < 3; i++) host.Frame(flight / 3f);

        Assert.Equal(target.X, ball.Transform.Position.X, 1e-3f);
        Assert.Equal(target.Y, ball.Transform.Position.Y, 1e-3f);
        Assert.Equal(target.Z, ball.Transform.Position.Z, 1e-3f);
    }

    [Theory]
    [InlineData(true, false, 0f, 0f)]
    [InlineData(false, false, 1f, 0f)]
    [InlineData(false, true, 0f, -4.905f)]
    public void KinematicOrWeightlessBodiesKeepTheirCourse(bool kinematic, bool gravity, float expectedX, float expectedY)
    {
        using var host = new TestHost();
        var ball = host.World.CreateObject("ball");
        var body = ball.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        // Speed is given along X only when gravity is off. After one second the kinematic body has
        // ignored it, the weightless one is at x = 1, and the falling one is at -9.81 / 2 =
        // -4.905.
        body.Velocity = new Vector3(gravity ? 0f : 1f, 0f, 0f);
        host.Frame(0f);

        for (var i = 0; i < 4; i++) host.Frame(0.25f);

        Assert.Equal(new Vector2(expectedX, expectedY), new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y), new VectorTolerance(1e-3f));
    }

    private GameObject NewBall(TestHost host, string name, Vector3 at, bool isTrigger, Action<Probe>? onTrigger = null)
    {
        var go = host.World.CreateObject(name, at);
        // Without a callback OnTrigger stays null, and the Probe still journals the contact.
        go.AddComponent(new Probe(_journal, name) { OnTrigger = onTrigger is null ? null : (p, _) => onTrigger(p) });
        var collider = go.AddComponent<Collider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = isTrigger;
        return go;
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;
        /// <summary>
        /// Two vectors that compare equal within the tolerance may differ in their bits, so only a
        /// constant hash keeps the rule that equal values share one.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
