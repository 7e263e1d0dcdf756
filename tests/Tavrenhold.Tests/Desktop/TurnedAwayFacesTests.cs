using System.Numerics;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Tests.Desktop;

public sealed class TurnedAwayFacesTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int FacesEach = 300;

    // A flat camera as the battle's: looking down at the field from the front, six units up the picture each way.
    private static readonly Matrix4x4 Clip = FlatClip(Matrix4x4.CreateLookAt(new Vector3(0f, 9f, 12f), Vector3.Zero, Vector3.UnitY), 6f);

    // The two bones' placements (row vectors) and the fighter's winding, and which bones are left out.
    public static TheoryData<string, Matrix4x4, Matrix4x4, bool, int> Poses() => new()
    {
        { "standing still", Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, 1f, 0f), false, 0 },
        { "turned and moved", Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.9f) * Matrix4x4.CreateTranslation(2f, 0.5f, -1f), Matrix4x4.CreateFromYawPitchRoll(-2.5f, 0.2f, 0.1f), false, 0 },
        { "mirrored and wound the other way", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationY(0.3f), Matrix4x4.CreateScale(-1.2f, 1.2f, 1.2f) * Matrix4x4.CreateRotationX(1.1f), true, 0 },
        { "squashed and grown", Matrix4x4.CreateScale(2.5f, 0.4f, 1f) * Matrix4x4.CreateRotationZ(0.8f), Matrix4x4.CreateScale(3f), false, 0 },
        { "one bone left out", Matrix4x4.CreateRotationX(-0.9f), Matrix4x4.CreateRotationY(2f), false, 0b1 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void OnlyFacesTheCardWouldCullAreLeftOutAndTheRestKeepTheirOrder(string pose, Matrix4x4 first, Matrix4x4 second, bool mirrored, int leftOut)
    {
        var (corners, positions) = Faces(seed: pose.Length);
        var firstFace = new int[Bones.Count + 1];
        for (var b = 1; b <= Bones.Count; b++) firstFace[b] = Math.Min(b, 2) * FacesEach;
        var faces = new TurnedAwayFaces(corners, positions, firstFace);
        var placements = Enumerable.Repeat(Matrix4x4.Identity, Bones.Count).ToArray();
        placements[0] = first;
        placements[1] = second;
        var rows = new Vector4[Bones.Count * 3];
        for (var b = 0; b < Bones.Count; b++)
        {
            var m = placements[b];
            rows[b * 3] = new Vector4(m.M11, m.M12, m.M13, m.M41);
            rows[b * 3 + 1] = new Vector4(m.M21, m.M22, m.M23, m.M42);
            rows[b * 3 + 2] = new Vector4(m.M31, m.M32, m.M33, m.M43);
        }
        var into = new ushort[corners.Length + 1];
        var kept = faces.Keep(rows, FlatView.Of(Clip, Width, Height), mirrored, leftOut, into, cover: null, out _);

        // What the card gets without the picking: every face of the bones not left out, wound as the fighter is.
        var expected = new List<(ushort, ushort, ushort)>();
        var culledSurely = 0;
        for (var f = 0; f < corners.Length / 3; f++)
        {
            if ((leftOut & 1 << f / FacesEach) != 0) continue;
            var (a, b, c) = (corners[f * 3], corners[f * 3 + 1], corners[f * 3 + 2]);
            if (mirrored) (a, b) = (b, a);
            var bone = placements[f / FacesEach];
            var (area, longest) = OnWindow(Vector3.Transform(positions[a], bone), Vector3.Transform(positions[b], bone), Vector3.Transform(positions[c], bone));
            // Well turned away, with an area of a good part of its longest edge squared, the face must go; turned toward the camera, it must stay.
            if (area < -0.25 * longest * longest) culledSurely++;
            else expected.Add((a, b, c));
            if (area > 0.0) Assert.Contains((a, b, c), Kept(into, kept));
        }
        var got = Kept(into, kept);
        Assert.True(culledSurely > FacesEach / 8, $"only {culledSurely} faces were well turned away");
        // Faces turned away only a little may go either way; none well turned away stays, and those kept keep their order.
        Assert.Equal(expected.Where(e => got.Contains(e)), got);
    }

    [Fact]
    public void ACameraInPerspectiveIsNotFlat()
    {
        var perspective = Matrix4x4.Transpose(Matrix4x4.CreatePerspectiveFieldOfView(0.8f, 16f / 9f, 0.1f, 100f));
        Assert.False(FlatView.Of(perspective, Width, Height).IsFlat);
        Assert.True(FlatView.Of(Clip, Width, Height).IsFlat);
    }

    private static List<(ushort, ushort, ushort)> Kept(ushort[] into, int kept) =>
        [.. Enumerable.Range(0, kept).Select(f => (into[f * 3], into[f * 3 + 1], into[f * 3 + 2]))];

    // The doubled area on the window (y up), where the card culls a face that is not above zero, and the longest edge there.
    private static (double Area, double Longest) OnWindow(Vector3 a, Vector3 b, Vector3 c)
    {
        var (ax, ay) = OnWindow(a);
        var (bx, by) = OnWindow(b);
        var (cx, cy) = OnWindow(c);
        var longest = Math.Max(Math.Max(Math.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay)), Math.Sqrt((cx - bx) * (cx - bx) + (cy - by) * (cy - by))), Math.Sqrt((ax - cx) * (ax - cx) + (ay - cy) * (ay - cy)));
        return ((bx - ax) * (cy - ay) - (cx - ax) * (by - ay), longest);
    }

    private static (double X, double Y) OnWindow(Vector3 p) => (
        ((double)Clip.M11 * p.X + (double)Clip.M12 * p.Y + (double)Clip.M13 * p.Z + Clip.M14 + 1.0) * Width / 2.0,
        ((double)Clip.M21 * p.X + (double)Clip.M22 * p.Y + (double)Clip.M23 * p.Z + Clip.M24 + 1.0) * Height / 2.0);

    // Faces of all shapes and turns for two bones, slivers among them, their corners shared as a model's are.
    private static (ushort[] Corners, List<Vector3> Positions) Faces(int seed)
    {
        var random = new Random(seed);
        var positions = new List<Vector3>();
        var corners = new ushort[2 * FacesEach * 3];
        Vector3 Any() => new(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        for (var f = 0; f < 2 * FacesEach; f++)
        {
            var a = Any();
            var b = a + Any() * 0.3f;
            var c = f % 7 == 0 ? Vector3.Lerp(a, b, 0.5f) + Any() * 0.002f : a + Any() * 0.3f;
            for (var k = 0; k < 3; k++)
            {
                // Every other face takes its first corner from the face before, as shared corners are.
                if (k == 0 && f % FacesEach != 0 && f % 2 == 1)
                {
                    corners[f * 3] = corners[f * 3 - 1];
                    continue;
                }
                positions.Add(k == 0 ? a : k == 1 ? b : c);
                corners[f * 3 + k] = (ushort)(positions.Count - 1);
            }
        }
        return (corners, positions);
    }

    // rlgl's projection times view for a flat camera seeing half a height of size each way, as column vectors.
    private static Matrix4x4 FlatClip(Matrix4x4 view, float size)
    {
        var projection = Matrix4x4.CreateOrthographic(size * 2f * Width / Height, size * 2f, 0.01f, 1000f);
        return Matrix4x4.Transpose(view * projection);
    }
}
