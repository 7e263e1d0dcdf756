using Tavrenhold.Platform;

namespace Tavrenhold.Content.Looks;

public enum ProjectileKind
{
    Arrow,
    Bolt,
    HealBolt,
    CurseBolt,
    Dart,
    Fireball,
    IceShard,
    Bottle,
    Grenade,
    HealKit,

    /// <summary>A ridge of ice sliding along the ground.</summary>
    FrostWave,
}

/// <summary>Marks an object as a projectile to draw, with a trail behind it while it flies.</summary>
public sealed class ProjectileLook : Component, IRenewable
{
    public ProjectileKind Kind { get; set; }

    /// <summary>Size relative to the kind's usual size.</summary>
    public float Size { get; set; } = 1f;

    void IRenewable.Renew()
    {
        Kind = default;
        Size = 1f;
    }
}
