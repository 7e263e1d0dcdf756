using Tavrenhold.Platform;

namespace Tavrenhold.Fighters;

/// <summary>One equipment set of a hero: the objects shown together for one upgrade tier.</summary>
public sealed class NamedImage
{
    public GameObject[] model = [];
}
