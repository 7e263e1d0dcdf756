using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering.Effects;

/// <summary>
/// Textured, tinted quads of one picture gathered into arrays and drawn as one mesh, laid out as raylib's
/// batch lays out its quads, so that they cover the same pixels. A quad fed to raylib's batch costs a dozen
/// native calls; here it costs four corners written in place, and the batch's upload. Each quad shows the whole
/// picture, or, in a batch made with its own picture corners, the part it names (letters, shapes' white patch),
/// or, in a batch drawn through sprite layers, the whole of the layer it names.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    // One mesh counts its corners in 16 bits.
    private const int MaxQuads = (ushort.MaxValue + 1) / 4;

    private Material _material = Raylib.LoadMaterialDefault();
    private Vector3[] _corners = [];
    private Color[] _colors = [];
    private readonly bool _ownPictureCorners;
    private Vector2[] _pictureCorners = [];
    private readonly SpriteLayers? _layers;
    private readonly Shader _plainShader;
    private Vector2[] _cornerLayers = [];
    private Mesh _mesh;
    private int _capacity;

    /// <param name="capacity">quads room is made for at once, so that a busy frame allocates nothing</param>
    /// <param name="ownPictureCorners">whether each quad says which part of the picture it shows</param>
    /// <param name="layers">the sprite layers each quad names one of, instead of one picture for all</param>
    public unsafe QuadBatch(int capacity, bool ownPictureCorners = false, SpriteLayers? layers = null)
    {
        _ownPictureCorners = ownPictureCorners;
        _layers = layers;
        _plainShader = _material.Shader;
        if (layers is not null)
        {
            _material.Shader = layers.Shader;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        }
        Reserve(Math.Clamp(capacity, 1, MaxQuads));
    }

    public int Count { get; private set; }

    /// <summary>Starts gathering quads that show <paramref name="picture"/>; <see cref="Finish"/> draws them.</summary>
    public unsafe void Start(Texture2D picture)
    {
        Count = 0;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = picture;
    }

    /// <summary>Goes on with another picture: what was gathered with the one before is drawn first.</summary>
    public unsafe void Use(Texture2D picture)
    {
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        if (map.Texture.Id == picture.Id) return;
        Finish();
        map.Texture = picture;
    }

    /// <summary>Adds a quad by its corners, in the order raylib's batch takes them (texture corners 00, 01, 11, 10).</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var at = Place(a, b, c, d, color);
        if (_ownPictureCorners) SetPictureCorners(at, Vector2.Zero, Vector2.One);
    }

    /// <summary>
    /// Adds a quad showing the part of the picture from <paramref name="low"/> to <paramref name="high"/>, its
    /// corners taking (low.X, low.Y), (low.X, high.Y), (high.X, high.Y), (high.X, low.Y) as raylib's shapes and
    /// letters do; only in a batch made with its own picture corners.
    /// </summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 low, Vector2 high)
    {
        if (!_ownPictureCorners) throw new InvalidOperationException("This batch shows whole pictures.");
        SetPictureCorners(Place(a, b, c, d, color), low, high);
    }

    /// <summary>Adds a quad showing the whole of a layer; only in a batch drawn through sprite layers.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, int layer)
    {
        if (_layers is null) throw new InvalidOperationException("This batch has no layers.");
        var at = Place(a, b, c, d, color);
        _cornerLayers[at] = _cornerLayers[at + 1] = _cornerLayers[at + 2] = _cornerLayers[at + 3] = new Vector2(layer, 0f);
    }

    private int Place(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        if (Count == MaxQuads) Finish();
        if (Count == _capacity) Reserve(Math.Min(MaxQuads, _capacity * 2));
        var at = Count * 4;
        _corners[at] = a;
        _corners[at + 1] = b;
        _corners[at + 2] = c;
        _corners[at + 3] = d;
        _colors[at] = _colors[at + 1] = _colors[at + 2] = _colors[at + 3] = color;
        Count++;
        return at;
    }

    private void SetPictureCorners(int at, Vector2 low, Vector2 high)
    {
        _pictureCorners[at] = low;
        _pictureCorners[at + 1] = new Vector2(low.X, high.Y);
        _pictureCorners[at + 2] = high;
        _pictureCorners[at + 3] = new Vector2(high.X, low.Y);
    }

    /// <summary>Draws the quads gathered since the start or the last finish, in one call.</summary>
    public unsafe void Finish()
    {
        if (Count == 0) return;
        var vertices = Count * 4;
        fixed (Vector3* data = _corners) Raylib.UpdateMeshBuffer(_mesh, 0, data, vertices * sizeof(Vector3), 0);
        fixed (Color* data = _colors) Raylib.UpdateMeshBuffer(_mesh, 3, data, vertices * sizeof(Color), 0);
        if (_ownPictureCorners)
            fixed (Vector2* data = _pictureCorners) Raylib.UpdateMeshBuffer(_mesh, 1, data, vertices * sizeof(Vector2), 0);
        if (_layers is not null)
        {
            fixed (Vector2* data = _cornerLayers) Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords2, data, vertices * sizeof(Vector2), 0);
            _layers.Bind();
        }
        var mesh = _mesh;
        mesh.VertexCount = vertices;
        mesh.TriangleCount = Count * 2;
        MeshDraws.Draw(mesh, _material, Matrix4x4.Identity);
        if (_layers is not null) SpriteLayers.Unbind();
        Count = 0;
    }

    public unsafe void Dispose()
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = 0;
        Count = 0;
        // The pictures and the layers' shader are the sprite atlas' to free, not the material's.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        _material.Shader = _plainShader;
        Raylib.UnloadMaterial(_material);
    }

    // Beyond the room made at first, it grows by doubling.
    private unsafe void Reserve(int capacity)
    {
        Array.Resize(ref _corners, capacity * 4);
        Array.Resize(ref _colors, capacity * 4);
        if (_ownPictureCorners) Array.Resize(ref _pictureCorners, capacity * 4);
        if (_layers is not null) Array.Resize(ref _cornerLayers, capacity * 4);
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        var mesh = new Mesh(capacity * 4, capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        if (_layers is not null) mesh.AllocTexCoords2();
        var uv = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        ReadOnlySpan<Vector2> corners = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        ReadOnlySpan<int> triangles = [0, 1, 2, 0, 2, 3];
        for (var q = 0; q < capacity; q++)
        {
            for (var i = 0; i < corners.Length; i++) uv[q * 4 + i] = corners[i];
            for (var i = 0; i < triangles.Length; i++) indices[q * 6 + i] = (ushort)(q * 4 + triangles[i]);
        }
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        _capacity = capacity;
    }
}
