/*
 * Checks BoneBounds, which judges whether a posed fighter lies outside the picture, against a
 * brute-force look at the fighter's mesh positions. Camera and Pose build the matrices, and
 * AnyCornerInside gives the independent answer. Only the off-screen verdict is held strictly near
 * the edges: a fighter wrongly called off screen would vanish, while one still called visible just
 * outside passes.
 */
using System.Numerics;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Tests.Desktop;

public sealed class BoneBoundsTests
{
    public static TheoryData<string, bool> LooksAndCameras() => new()
    {
        { Looks.HeroWarrior, true }, { Looks.HeroWarrior, false },
        { Looks.Enemies[0].Name, true }, { Looks.Enemies[^1].Name, false },
    };

    // rlgl's layout: projection times view, for column vectors.
    private static Matrix4x4 Camera(bool orthographic)
    {
        // The eye is 20 units from the origin and looks straight at it, so a fighter at zero is in
        // the middle, and the orthographic picture reaches 8 units to either side.
        var view = Matrix4x4.CreateLookAt(new Vector3(0f, 12f, 16f), Vector3.Zero, Vector3.UnitY);
        var projection = orthographic
            ? Matrix4x4.CreateOrthographic(16f, 9f, 0.1f, 100f)
            : Matrix4x4.CreatePerspectiveFieldOfView(0.6f, 16f / 9f, 0.1f, 100f);
        return Matrix4x4.Transpose(view * projection);
    }

    // Every bone turned its own way, squashed and stood at one place, as a pose would.
    private static Matrix4x4[] Pose(Vector3 at, float turn)
    {
        var bones = new Matrix4x4[Bones.Count];
        for (var b = 0; b < Bones.Count; b++)
            bones[b] = Matrix4x4.CreateRotationY(turn * (b + 1)) * Matrix4x4.CreateRotationX(0.3f * b) * Matrix4x4.CreateScale(1.2f, 0.8f, 1.2f) * Matrix4x4.CreateTranslation(at);
        return bones;
    }

    private static bool AnyCornerInside(FighterSketch sketch, Matrix4x4[] bones, Matrix4x4 clip)
    {
        for (var b = 0; b < Bones.Count; b++)
        {
            if (sketch.Part((Bone)b) is not { } part) continue;
            foreach (var p in part.Positions)
            {
                // Vector4.Transform works on row vectors, so the column-vector clip matrix is
                // turned back first.
                var c = Vector4.Transform(new Vector4(Vector3.Transform(p, bones[b]), 1f), Matrix4x4.Transpose(clip));
                // W is 1 under the orthographic camera and the view depth under the perspective
                // one, so a point behind the eye has a negative W and cannot pass.
                if (MathF.Abs(c.X) <= c.W && MathF.Abs(c.Y) <= c.W) return true;
            }
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(LooksAndCameras))]
    public void AFighterCalledOffScreenHasNoCornerInThePictureAndOneFarOutIsCalledSo(string kind, bool orthographic)
    {
        var sketch = FighterSketches.For(Looks.For(kind));
        var bounds = new BoneBounds(sketch);
        var clip = Camera(orthographic);
        var offScreen = 0;
        // Walks the fighter out past every edge, turned a new way at each step.
        foreach (var direction in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            for (var step = 0; step < 60; step++)
            {
                var bones = Pose(direction * step * 0.5f, step * 0.7f);
                if (!bounds.AreOffScreen(bones, clip)) continue;
                offScreen++;
                Assert.False(AnyCornerInside(sketch, bones, clip), $"{kind} {step * 0.5f} out along {direction} was called off screen with a corner in the picture");
            }
            // Along +Z this place is behind the perspective eye, with W at -12, and must still
            // count as off screen.
            Assert.True(bounds.AreOffScreen(Pose(direction * 40f, 0f), clip), $"{kind} 40 out along {direction} was not called off screen");
        }
        // Poses judged visible are skipped above, so this count proves that the corner check
        // really ran.
        Assert.True(offScreen > 20, $"{kind}: only {offScreen} poses were called off screen");
        Assert.False(bounds.AreOffScreen(Pose(Vector3.Zero, 0f), clip));
    }

    [Fact]
    public void AWeaponReachingIntoThePictureKeepsItsFighterDrawn()
    {
        var sketch = FighterSketches.For(Looks.For(Looks.HeroWarrior));
        var bounds = new BoneBounds(sketch);
        var clip = Camera(orthographic: true);
        var bones = Pose(new Vector3(40f, 0f, 0f), 0f);
        Assert.True(bounds.AreOffScreen(bones, clip));
        // Identity leaves the weapon at the origin, in view, while the other bones stay 40 out.
        bones[(int)Bone.Weapon] = Matrix4x4.Identity;
        Assert.False(bounds.AreOffScreen(bones, clip));
    }
}
