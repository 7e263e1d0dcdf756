namespace Tavrenhold.Platform;

/// <summary>Named recipes for objects; an object made from one carries the template's name.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Func<World, GameObject>> _builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Func<World, GameObject> build) => _builders[name] = build;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public GameObject Build(string name, World world)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"No template is named \"{name}\".", nameof(name));
        var go = build(world);
        go.Name = name;
        return go;
    }
}
