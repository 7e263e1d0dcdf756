using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>
/// A fighter being built: one mesh builder per bone, the pivots the bones turn about, and the points effects
/// attach to. Model space: feet on y 0, facing +z, the main (camera) side at -x.
/// </summary>
public sealed class FighterSketch(LookRecipe recipe, Motion motion)
{
    private readonly MeshBuilder?[] _parts = new MeshBuilder?[Bones.Count];

    public LookRecipe Recipe { get; } = recipe;
    public Motion Motion { get; set; } = motion;
    public Vector3[] Pivots { get; } = new Vector3[Bones.Count];

    /// <summary>Where the weapon's business end is (model space, arm at rest): blade tip, staff orb, bow.</summary>
    public Vector3 WeaponTip { get; set; }

    /// <summary>The bone the weapon tip moves with (a beast's head, a golem's fist).</summary>
    public Bone TipBone { get; set; } = Bone.Weapon;

    public Vector3 HeadTop { get; set; }

    /// <summary>Radius of the shadow under the fighter.</summary>
    public float Footprint { get; set; } = 0.5f;

    public float Height => Recipe.Height;

    public MeshBuilder this[Bone bone] => _parts[(int)bone] ??= new MeshBuilder();

    public bool HasPart(Bone bone) => _parts[(int)bone] is { VertexCount: > 0 };

    public MeshBuilder? Part(Bone bone) => _parts[(int)bone];

    public Color Main => Colors.Of(Recipe.Palette.Main);
    public Color Second => Colors.Of(Recipe.Palette.Second);
    public Color Accent => Colors.Of(Recipe.Palette.Accent);
    public Color Detail => Colors.Of(Recipe.Palette.Detail);
    public Color Skin => Colors.Of(Recipe.SkinColor);

    public bool Has(LookExtras extra) => Recipe.Has(extra);

    public bool IsHero => Recipe.Name.StartsWith("Hero", StringComparison.Ordinal);
}
