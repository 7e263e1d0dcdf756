using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Animation;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// A look's meshes on the graphics card and the rig that poses them: all its parts in one mesh whose vertices
/// name their bone and share their corners (see <see cref="FlatCorners"/>), drawn in one call by the skinned
/// shader; or, where that shader is missing, one mesh per bone. Faces sunk inside another solid of their own
/// part are left out: they never show. The whole mesh lists its faces twice, the second time wound the other
/// way for mirrored fighters, so that a crowd is drawn without switching the culled side between fighters.
/// </summary>
public sealed class FighterModel : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Bones.Count];
    private readonly bool[] _has = new bool[Bones.Count];
    private readonly Mesh _whole;
    // Where each bone's faces start in the whole mesh's list, one winding: its parts are merged bone after bone.
    private readonly int[] _firstFace = new int[Bones.Count + 1];

    public FighterModel(LookRecipe recipe, bool skinned)
    {
        Recipe = recipe;
        var sketch = FighterSketches.For(recipe);
        Rig = new FighterRig(sketch);
        for (var i = 0; i < Bones.Count; i++) sketch.Part((Bone)i)?.DropEnclosedFaces();
        for (var i = 0; i < Bones.Count; i++) _has[i] = sketch.Part((Bone)i) is { VertexCount: > 0 };
        Bounds = new BoneBounds(sketch);
        IsSkinned = skinned;
        if (skinned)
        {
            for (var i = 0; i < Bones.Count; i++) _firstFace[i + 1] = _firstFace[i] + (sketch.Part((Bone)i)?.VertexCount ?? 0) / 3;
            (_whole, Facing) = Merge(sketch, _firstFace);
            WholeFaces = Facing.Faces;
            return;
        }
        for (var i = 0; i < Bones.Count; i++)
            if (_has[i]) _meshes[i] = sketch.Part((Bone)i)!.Upload();
    }

    public LookRecipe Recipe { get; }
    public FighterRig Rig { get; }
    public BoneBounds Bounds { get; }

    /// <summary>True when <see cref="Whole"/> holds every part; false when each bone has its own mesh.</summary>
    public bool IsSkinned { get; }

    public Mesh Whole => _whole;

    /// <summary>The faces of one fighter in <see cref="Whole"/>: its index list holds them once each way round, then room for a fighter's faces picked one by one.</summary>
    public int WholeFaces { get; }

    /// <summary>Where in <see cref="Whole"/>'s index list the faces picked for one fighter go, after both windings.</summary>
    public int PickedFaces => 2 * WholeFaces;

    /// <summary>The faces' turns, to leave out those turned away from a flat camera; null when each bone has its own mesh.</summary>
    public TurnedAwayFaces? Facing { get; }

    public bool Has(Bone bone) => _has[(int)bone];

    /// <summary>The first of <paramref name="bone"/>'s faces in <see cref="Whole"/>, one winding, and how many it has.</summary>
    public (int First, int Count) FacesOf(int bone) => (_firstFace[bone], _firstFace[bone + 1] - _firstFace[bone]);

    public Mesh MeshOf(Bone bone) => _meshes[(int)bone];

    public void Dispose()
    {
        if (IsSkinned)
        {
            Raylib.UnloadMesh(_whole);
            return;
        }
        for (var i = 0; i < Bones.Count; i++)
        {
            if (!_has[i]) continue;
            Raylib.UnloadMesh(_meshes[i]);
            _has[i] = false;
        }
    }

    private static unsafe (Mesh, TurnedAwayFaces) Merge(FighterSketch sketch, int[] firstFace)
    {
        var faces = 0;
        for (var i = 0; i < Bones.Count; i++) faces += (sketch.Part((Bone)i)?.VertexCount ?? 0) / 3;
        var corners = new FlatCorners(faces);
        for (var i = 0; i < Bones.Count; i++)
            if (sketch.Part((Bone)i) is { VertexCount: > 0 } part) corners.AddAll(part, i);
        var both = corners.BothWindings();
        var mesh = new Mesh(corners.Positions.Count, both.Length / 3 + faces);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords2();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var bones = mesh.TexCoords2As<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var c = 0; c < corners.Positions.Count; c++)
        {
            positions[c] = corners.Positions[c];
            normals[c] = corners.Normals[c];
            colors[c] = corners.Colors[c];
            bones[c] = new Vector2(corners.Bones[c], 0f);
        }
        both.CopyTo(indices);
        Raylib.UploadMesh(ref mesh, true);
        return (mesh, new TurnedAwayFaces(both.AsSpan(0, both.Length / 2), corners.Positions, firstFace));
    }
}
