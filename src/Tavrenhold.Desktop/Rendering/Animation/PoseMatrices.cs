using System.Numerics;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering.Animation;

/// <summary>Turns a pose into one model matrix per bone (row vectors, as System.Numerics composes them).</summary>
public static class PoseMatrices
{
    private const float ToRadians = MathF.PI / 180f;

    /// <summary>The fighter's place in the world; mirrored fighters swap their left and right.</summary>
    public static Matrix4x4 Placement(Vector3 position, Quaternion rotation, Vector3 scale, bool mirror)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return mirror ? Matrix4x4.CreateScale(-1f, 1f, 1f) * m : m;
    }

    public static Matrix4x4 Root(FighterPose pose, Matrix4x4 placement) =>
        Matrix4x4.CreateTranslation(-pose.RootPivot) * Turn(pose.RootTurn) * Matrix4x4.CreateScale(1f, pose.Squash, 1f) *
        Matrix4x4.CreateTranslation(pose.RootPivot + pose.RootShift) * placement;

    public static void Bones(FighterRig rig, FighterPose pose, Matrix4x4 root, Span<Matrix4x4> into)
    {
        for (var b = 0; b < Meshes.Bones.Count; b++)
        {
            var pivot = rig.Pivots[b];
            var local = Matrix4x4.CreateTranslation(-pivot) * Turn(pose.Turn[b]) * Matrix4x4.CreateTranslation(pivot + pose.Shift[b]);
            into[b] = local * (Meshes.Bones.Parent((Bone)b) is { } parent ? into[(int)parent] : root);
        }
    }

    /// <summary>Turns about x, then y, then z, in degrees.</summary>
    public static Matrix4x4 Turn(Vector3 degrees)
    {
        if (degrees == Vector3.Zero) return Matrix4x4.Identity;
        return Matrix4x4.CreateRotationX(degrees.X * ToRadians) * Matrix4x4.CreateRotationY(degrees.Y * ToRadians) * Matrix4x4.CreateRotationZ(degrees.Z * ToRadians);
    }
}
