namespace Tavrenhold.Content.Looks;

/// <summary>The body plan a look is built on.</summary>
public enum Silhouette
{
    Humanoid,
    Knight,
    Robed,
    Golem,
    Beast,
    Dragon,
    Insect,
    Flyer,
    Bird,
    Ghost,
    Plant,
    Stump,
    Crab,
}
