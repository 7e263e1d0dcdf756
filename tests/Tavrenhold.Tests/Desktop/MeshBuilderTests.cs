using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Tests.Desktop;

public sealed class MeshBuilderTests
{
    private static readonly Color Grey = new(128, 128, 128, 255);

    public static TheoryData<string> Solids() => new("box", "frustum", "tube", "cone", "ball", "plate", "mirrored box", "turned tube");

    [Theory]
    [MemberData(nameof(Solids))]
    public void EveryFaceOfASolidFacesOutwardWithItsOwnNormal(string solid)
    {
        var (mesh, center) = Build(solid);
        Assert.True(mesh.VertexCount >= 12, $"{solid} has {mesh.VertexCount} vertices");
        Assert.Equal(0, mesh.VertexCount % 3);
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            var a = mesh.Positions[i];
            var b = mesh.Positions[i + 1];
            var c = mesh.Positions[i + 2];
            // Counter-clockwise seen from the front, as the graphics card culls.
            var wound = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(wound, (a + b + c) / 3f - center) > 0f, $"{solid}: triangle {i / 3} faces inward");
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
            Assert.InRange(high, 0.5f * h, 1.6f * h);
            Assert.InRange(sketch.HeadTop.Y, 0.3f * h, 1.6f * h);
        }
    }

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
                return (m, new Vector3(1.2f, 1f, 0f));
            case "mirrored box":
                using (m.Push(Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0, 1, 0))) m.Box(new Vector3(2, 0, 0), Vector3.One, Grey);
                return (m, new Vector3(-2, 1, 0));
            default:
                using (m.Push(new Vector3(5, 0, 0), new Vector3(30, 60, 90), 2f)) m.Tube(Vector3.Zero, new Vector3(0, 1, 0), 0.2f, 0.2f, Grey);
                return (m, Vector3.Transform(new Vector3(0, 0.5f, 0), Matrix4x4.CreateScale(2f) * MeshBuilder.Rotation(new Vector3(30, 60, 90)) * Matrix4x4.CreateTranslation(5, 0, 0)));
        }
    }
}
