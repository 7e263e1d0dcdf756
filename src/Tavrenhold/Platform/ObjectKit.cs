namespace Tavrenhold.Platform;

/// <summary>
/// The objects one build of a reusable template made, in the order it made them. Once they are all destroyed,
/// the next build of the template makes them again from these instead of new ones: the builder runs as before,
/// and each object and component it asks for is the old one, renewed and joining every world list last.
/// </summary>
internal sealed class ObjectKit(string template)
{
    private readonly List<GameObject> _objects = [];
    private int _made;

    public string Template { get; } = template;

    public GameObject? Root => _objects.Count > 0 ? _objects[0] : null;

    public IReadOnlyList<GameObject> Objects => _objects;

    public void BeginBuild() => _made = 0;

    /// <summary>The next object of the build: the old one renewed, or a new one that joins the kit.</summary>
    public GameObject Make(World world, string name)
    {
        if (_made < _objects.Count)
        {
            var old = _objects[_made++];
            old.Renew(name);
            return old;
        }
        var made = new GameObject(world, name) { Kit = this };
        _objects.Add(made);
        _made++;
        return made;
    }

    /// <summary>Room for each object's parts to wait as spares, made as the kit starts waiting rather than at its next build.</summary>
    public void MakeRoomToBeMadeAgain()
    {
        foreach (var go in _objects) go.ReserveSpares();
    }

    /// <summary>
    /// Whether the whole build is gone and can be made again: every object destroyed and still under its own
    /// parent in the kit, and every component on them able to renew itself. The root may have been put under
    /// any object (a buff under the unit it sits on): renewing takes it out of that parent's children.
    /// </summary>
    public bool CanBeMadeAgain()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed) return false;
            var parent = go.Transform.Parent?.GameObject;
            if (i > 0 && parent?.Kit != this) return false;
            var components = go.Components;
            for (var k = 0; k < components.Count; k++)
                if (components[k] is not IRenewable) return false;
        }
        return _objects.Count > 0;
    }
}
