using Raylib_cs;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Animation;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>A look's meshes on the graphics card, one per bone that has a part, and the rig that poses them.</summary>
public sealed class FighterModel : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Bones.Count];
    private readonly bool[] _has = new bool[Bones.Count];

    public FighterModel(LookRecipe recipe)
    {
        Recipe = recipe;
        var sketch = FighterSketches.For(recipe);
        Rig = new FighterRig(sketch);
        for (var i = 0; i < Bones.Count; i++)
        {
            if (sketch.Part((Bone)i) is not { VertexCount: > 0 } part) continue;
            _meshes[i] = part.Upload();
            _has[i] = true;
        }
    }

    public LookRecipe Recipe { get; }
    public FighterRig Rig { get; }

    public bool Has(Bone bone) => _has[(int)bone];

    public Mesh MeshOf(Bone bone) => _meshes[(int)bone];

    public void Dispose()
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            if (!_has[i]) continue;
            Raylib.UnloadMesh(_meshes[i]);
            _has[i] = false;
        }
    }
}
