/*
 * Checks how FlatCorners turns a fighter's separate triangles into an indexed mesh with shared
 * corners. The parts of real looks are fed in bone by bone, and the resulting indices are read
 * back in threes, in the order the faces were added. A face's normal and colour are looked up at
 * its last corner, so no two faces may share that one, while the other corners may be shared.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Tests.Desktop;

public sealed class FlatCornersTests
{
    public static TheoryData<string> SomeLooks() => [Looks.Heroes[0].Name, Looks.Enemies[0].Name, Looks.Enemies[^1].Name];

    [Theory]
    [MemberData(nameof(SomeLooks))]
    public void EveryFaceKeepsItsPlaceWindingAndBoneAndOwnsItsLastCorner(string kind)
    {
        var sketch = FighterSketches.For(Looks.For(kind));
        // The parts hold three vertices per face. The normal and colour of the first one stand for
        // the whole face.
        var faces = new List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Color Color, int Bone)>();
        for (var b = 0; b < Bones.Count; b++)
        {
            if (sketch.Part((Bone)b) is not { } part) continue;
            for (var v = 0; v < part.VertexCount; v += 3)
                faces.Add((part.Positions[v], part.Positions[v + 1], part.Positions[v + 2], part.Normals[v], part.Colors[v], b));
        }
        var corners = new FlatCorners(faces.Count);
        foreach (var f in faces) corners.Add(f.A, f.B, f.C, f.Normal, f.Color, f.Bone);

        Assert.Equal(faces.Count * 3, corners.Indices.Count);
        var owners = new HashSet<int>();
        for (var i = 0; i < faces.Count; i++)
        {
            var f = faces[i];
            var a = corners.Indices[3 * i];
            var b = corners.Indices[3 * i + 1];
            var c = corners.Indices[3 * i + 2];
            Vector3[] drawn = [corners.Positions[a], corners.Positions[b], corners.Positions[c]];
            // The same corners in the same turning order, only started elsewhere.
            Assert.Contains(drawn, d => d == f.A);
            // The face may be stored starting at another corner. Stored as C, A, B, it gives start
            // = 1, then B at index 2 and C at (1 + 2) % 3 = 0. A swapped pair would fail, as that
            // reverses the winding.
            var start = Array.IndexOf(drawn, f.A);
            Assert.Equal(f.B, drawn[(start + 1) % 3]);
            Assert.Equal(f.C, drawn[(start + 2) % 3]);
            Assert.All([a, b, c], k => Assert.Equal(f.Bone, corners.Bones[k]));
            Assert.Equal(f.Normal, corners.Normals[c]);
            Assert.Equal(f.Color, corners.Colors[c]);
            Assert.True(owners.Add(c), $"face {i} shares its last corner with another face");
        }
        // Shows that corners really are shared: 100 faces must need fewer than 150, where unshared
        // ones would take 300.
        Assert.True(corners.Positions.Count < faces.Count * 3 / 2, $"{corners.Positions.Count} corners for {faces.Count} faces");
    }

    [Theory]
    [MemberData(nameof(SomeLooks))]
    public void TheSecondWindingTurnsEveryFaceOverAndKeepsItsLastCorner(string kind)
    {
        var sketch = FighterSketches.For(Looks.For(kind));
        var corners = new FlatCorners(64);
        for (var b = 0; b < Bones.Count; b++)
            if (sketch.Part((Bone)b) is { } part) corners.AddAll(part, b);

        var both = corners.BothWindings();
        var count = corners.Indices.Count;
        Assert.Equal(count * 2, both.Length);
        for (var i = 0; i < count; i += 3)
        {
            // The first half must be the indices unchanged; the turned faces follow in the same
            // order, count places later.
            Assert.Equal([corners.Indices[i], corners.Indices[i + 1], corners.Indices[i + 2]], both[i..(i + 3)]);
            var (a, b, c) = (both[count + i], both[count + i + 1], both[count + i + 2]);
            Assert.Equal(corners.Indices[i + 2], c);
            // Sorted, because this only asks for the same two corners. Their order is settled by
            // the winding check below.
            Assert.Equal(new[] { corners.Indices[i], corners.Indices[i + 1] }.Order(), new[] { a, b }.Order());
            // Seen through a mirror, the turned face winds as the first one did, which is what the culling looks at.
            Vector3 Mirrored(ushort k) => corners.Positions[k] * new Vector3(-1f, 1f, 1f);
            // Mirroring alone reverses a winding. Were the corners not swapped, a face normal of
            // (1, 2, 3) would come out as (1, -2, -3), and its dot product with the mirrored (-1,
            // 2, 3) would be -14; swapped, it is 14. Faces without area give 0 and pass.
            var drawn = Vector3.Cross(corners.Positions[corners.Indices[i + 1]] - corners.Positions[corners.Indices[i]], corners.Positions[corners.Indices[i + 2]] - corners.Positions[corners.Indices[i]]);
            var turned = Vector3.Cross(Mirrored(b) - Mirrored(a), Mirrored(c) - Mirrored(a));
            Assert.True(Vector3.Dot(turned, drawn * new Vector3(-1f, 1f, 1f)) >= 0f, $"face {i / 3} is turned inside out in the mirror");
        }
    }
}
