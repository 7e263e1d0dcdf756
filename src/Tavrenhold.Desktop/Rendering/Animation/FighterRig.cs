/*
 * Holds the fixed facts of one built fighter, taken from its sketch once at construction, so that
 * a pose can be solved and turned into bone matrices without the sketch.
 */
using System.Numerics;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering.Animation;

/// <summary>What the pose needs to know of a built fighter: how it moves, its size, its weapon and which parts it has.</summary>
public sealed class FighterRig
{
    private readonly bool[] _has = new bool[Bones.Count];

    public FighterRig(FighterSketch sketch)
    {
        Motion = sketch.Motion;
        Height = sketch.Height;
        Hover = sketch.Recipe.Hover;
        Weapon = sketch.Recipe.Weapon;
        Footprint = sketch.Footprint;
        WeaponTip = sketch.WeaponTip;
        TipBone = sketch.TipBone;
        HeadTop = sketch.HeadTop;
        // Copied element by element, so the rig owns its pivots; the array is indexed by bone
        // number, and a source shorter than Bones.Count throws here.
        Array.Copy(sketch.Pivots, Pivots, Bones.Count);
        for (var i = 0; i < Bones.Count; i++) _has[i] = sketch.HasPart((Bone)i);
    }

    public Motion Motion { get; }
    public float Height { get; }
    public float Hover { get; }
    public WeaponKind Weapon { get; }
    public float Footprint { get; }
    public Vector3 WeaponTip { get; }
    public Bone TipBone { get; }
    public Vector3 HeadTop { get; }
    public Vector3[] Pivots { get; } = new Vector3[Bones.Count];

    public bool Has(Bone bone) => _has[(int)bone];
}
