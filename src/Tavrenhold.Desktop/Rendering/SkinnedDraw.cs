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
/// Seen flat, each fighter goes in a call of its own instead, without its faces surely turned away from the
/// camera (<see cref="TurnedAwayFaces"/>): software GL shades their corners and sets each up only to cull it,
/// which costs more than the calls.
/// </summary>
public sealed class SkinnedDraw : IDisposable
{
    // Fighters a call, tried in turn until the card takes the shader: 32 fighters' rows (1,152 vectors) fit what
    // software GL and most desktop cards give a vertex shader, 16 fit in 1,024; a fighter a call fits the least
    // that GL 3.3 promises.
    private static readonly int[] SharedSizes = [32, 16];

    private readonly LitShader _shader;
    // Draws one fighter a call, when the shared shader takes more: software GL copies a program's every value
    // at each call after one changed, and the rows of a crowd are many.
    private readonly LitShader? _single;
    private readonly FighterBatch<FighterModel> _batch;
    private readonly bool _picksFaces;
    // One fighter's faces picked for its draw: room for the biggest model, grown only by a bigger one.
    private ushort[] _picked = new ushort[3 * 1024 + 1];
    private Matrix4x4 _clip;
    private FlatView _view;
    private ScreenCover? _cover;

    /// <param name="shared">fighters alike share a call where the card has the room; false draws each in its own</param>
    /// <param name="picksFaces">
    /// seen flat, each fighter is drawn in a call of its own without the faces surely turned away from the camera:
    /// software GL pays more to shade and cull them than a call costs; false draws every face
    /// </param>
    public SkinnedDraw(bool shared = true, bool picksFaces = true)
    {
        _shader = Compile(shared);
        _batch = new FighterBatch<FighterModel>(capacity: 512, _shader.FightersPerDraw);
        _picksFaces = picksFaces;
        if (!picksFaces || _shader.FightersPerDraw == 1) return;
        _single = new LitShader(skinned: true);
        if (_single.IsLit) return;
        _single.Dispose();
        _single = null;
    }

    /// <summary>Faces picked out of the draws since <see cref="Begin"/>: surely turned away from the camera, or wholly under solid interface.</summary>
    public int FacesSpared { get; private set; }

    /// <summary>Of <see cref="FacesSpared"/>, those turned to the camera but wholly under solid interface, in bones along its edges.</summary>
    public int FacesUnderCover { get; private set; }

    /// <summary>False when the card refused the skinned shader; fighters are then drawn part by part.</summary>
    public bool IsAvailable => _shader.IsLit;

    /// <summary>The camera of the fighters that follow, as <see cref="LitShader.SetCamera"/> takes it.</summary>
    public void SetCamera(Vector3 viewDirection, int width, int height)
    {
        _shader.SetCamera(viewDirection, width, height);
        _single?.SetCamera(viewDirection, width, height);
    }

    /// <summary>
    /// Gathers the fighters that follow, seen through <paramref name="clip"/> (rlgl's projection times view) over a
    /// viewport of <paramref name="width"/> by <paramref name="height"/> pixels, the back side culled; faces wholly
    /// under the solid interface of <paramref name="cover"/> need not be drawn.
    /// </summary>
    public void Begin(Matrix4x4 clip, int width, int height, ScreenCover? cover = null)
    {
        _clip = clip;
        _view = _picksFaces ? FlatView.Of(clip, width, height) : default;
        _cover = cover;
        FacesSpared = 0;
        FacesUnderCover = 0;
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
        var shader = _view.IsFlat ? _single ?? _shader : _shader;
        shader.Bind(_clip);
        foreach (var run in _batch.Pack())
        {
            var shade = run.Shade;
            shader.SetGlow(shade.Glow);
            shader.SetBoneGlow(shade.GlowBone, shade.BoneGlow);
            shader.SetFlash(shade.Flash);
            shader.SetTint(shade.Tint);
            if (_view.IsFlat && run.Model.Facing is { } facing) DrawPicked(shader, run, facing);
            else
            {
                shader.SetBones(_batch.RowsOf(run));
                DrawFaces(run.Model, run.Mirrored ? run.Model.WholeFaces : 0, run.LeftOut, run.Count);
            }
        }
        _batch.Clear();
        Rlgl.DisableVertexArray();
        shader.Unbind();
    }

    // Each fighter's faces that may show go in place of the last one's, as software GL reads them while drawing.
    private unsafe void DrawPicked(LitShader shader, in FighterRun<FighterModel> run, TurnedAwayFaces facing)
    {
        var model = run.Model;
        if (_picked.Length < facing.Faces * 3 + 1) _picked = new ushort[facing.Faces * 3 + 1];
        var rows = _batch.RowsOf(run);
        for (var i = 0; i < run.Count; i++)
        {
            var own = rows.Slice(i * FighterBatch<FighterModel>.RowsPerFighter, FighterBatch<FighterModel>.RowsPerFighter);
            var kept = facing.Keep(own, _view, run.Mirrored, run.LeftOut, _picked, _cover, out var underCover);
            FacesSpared += facing.Faces - kept - LeftOutFaces(model, run.LeftOut);
            FacesUnderCover += underCover;
            if (kept == 0) continue;
            fixed (ushort* data = _picked)
                Raylib.UpdateMeshBuffer(model.Whole, Mesh.VboIdIndexIndices, data, kept * 3 * sizeof(ushort), model.PickedFaces * 3 * sizeof(ushort));
            shader.SetBones(own);
            MeshDraws.DrawFaces(model.Whole, model.PickedFaces, kept);
        }
    }

    private static int LeftOutFaces(FighterModel model, int leftOut)
    {
        var faces = 0;
        for (var b = 0; leftOut >> b != 0; b++)
            if ((leftOut & 1 << b) != 0) faces += model.FacesOf(b).Count;
        return faces;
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

    public void Dispose()
    {
        _shader.Dispose();
        _single?.Dispose();
    }
}
