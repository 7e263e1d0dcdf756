using System.Numerics;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering.Animation;

/// <summary>
/// One frame's pose of a fighter: a turn (degrees about x, y, z) and a shift per bone, and for the whole
/// fighter a turn about a pivot, a shift, a vertical squash, and the hit flash and glow of the shader.
/// Reused frame after frame.
/// </summary>
public sealed class FighterPose
{
    public Vector3[] Turn { get; } = new Vector3[Bones.Count];
    public Vector3[] Shift { get; } = new Vector3[Bones.Count];

    public Vector3 RootTurn { get; set; }
    public Vector3 RootPivot { get; set; }
    public Vector3 RootShift { get; set; }
    public float Squash { get; set; } = 1f;

    /// <summary>0 to 1: how white the fighter flashes (just hit).</summary>
    public float Flash { get; set; }

    /// <summary>0 to 1: how far the colours fade toward grey (the dead).</summary>
    public float Dim { get; set; }

    /// <summary>0 to 1: a warm glow (coming back to life).</summary>
    public float ReviveGlow { get; set; }

    /// <summary>
    /// Where a blade, axe, hammer or club points, in degrees from straight up toward the front (90 ahead,
    /// 180 down); NaN lets it follow the arm as it is held.
    /// </summary>
    public float WeaponAngle { get; set; } = float.NaN;

    public void Reset()
    {
        Array.Clear(Turn);
        Array.Clear(Shift);
        RootTurn = Vector3.Zero;
        RootPivot = Vector3.Zero;
        RootShift = Vector3.Zero;
        Squash = 1f;
        Flash = 0f;
        Dim = 0f;
        ReviveGlow = 0f;
        WeaponAngle = float.NaN;
    }

    /// <summary>Swings an arm forward by <paramref name="degrees"/>: 0 hangs down, 90 points ahead, 180 straight up.</summary>
    public void Swing(Bone arm, float degrees) => Turn[(int)arm].X = -degrees;

    public float SwingOf(Bone arm) => -Turn[(int)arm].X;

    public void AddTurn(Bone bone, Vector3 degrees) => Turn[(int)bone] += degrees;

    public void AddShift(Bone bone, Vector3 by) => Shift[(int)bone] += by;
}
