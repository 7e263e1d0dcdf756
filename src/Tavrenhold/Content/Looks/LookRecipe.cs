namespace Tavrenhold.Content.Looks;

/// <summary>How a fighter kind looks: the renderer builds its meshes from this once.</summary>
public sealed record LookRecipe
{
    /// <summary>The fighter kind's object name ("Ant", "HeroWarrior").</summary>
    public required string Name { get; init; }

    /// <summary>The name players see, when it differs from the kind ("Defender").</summary>
    public string DisplayName { get; init; } = "";

    public required Silhouette Silhouette { get; init; }
    public required LookPalette Palette { get; init; }

    /// <summary>Bare skin where it differs from <see cref="LookPalette.Main"/> (armoured or clothed fighters).</summary>
    public Rgba? Skin { get; init; }

    public Rgba SkinColor => Skin ?? Palette.Main;

    /// <summary>Hair shown on a bare head; none when not set.</summary>
    public Rgba? Hair { get; init; }

    /// <summary>World units from the feet to the top of the head at scale 1.</summary>
    public float Height { get; init; } = 2f;

    /// <summary>Width and heft relative to the plan's usual build; 1 is normal.</summary>
    public float Bulk { get; init; } = 1f;

    public WeaponKind Weapon { get; init; }
    public float WeaponScale { get; init; } = 1f;
    public LookExtras Extras { get; init; }

    /// <summary>World units the body floats above the ground (flyers, ghosts).</summary>
    public float Hover { get; init; }

    /// <summary>Hero equipment sets, tier 1 first; empty for looks that never change.</summary>
    public IReadOnlyList<LookRecipe> Tiers { get; init; } = [];

    public string ShownName => DisplayName.Length > 0 ? DisplayName : Name;

    public bool Has(LookExtras extra) => (Extras & extra) == extra;

    /// <summary>The look of an equipment tier; tiers past the last set keep the last set.</summary>
    public LookRecipe ForTier(int tier)
    {
        if (Tiers.Count == 0) return this;
        return Tiers[Math.Clamp(tier, 1, Tiers.Count) - 1];
    }
}
