namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>
/// The moving parts of a fighter. Head, arms, wings and tail hang on the body; legs hang on the root.
/// The main arm holds the weapon and is the arm on the side the camera sees; the weapon hangs on it.
/// </summary>
public enum Bone
{
    Body,
    Head,
    MainArm,
    OffArm,
    LegL,
    LegR,
    LegBackL,
    LegBackR,
    WingL,
    WingR,
    Tail,
    Weapon,
}

/// <summary>How a body plan moves.</summary>
public enum Motion
{
    Biped,
    Quadruped,
    Crawler,
    Flyer,
    Floater,
}

public static class Bones
{
    public const int Count = (int)Bone.Weapon + 1;

    /// <summary>The bone this one moves with; the body and the legs move with the whole fighter (null).</summary>
    public static Bone? Parent(Bone bone) => bone switch
    {
        Bone.Head or Bone.MainArm or Bone.OffArm or Bone.WingL or Bone.WingR or Bone.Tail => Bone.Body,
        Bone.Weapon => Bone.MainArm,
        _ => null,
    };
}
