using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The soft round shadows under the fighters, gathered during the frame and drawn as one mesh of one square
/// each. The square shows a picture of the shadow, three rings darkest at the centre, taken point by point
/// (no blending between texels) from a picture fine enough that each pixel on screen gets the ring its
/// centre lies in, as when the rings were drawn as polygons; software GL pays per polygon, and a shadow was
/// 80 of them.
/// </summary>
public sealed class ShadowBatch : IDisposable
{
    private const float GroundLift = 0.02f;
    private const int FirstCapacity = 32;
    private const int PictureSize = 512;
    private const int Segments = 16;
    private const int Rings = 3;

    // One mesh counts its corners in 16 bits.
    private const int MaxShadows = (ushort.MaxValue + 1) / 4;

    private static readonly Vector3[] Square = [new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)];

    private readonly Texture2D _picture;
    private Material _material;
    private Vector3[] _positions = [];
    private Mesh _mesh;
    private int _capacity;
    private int _count;

    public ShadowBatch()
    {
        _picture = Paint();
        _material = Raylib.LoadMaterialDefault();
        SetPicture(_picture);
    }

    /// <summary>Adds a shadow of <paramref name="size"/> (its radius) under the point (x, z).</summary>
    public void Add(float x, float z, float size)
    {
        if (_count == MaxShadows) Draw();
        if (_count == _capacity) Grow();
        var offset = new Vector3(x, GroundLift, z);
        var scale = new Vector3(size, 1f, size);
        for (var i = 0; i < Square.Length; i++) _positions[_count * Square.Length + i] = Square[i] * scale + offset;
        _count++;
    }

    /// <summary>Draws the shadows added since the last draw, in one call.</summary>
    public unsafe void Draw()
    {
        if (_count == 0) return;
        var vertices = _count * Square.Length;
        fixed (Vector3* data = _positions) Raylib.UpdateMeshBuffer(_mesh, 0, data, vertices * sizeof(Vector3), 0);
        var mesh = _mesh;
        mesh.VertexCount = vertices;
        mesh.TriangleCount = _count * 2;
        MeshDraws.Draw(mesh, _material, Matrix4x4.Identity);
        _count = 0;
    }

    public void Dispose()
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = 0;
        // The picture is ours to free, not the material's.
        SetPicture(default);
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadTexture(_picture);
    }

    private unsafe void SetPicture(Texture2D picture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = picture;

    // Room grows by doubling, so a crowd costs a few uploads of the static parts and then none.
    private unsafe void Grow()
    {
        var capacity = Math.Min(MaxShadows, Math.Max(FirstCapacity, _capacity * 2));
        var positions = new Vector3[capacity * Square.Length];
        Array.Copy(_positions, positions, _count * Square.Length);
        _positions = positions;
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        var mesh = new Mesh(capacity * Square.Length, capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var uv = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        for (var s = 0; s < capacity; s++)
        {
            for (var i = 0; i < Square.Length; i++)
            {
                uv[s * 4 + i] = new Vector2((Square[i].X + 1f) / 2f, (Square[i].Z + 1f) / 2f);
                colors[s * 4 + i] = Color.White;
            }
            // Two triangles facing up, as the camera sees the ground.
            ReadOnlySpan<int> corners = [0, 1, 2, 0, 2, 3];
            for (var i = 0; i < corners.Length; i++) indices[s * 6 + i] = (ushort)(s * 4 + corners[i]);
        }
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        _capacity = capacity;
    }

    /// <summary>
    /// Three rings, each between two 16-sided polygons (radius a third, two thirds, one); black, their alpha
    /// 70, 50 and 30 from the centre out; clear outside.
    /// </summary>
    private static unsafe Texture2D Paint()
    {
        var image = Raylib.GenImageColor(PictureSize, PictureSize, Color.Blank);
        var pixels = (Color*)image.Data;
        var apothem = MathF.Cos(MathF.PI / Segments);
        for (var row = 0; row < PictureSize; row++)
        {
            for (var column = 0; column < PictureSize; column++)
            {
                var x = (column + 0.5f) / PictureSize * 2f - 1f;
                var z = (row + 0.5f) / PictureSize * 2f - 1f;
                // How far out the point is, measured toward the middle of the polygon side it faces.
                var angle = MathF.Atan2(z, x);
                if (angle < 0f) angle += MathF.Tau;
                var side = MathF.Floor(angle / (MathF.Tau / Segments));
                var middle = (side + 0.5f) * MathF.Tau / Segments;
                var reach = (x * MathF.Cos(middle) + z * MathF.Sin(middle)) / apothem;
                var ring = (int)MathF.Floor(reach * Rings);
                if (ring < Rings) pixels[row * PictureSize + column] = new Color(0, 0, 0, 70 - ring * 20);
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }
}
