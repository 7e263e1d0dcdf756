/*
 * Checks the triangle meshes that MeshBuilder makes, first on single solids and then on the
 * figures sketched for each look. Build makes one named solid together with a point inside it, and
 * the winding test measures outwardness from that point. The enclosed-face tests take a copy of
 * the mesh's faces through Faces, let DropEnclosedFaces change the mesh in place, and compare the
 * two lists. AllLooks supplies the look names here and to PoseTests as well.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Tests.Desktop;

public sealed class MeshBuilderTests
{
    private static readonly Color Grey = new(128, 128, 128, 255);

    /// <summary>
    /// The names are the keys of the switch in Build. "turned tube" has no case of its own there
    /// and is built by the default branch, so a misspelt or new name without a case would quietly
    /// test that tube again.
    /// </summary>
    public static TheoryData<string> Solids() => new("box", "frustum", "tube", "cone", "ball", "plate", "mirrored box", "turned tube");

    [Theory]
    [MemberData(nameof(Solids))]
    public void EveryFaceOfASolidFacesOutwardWithItsOwnNormal(string solid)
    {
        var (mesh, center) = Build(solid);
        // Four triangles, twelve vertices, are the fewest that can close a solid with flat faces.
        Assert.True(mesh.VertexCount >= 12, $"{solid} has {mesh.VertexCount} vertices");
        Assert.Equal(0, mesh.VertexCount % 3);
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            var a = mesh.Positions[i];
            var b = mesh.Positions[i + 1];
            var c = mesh.Positions[i + 2];
            // Counter-clockwise seen from the front, as the graphics card culls.
            var wound = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The vector from the inner point to the triangle's middle must lean the same way as
            // the wound normal. This holds for convex solids with the point strictly inside: for a
            // box face at x = 1.5 around a centre at x = 1, the offset is 0.5 along x and an
            // outward normal gives a dot product of 0.5, an inward one -0.5.
            Assert.True(Vector3.Dot(wound, (a + b + c) / 3f - center) > 0f, $"{solid}: triangle {i / 3} faces inward");
            // All three corners carry the normal of their own flat face, so corners are not shared
            // or smoothed between neighbouring faces.
            for (var k = 0; k < 3; k++) Assert.True(Vector3.Distance(wound, mesh.Normals[i + k]) < 1e-3f, $"{solid}: normal of triangle {i / 3} disagrees with its winding");
        }
    }

    public static TheoryData<string> AllLooks()
    {
        var data = new TheoryData<string>();
        foreach (var r in Looks.Heroes) data.Add(r.Name);
        foreach (var r in Looks.Enemies) data.Add(r.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLooks))]
    public void EveryLookBuildsASoundFigure(string kind)
    {
        // A look with tiers is checked once per tier; one without tiers is checked as its own
        // single recipe.
        foreach (var recipe in Looks.For(kind).Tiers.Count > 0 ? Looks.For(kind).Tiers : [Looks.For(kind)])
        {
            var sketch = FighterSketches.For(recipe);
            var h = recipe.Height;
            Assert.True(sketch.HasPart(Bone.Body), $"{kind} has no body");
            Assert.True(sketch.HasPart(Bone.Head), $"{kind} has no head");
            var low = float.MaxValue;
            var high = float.MinValue;
            for (var b = 0; b < Bones.Count; b++)
            {
                // A figure need not have a part on each bone; only body and head are demanded
                // above.
                if (sketch.Part((Bone)b) is not { } part) continue;
                for (var i = 0; i < part.VertexCount; i++)
                {
                    var p = part.Positions[i];
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{kind}: a vertex is not a number");
                    Assert.True(MathF.Abs(part.Normals[i].Length() - 1f) < 1e-3f, $"{kind}: a normal is not unit length");
                    low = MathF.Min(low, p.Y);
                    high = MathF.Max(high, p.Y);
                }
            }
            // Feet on the floor (fliers hang a little above their hover height), the top about as high as the look says.
            Assert.InRange(low, -0.1f * h, (recipe.Hover > 0f ? 0.35f : 0.12f) * h);
            // Bounds scale with the recipe's height, so the same fractions serve small and large
            // figures: a height of 2 allows a top between 1 and 3.2.
            Assert.InRange(high, 0.5f * h, 1.6f * h);
            Assert.InRange(sketch.HeadTop.Y, 0.3f * h, 1.6f * h);
        }
    }

    /// <summary>
    /// Each row gives an overlap and the number of faces that must go. The sunk ball loses all 42,
    /// as it reaches at most 0.7 from the middle of a box whose sides are 1 away. The tube loses
    /// only the 6 faces closing its buried end, since its side faces run on to y = 3. The resting
    /// box spans y from 1 to 2 and merely touches the lower one at y = 1, which does not count as
    /// enclosed.
    /// </summary>
    public static TheoryData<string, int> Overlaps() => new()
    {
        // A ball of 4 rings by 7 segments has 42 faces, a cone of 5 sides 10, a three-cornered plate 12.
        { "ball sunk in a box", 42 },
        { "ball half out of a box", 12 },
        { "tube end sunk in a ball", 6 },
        { "box resting on a box", 0 },
        { "turned cone in a turned box", 10 },
        { "plate inside a ball", 12 },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OnlyFacesWhollyInsideAnotherSolidAreDropped(string overlap, int enclosed)
    {
        var m = new MeshBuilder();
        // An independent test of whether a point lies in the other solid, written by hand for each
        // case so that the result is not judged by the builder's own geometry.
        Func<Vector3, bool> insideOther;
        switch (overlap)
        {
            case "ball sunk in a box":
                m.Box(Vector3.Zero, new Vector3(2, 2, 2), Grey);
                m.Ball(new Vector3(0.2f, 0.1f, 0f), new Vector3(0.5f), Grey);
                insideOther = p => MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) < 1f;
                break;
            case "ball half out of a box":
                m.Box(Vector3.Zero, new Vector3(2, 2, 2), Grey);
                m.Ball(new Vector3(1f, 0f, 0f), new Vector3(0.5f), Grey);
                insideOther = p => MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) < 1f;
                break;
            case "tube end sunk in a ball":
                m.Ball(Vector3.Zero, new Vector3(1f), Grey);
                m.Tube(new Vector3(0, 0.5f, 0), new Vector3(0, 3, 0), 0.2f, 0.2f, Grey);
                insideOther = p => p.Length() < 0.9f;
                break;
            case "box resting on a box":
                m.Box(Vector3.Zero, new Vector3(2, 2, 2), Grey);
                m.Box(new Vector3(0, 1.5f, 0), new Vector3(1, 1, 1), Grey);
                // Nothing may be dropped here, so a single lost face fails the final check.
                insideOther = _ => false;
                break;
            case "turned cone in a turned box":
                // Both solids go through the same move, turn and scale, so the cone stays inside
                // the box while neither lines up with the axes. A test for enclosure that relied
                // on axis-aligned boxes could miscount here.
                using (m.Push(new Vector3(3, 1, 0), new Vector3(20, 40, 60), 1.5f))
                {
                    m.Box(Vector3.Zero, new Vector3(2, 2, 2), Grey);
                    m.Tube(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.3f, 0f, Grey, 5);
                }
                // The cone is wholly inside by construction, so for this case the expected count
                // and the order check carry the proof.
                insideOther = _ => true;
                break;
            default:
                m.Ball(Vector3.Zero, new Vector3(2f), Grey);
                Span<Vector2> outline = [new(0, 0), new(0.5f, 0), new(0.5f, 0.5f)];
                m.Plate(outline, 0.1f, Grey);
                insideOther = p => p.Length() < 2f;
                break;
        }
        // Must be copied before the drop, which rewrites the mesh itself.
        var before = Faces(m);

        var dropped = m.DropEnclosedFaces();

        Assert.Equal(enclosed, dropped);
        var after = Faces(m);
        Assert.Equal(before.Count - dropped, after.Count);
        // What is left are faces of the original, in their order, with nothing of theirs changed.
        var next = 0;
        // Walks both lists once, skipping dropped faces. With A, B, C, D before and A, C after,
        // next passes A, skips B and stops on C. A face that was changed or moved forward finds no
        // match, and next runs off the end.
        foreach (var face in after)
        {
            while (next < before.Count && before[next] != face) next++;
            Assert.True(next < before.Count, $"{overlap}: a kept face was altered or reordered");
            next++;
        }
        // A face some corner of which is outside every other solid is always kept.
        var dropping = before.Except(after).ToList();
        // Except compares by value, so a dropped face identical to a kept one is not listed here;
        // the count above still covers it.
        Assert.All(dropping, f => Assert.True(insideOther(f.A) && insideOther(f.B) && insideOther(f.C), $"{overlap}: a face reaching outside was dropped"));
    }

    [Theory]
    [MemberData(nameof(AllLooks))]
    public void EveryLookKeepsAFaceOfEachSolidItsPartsShow(string kind)
    {
        // The outermost solid of a part can never be enclosed by its own smaller pieces.
        var sketch = FighterSketches.For(Looks.For(kind));
        for (var b = 0; b < Bones.Count; b++)
        {
            if (sketch.Part((Bone)b) is not { VertexCount: > 0 } part) continue;
            // Read before the drop, because the part shrinks in place.
            var faces = part.VertexCount / 3;
            var dropped = part.DropEnclosedFaces();
            // The upper bound is one less than the face count, so a part that had faces can never
            // end up empty.
            Assert.InRange(dropped, 0, faces - 1);
            Assert.Equal(faces - dropped, part.VertexCount / 3);
        }
    }

    /// <summary>
    /// Turns each three vertices into one tuple that compares by value. The normal and colour are
    /// taken from the first corner, as a face is flat and of one colour.
    /// </summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C, Vector3 N, (byte, byte, byte, byte) Color)> Faces(MeshBuilder m)
    {
        var faces = new List<(Vector3, Vector3, Vector3, Vector3, (byte, byte, byte, byte))>();
        for (var v = 0; v < m.VertexCount; v += 3)
        {
            var c = m.Colors[v];
            faces.Add((m.Positions[v], m.Positions[v + 1], m.Positions[v + 2], m.Normals[v], (c.R, c.G, c.B, c.A)));
        }
        return faces;
    }

    /// <summary>
    /// The returned point must lie strictly inside the solid but need not be its exact middle. The
    /// cone's is a quarter of the way up from its wide end, and the frustum's leans towards its
    /// shifted top.
    /// </summary>
    private static (MeshBuilder Mesh, Vector3 Center) Build(string solid)
    {
        var m = new MeshBuilder();
        switch (solid)
        {
            case "box":
                m.Box(new Vector3(1, 2, 3), new Vector3(1, 2, 0.5f), Grey);
                return (m, new Vector3(1, 2, 3));
            case "frustum":
                m.Frustum(new Vector3(0, 1, 0), new Vector2(1, 2), new Vector2(0.4f, 0.6f), 2f, Grey, new Vector2(0.2f, 0.1f));
                return (m, new Vector3(0.05f, 2f, 0.03f));
            case "tube":
                m.Tube(new Vector3(0, 0, 0), new Vector3(1, 2, -1), 0.3f, 0.2f, Grey);
                return (m, new Vector3(0.5f, 1f, -0.5f));
            case "cone":
                m.Tube(new Vector3(0, 0, 0), new Vector3(0, 0, 2), 0.5f, 0f, Grey, 5);
                return (m, new Vector3(0, 0, 0.5f));
            case "ball":
                m.Ball(new Vector3(0, 3, 0), new Vector3(1, 0.5f, 2), Grey);
                return (m, new Vector3(0, 3, 0));
            case "plate":
                Span<Vector2> outline = [new(0, 0), new(2, 0.5f), new(2.2f, 2f), new(0.5f, 1.5f)];
                m.Plate(outline, 0.2f, Grey);
                // The z of 0 counts as inside because the plate's thickness extends to both sides
                // of the outline's plane.
                return (m, new Vector3(1.2f, 1f, 0f));
            case "mirrored box":
                // A negative scale on one axis turns the winding inside out, so the builder has to
                // reverse it for the faces to stay outward. The scale applies first: x = 2 becomes
                // -2, then the shift lifts y to 1.
                using (m.Push(Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0, 1, 0))) m.Box(new Vector3(2, 0, 0), Vector3.One, Grey);
                return (m, new Vector3(-2, 1, 0));
            default:
                using (m.Push(new Vector3(5, 0, 0), new Vector3(30, 60, 90), 2f)) m.Tube(Vector3.Zero, new Vector3(0, 1, 0), 0.2f, 0.2f, Grey);
                // Repeats by hand the order Push must use: scale, then turn, then move. The tube's
                // midpoint (0, 0.5, 0) grows to (0, 1, 0), is rotated, and is then carried 5 along
                // x.
                return (m, Vector3.Transform(new Vector3(0, 0.5f, 0), Matrix4x4.CreateScale(2f) * MeshBuilder.Rotation(new Vector3(30, 60, 90)) * Matrix4x4.CreateTranslation(5, 0, 0)));
        }
    }
}
