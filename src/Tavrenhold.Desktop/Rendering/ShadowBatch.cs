using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The soft round shadows under the fighters, gathered during the frame and drawn as one mesh: the disc's
/// rings and colours are laid out once, and only the places move from frame to frame.
/// </summary>
public sealed class ShadowBatch : IDisposable
{
    private const float GroundLift = 0.02f;
    private const int FirstCapacity = 32;

    private readonly Vector3[] _disc;
    private readonly Vector3[] _discNormals;
    private readonly Color[] _discColors;
    private Vector3[] _positions = [];
    private Mesh _mesh;
    private int _capacity;
    private int _count;

    public ShadowBatch()
    {
        var disc = Disc();
        _disc = [.. disc.Positions];
        _discNormals = [.. disc.Normals];
        _discColors = [.. disc.Colors];
    }

    /// <summary>Adds a shadow of <paramref name="size"/> under the point (x, z).</summary>
    public void Add(float x, float z, float size)
    {
        if (_count == _capacity) Grow();
        var offset = new Vector3(x, GroundLift, z);
        var scale = new Vector3(size, 1f, size);
        var at = _count * _disc.Length;
        for (var i = 0; i < _disc.Length; i++) _positions[at + i] = _disc[i] * scale + offset;
        _count++;
    }

    /// <summary>Draws the shadows added since the last draw, in one call.</summary>
    public unsafe void Draw(Material material)
    {
        if (_count == 0) return;
        var vertices = _count * _disc.Length;
        fixed (Vector3* data = _positions) Raylib.UpdateMeshBuffer(_mesh, 0, data, vertices * sizeof(Vector3), 0);
        var mesh = _mesh;
        mesh.VertexCount = vertices;
        mesh.TriangleCount = vertices / 3;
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
        var capacity = Math.Max(FirstCapacity, _capacity * 2);
        var vertices = capacity * _disc.Length;
        var positions = new Vector3[vertices];
        Array.Copy(_positions, positions, _count * _disc.Length);
        _positions = positions;
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        var mesh = new Mesh(vertices, vertices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < vertices; i++)
        {
            normals[i] = _discNormals[i % _disc.Length];
            colors[i] = _discColors[i % _disc.Length];
        }
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        _capacity = capacity;
    }

    /// <summary>A unit disc of three rings, darkest at the centre.</summary>
    private static MeshBuilder Disc()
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
        return builder;
    }
}
