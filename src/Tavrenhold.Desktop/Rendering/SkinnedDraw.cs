using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Draws posed fighters whose parts share one mesh: the bone placements go to the skinned shader as rows, so the
/// card places every part itself. The fighters of a frame are gathered between <see cref="Begin"/> and
/// <see cref="End"/>, and those that share a model, a winding and a shade are drawn in one call, each finding its
/// rows by its instance number; software GL pays for every call and every switch of shader values, culled side
/// or vertex array. A card without room for several fighters' rows draws each fighter in a call of its own.
/// </summary>
public sealed class SkinnedDraw : IDisposable
{
    // Fighters a call, tried in turn until the card takes the shader: 32 fighters' rows (1,152 vectors) fit what
    // software GL and most desktop cards give a vertex shader, 16 fit in 1,024; a fighter a call fits the least
    // that GL 3.3 promises.
    private static readonly int[] SharedSizes = [32, 16];

    private readonly LitShader _shader;
    private readonly FighterBatch<FighterModel> _batch;
    private Matrix4x4 _clip;

    /// <param name="shared">fighters alike share a call where the card has the room; false draws each in its own</param>
    public SkinnedDraw(bool shared = true)
    {
        _shader = Compile(shared);
        _batch = new FighterBatch<FighterModel>(capacity: 512, _shader.FightersPerDraw);
    }

    /// <summary>False when the card refused the skinned shader; fighters are then drawn part by part.</summary>
    public bool IsAvailable => _shader.IsLit;

    public LitShader Shader => _shader;

    /// <summary>Gathers the fighters that follow, seen through <paramref name="clip"/> (rlgl's projection times view).</summary>
    public void Begin(Matrix4x4 clip)
    {
        _clip = clip;
        _batch.Clear();
    }

    /// <summary>
    /// Adds one fighter posed by <paramref name="bones"/>, drawn by <see cref="End"/> without the faces of the bones in
    /// <paramref name="leftOut"/> (bits); a <paramref name="mirrored"/> placement draws the faces wound the other way,
    /// so that the same side stays culled.
    /// </summary>
    public void Draw(FighterModel model, Matrix4x4[] bones, bool mirrored, in FighterShade shade, int leftOut = 0)
    {
        if (_batch.IsFull) DrawBatch();
        _batch.Add(model, mirrored, shade, bones, leftOut);
    }

    /// <summary>Draws the fighters gathered since <see cref="Begin"/>.</summary>
    public void End() => DrawBatch();

    private void DrawBatch()
    {
        if (_batch.Count == 0) return;
        _shader.Bind(_clip);
        foreach (var run in _batch.Pack())
        {
            var shade = run.Shade;
            _shader.SetGlow(shade.Glow);
            _shader.SetBoneGlow(shade.GlowBone, shade.BoneGlow);
            _shader.SetFlash(shade.Flash);
            _shader.SetTint(shade.Tint);
            _shader.SetBones(_batch.RowsOf(run));
            DrawFaces(run.Model, run.Mirrored ? run.Model.WholeFaces : 0, run.LeftOut, run.Count);
        }
        _batch.Clear();
        Rlgl.DisableVertexArray();
        _shader.Unbind();
    }

    // The kept bones' faces lie one after another in the list, so each stretch between left-out bones is one call.
    private static void DrawFaces(FighterModel model, int winding, int leftOut, int instances)
    {
        if (leftOut == 0)
        {
            MeshDraws.DrawFaces(model.Whole, winding, model.WholeFaces, instances);
            return;
        }
        var first = 0;
        var count = 0;
        for (var b = 0; b < Bones.Count; b++)
        {
            var (start, faces) = model.FacesOf(b);
            if ((leftOut & 1 << b) == 0)
            {
                if (count == 0) first = start;
                count += faces;
                continue;
            }
            if (count > 0) MeshDraws.DrawFaces(model.Whole, winding + first, count, instances);
            count = 0;
        }
        if (count > 0) MeshDraws.DrawFaces(model.Whole, winding + first, count, instances);
    }

    private static LitShader Compile(bool shared)
    {
        if (shared)
        {
            foreach (var size in SharedSizes)
            {
                var shader = new LitShader(skinned: true, size);
                if (shader.IsLit) return shader;
                shader.Dispose();
            }
        }
        return new LitShader(skinned: true);
    }

    public void Dispose() => _shader.Dispose();
}
