namespace Tavrenhold.Platform;

/// <summary>Named recipes for objects; an object made from one carries the template's name.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, (Func<World, GameObject> Build, bool Reusable)> _builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Func<World, GameObject> build) => _builders[name] = (build, false);

    /// <summary>
    /// A template made often, such as a projectile: a destroyed object of it is made again, renewed, by the next
    /// build. Its builder must make its objects and components the same way each time, by CreateObject,
    /// CreateChild and AddComponent&lt;T&gt;(), and each component type must be <see cref="IRenewable"/>.
    /// </summary>
    public void RegisterReusable(string name, Func<World, GameObject> build) => _builders[name] = (build, true);

    public bool Contains(string name) => _builders.ContainsKey(name);

    public bool IsReusable(string name) => _builders.TryGetValue(name, out var builder) && builder.Reusable;

    public GameObject Build(string name, World world)
    {
        if (!_builders.TryGetValue(name, out var builder)) throw new ArgumentException($"No template is named \"{name}\".", nameof(name));
        var go = world.Build(name, builder.Build, builder.Reusable);
        go.Name = name;
        return go;
    }
}
