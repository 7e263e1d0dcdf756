/*
 * Checks that an object made from a reusable template comes back as the same instance after it was
 * destroyed, and that it then behaves like a new one. The constructor registers the Dart template,
 * a root with one child, and Shoot makes a dart and hands the shared journal to the live markers
 * so that their updates leave a trace. The tests destroy an object, run a frame so that this takes
 * effect, then make it again and compare identity, order and state. Two cases spoil the reuse and
 * expect a different object.
 */
using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class ReusableTemplateTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = [];

    public ReusableTemplateTests()
    {
        // The tip gets its marker before the dart does, so components list tip first while objects
        // list Dart first, and a test can tell the two orders apart.
        _host.World.Templates.RegisterReusable("Dart", world =>
        {
            var go = world.CreateObject("Dart");
            go.CreateChild("Tip").AddComponent<Marker>().Label = "tip";
            go.AddComponent<Marker>().Label = "dart";
            return go;
        });
    }

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    /// <summary>Writes its label into the test's journal at each update, so that the phase order shows.</summary>
    private sealed class Marker : Component, IRenewable
    {
        public string Label { get; set; } = "";
        public int Hits { get; set; }

        internal List<string>? Journal { get; set; }

        protected internal override void Update() => Journal?.Add(Label);

        /// <summary>
        /// Clears only what Marker itself declares. Enabled is not touched here, yet a later test
        /// expects it back at true, so that reset must come from outside the marker.
        /// </summary>
        void IRenewable.Renew()
        {
            Label = "";
            Hits = 0;
            Journal = null;
        }
    }

    /// <summary>
    /// Has no IRenewable, so it serves both as filler and as the part that bars an object from
    /// being made again.
    /// </summary>
    private sealed class Plain : Component;

    private GameObject Shoot()
    {
        var dart = World.Instantiate("Dart", Vector3.Zero);
        // Reaches markers of other objects too, which is how a bystander added after the first
        // shot gets its journal at the second.
        foreach (var marker in World.FindObjectsOfType<Marker>()) marker.Journal = _journal;
        return dart;
    }

    [Fact]
    public void AReusedObjectJoinsEveryListLastAsANewOneWould()
    {
        var first = Shoot();
        _host.Frame();
        // Joins after the first dart, so a dart that kept its old place would show up ahead of it.
        var bystander = World.CreateObject("Bystander");
        bystander.AddComponent<Marker>().Label = "bystander";
        // Enough others that the destroyed parts may wait in the list of all components for a later sweep.
        for (var i = 0; i < 20; i++) World.CreateObject("Crowd").AddComponent<Plain>();
        World.Destroy(first);
        _host.Frame();

        var again = Shoot();
        _journal.Clear();
        _host.Frame();

        Assert.Same(first, again);
        Assert.Equal(["bystander", "tip", "dart"], _journal);
        Assert.Equal(["bystander", "tip", "dart"], World.FindObjectsOfType<Marker>().Select(m => m.Label));
        // The root was created before its child, hence Dart before Tip here, the reverse of the
        // marker order above.
        Assert.Equal(["Bystander", "Dart", "Tip"], World.Objects.Where(o => o.Name != "Crowd").Select(o => o.Name));
        Assert.True(again.IsAlive);
        Assert.Equal(again.Transform, again.Transform.Children.Single().Parent);
    }

    // A part made again leaves its old place in the list of all components, whether that place still waits for a sweep
    // or was swept away; the part that joined after it keeps its own.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectMadeAgainLifeAfterLifeIsFoundOnceAndLeavesOthersFound(bool sweptBetween)
    {
        var first = Shoot();
        var bystander = World.CreateObject("Bystander");
        bystander.AddComponent<Marker>().Label = "bystander";
        var crowd = new List<GameObject>();
        for (var i = 0; i < 20; i++)
        {
            crowd.Add(World.CreateObject("Crowd"));
            crowd[^1].AddComponent<Plain>();
        }
        _host.Frame();
        World.Destroy(first);
        // So many go at once that the list of all components is swept, taking the dart's old parts with it.
        if (sweptBetween) crowd.ForEach(World.Destroy);
        _host.Frame();

        for (var life = 1; life <= 3; life++)
        {
            var again = Shoot();
            _host.Frame();
            Assert.Same(first, again);
            Assert.Equal(["bystander", "tip", "dart"], World.FindObjectsOfType<Marker>().Select(m => m.Label));
            // The third life is left standing, and the frame that follows runs with the dart
            // alive.
            if (life < 3) World.Destroy(again);
            _host.Frame();
        }
        Assert.Equal(sweptBetween ? 0 : 20, World.FindObjectsOfType<Plain>().Count);
    }

    private sealed class Feather : Component, IRenewable
    {
        /// <summary>
        /// Empty because there is no state to clear; the interface alone lets the quiver be made
        /// again.
        /// </summary>
        void IRenewable.Renew() { }
    }

    // An object of many parts, some of one kind, takes each of its old parts back at its old place, none twice.
    [Fact]
    public void AnObjectOfManyPartsTakesEachOldPartBackAtItsPlace()
    {
        // Kinds alternate so that parts handed back by type but in the wrong order would swap
        // labels.
        World.Templates.RegisterReusable("Quiver", world =>
        {
            var go = world.CreateObject("Quiver");
            go.AddComponent<Marker>().Label = "first";
            go.AddComponent<Feather>();
            go.AddComponent<Marker>().Label = "second";
            go.AddComponent<Feather>();
            go.AddComponent<Marker>().Label = "third";
            return go;
        });
        var first = World.Instantiate("Quiver", Vector3.Zero);
        // Copied to a list before the destruction, so that the comparison does not depend on what
        // happens to the object's own collection.
        var parts = first.Components.ToList();
        World.Destroy(first);
        _host.Frame();

        var again = World.Instantiate("Quiver", Vector3.Zero);

        Assert.Same(first, again);
        Assert.Equal(parts, again.Components);
        Assert.Equal(["first", "second", "third"], again.Components.OfType<Marker>().Select(m => m.Label));
    }

    [Fact]
    public void AReusedObjectKeepsNothingOfItsLastLife()
    {
        var first = Shoot();
        _host.Frame();
        var marker = first.GetComponent<Marker>()!;
        // Hits is cleared by Renew, while the enabled flag, the scale and the persistence set next
        // lie outside it.
        marker.Hits = 7;
        marker.Enabled = false;
        first.Transform.LocalScale = new Vector3(3f);
        first.Persistent = true;
        World.Destroy(first);
        _host.Frame();

        var again = World.Instantiate("Dart", new Vector3(1f, 0f, 0f));
        _host.Frame();

        Assert.Same(marker, again.GetComponent<Marker>());
        Assert.Equal((0, true, true, "dart"), (marker.Hits, marker.Enabled, marker.IsStarted, marker.Label));
        Assert.Equal((Vector3.One, false, 1), (again.Transform.LocalScale, again.Persistent, again.Life));
        Assert.Equal(new Vector3(1f, 0f, 0f), again.Transform.Position);
        // A marker added beside the old one, instead of in its place, would make two.
        Assert.Single(again.Components);
    }

    [Fact]
    public void AnObjectThatTookAPartThatCannotRenewIsNotMadeAgain()
    {
        var first = Shoot();
        // Added after the template has run, so reuse has to be judged by the parts held at
        // destruction, not by those the template gave.
        first.AddComponent<Plain>();
        World.Destroy(first);
        _host.Frame();

        Assert.NotSame(first, Shoot());
    }

    [Fact]
    public void AnObjectIsMadeAgainOnlyOnceAllOfItIsDestroyed()
    {
        var first = Shoot();
        var tip = first.Transform.Children.Single().GameObject;
        // Once detached, the tip outlives the dart, so part of what the template made is still in
        // use and a second shot must build anew.
        tip.Transform.SetParent(null);
        World.Destroy(first);
        _host.Frame();

        Assert.NotSame(first, Shoot());
        Assert.True(tip.IsAlive);
    }
}
