using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The soft round shadows under the fighters, gathered during the frame and drawn as one mesh: the disc's
/// rings, colours and corner order are laid out once, and only the places move from frame to frame.
/// </summary>
public sealed class ShadowBatch(Material material) : IDisposable
{
    private const float GroundLift = 0.02f;
    private const int FirstCapacity = 32;

    private static readonly FlatCorners Disc = UnitDisc();

    // One mesh counts its corners in 16 bits.
    private static readonly int MaxDiscs = (ushort.MaxValue + 1) / Disc.Positions.Count;

    private Vector3[] _positions = [];
    private Mesh _mesh;
    private int _capacity;
    private int _count;

    /// <summary>Adds a shadow of <paramref name="size"/> under the point (x, z).</summary>
    public void Add(float x, float z, float size)
    {
        if (_count == MaxDiscs) Draw();
        if (_count == _capacity) Grow();
        var offset = new Vector3(x, GroundLift, z);
        var scale = new Vector3(size, 1f, size);
        var corners = Disc.Positions;
        var at = _count * corners.Count;
        for (var i = 0; i < corners.Count; i++) _positions[at + i] = corners[i] * scale + offset;
        _count++;
    }

    /// <summary>Draws the shadows added since the last draw, in one call.</summary>
    public unsafe void Draw()
    {
        if (_count == 0) return;
        var vertices = _count * Disc.Positions.Count;
        fixed (Vector3* data = _positions) Raylib.UpdateMeshBuffer(_mesh, 0, data, vertices * sizeof(Vector3), 0);
        var mesh = _mesh;
        mesh.VertexCount = vertices;
        mesh.TriangleCount = _count * Disc.Indices.Count / 3;
        MeshDraws.Draw(mesh, material, Matrix4x4.Identity);
        _count = 0;
    }

    public void Dispose()
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = 0;
    }

    // Room grows by doubling, so a crowd costs a few uploads of the static parts and then none.
    private unsafe void Grow()
    {
        var capacity = Math.Min(MaxDiscs, Math.Max(FirstCapacity, _capacity * 2));
        var corners = Disc.Positions.Count;
        var positions = new Vector3[capacity * corners];
        Array.Copy(_positions, positions, _count * corners);
        _positions = positions;
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        var mesh = new Mesh(capacity * corners, capacity * Disc.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        for (var d = 0; d < capacity; d++)
        {
            for (var i = 0; i < corners; i++)
            {
                normals[d * corners + i] = Disc.Normals[i];
                colors[d * corners + i] = Disc.Colors[i];
            }
            for (var i = 0; i < Disc.Indices.Count; i++) indices[d * Disc.Indices.Count + i] = (ushort)(d * corners + Disc.Indices[i]);
        }
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        _capacity = capacity;
    }

    /// <summary>A unit disc of three rings, darkest at the centre.</summary>
    private static FlatCorners UnitDisc()
    {
        var builder = new MeshBuilder();
        const int segments = 16;
        for (var ring = 0; ring < 3; ring++)
        {
            var inner = ring / 3f;
            var outer = (ring + 1) / 3f;
            var color = new Color(0, 0, 0, 70 - ring * 20);
            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.Tau * i / segments;
                var a1 = MathF.Tau * (i + 1) / segments;
                var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
                var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
                builder.Triangle(p0 * inner, p1 * outer, p0 * outer, new Vector3(0, -1, 0), color);
                if (ring > 0) builder.Triangle(p0 * inner, p1 * inner, p1 * outer, new Vector3(0, -1, 0), color);
            }
        }
        var disc = new FlatCorners(builder.VertexCount / 3);
        disc.AddAll(builder);
        return disc;
    }
}
