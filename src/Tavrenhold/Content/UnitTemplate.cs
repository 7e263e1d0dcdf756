using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Content;

/// <summary>
/// A fighter type: the numbers the battle reads without building it (kind, display name, fighting style,
/// strength) and the recipe that builds a complete fighter object of it.
/// </summary>
public sealed class UnitTemplate
{
    private readonly Func<World, Vector3, GameObject> _build;

    public UnitTemplate(string objectName, string name, FighterStats stats, Func<World, Vector3, GameObject> build)
    {
        ObjectName = objectName;
        Name = name;
        Stats = stats;
        _build = build;
    }

    /// <summary>The kind: the object name of every fighter built from it, matched by the level tables.</summary>
    public string ObjectName { get; }

    /// <summary>The display name of the fighter type (the unit's <c>name</c>), matched by saved enemies.</summary>
    public string Name { get; }

    public FighterStats Stats { get; }
    public bool IsMelee => Stats.IsMelee;

    /// <summary>The same strength numbers a built fighter reports before any scaling ("dps", "health", "power").</summary>
    public Dictionary<string, double> GetBasePower() => Stats.GetBasePower();

    /// <summary>A fighter of this type at <paramref name="position"/>; it starts with the next frame.</summary>
    public GameObject Spawn(World world, Vector3 position)
    {
        var go = _build(world, position);
        go.Name = ObjectName;
        return go;
    }

    /// <summary>
    /// Adds the recipe to a library by object name. Copies are built at <paramref name="place"/> before they are
    /// moved where they are asked for, so a hero made from the library takes that place as its fight position.
    /// </summary>
    public void Register(TemplateLibrary templates, Vector3 place = default) => templates.Register(ObjectName, world => _build(world, place));
}
