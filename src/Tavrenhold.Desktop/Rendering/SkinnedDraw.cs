using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Draws posed fighters whose parts share one mesh, each in a single call: the bone placements go to the
/// skinned shader as rows, so the card places every part itself. The fighters of a frame are drawn between
/// <see cref="Begin"/> and <see cref="End"/> with the shader bound once, and only the values that change from
/// one fighter to the next are uploaded; software GL pays for every switch of program, texture or culled side.
/// </summary>
public sealed class SkinnedDraw : IDisposable
{
    private readonly LitShader _shader = new(skinned: true);
    private readonly Vector4[] _rows = new Vector4[Bones.Count * 3];

    /// <summary>False when the card refused the skinned shader; fighters are then drawn part by part.</summary>
    public bool IsAvailable => _shader.IsLit;

    public LitShader Shader => _shader;

    /// <summary>Binds the shader for the fighters that follow, seen through <paramref name="clip"/> (rlgl's projection times view).</summary>
    public void Begin(Matrix4x4 clip) => _shader.Bind(clip);

    /// <summary>
    /// Draws one fighter posed by <paramref name="bones"/>; a <paramref name="mirrored"/> placement draws the faces
    /// wound the other way, so that the same side stays culled.
    /// </summary>
    public void Draw(FighterModel model, Matrix4x4[] bones, bool mirrored)
    {
        for (var b = 0; b < bones.Length; b++)
        {
            var m = bones[b];
            _rows[b * 3] = new Vector4(m.M11, m.M12, m.M13, m.M41);
            _rows[b * 3 + 1] = new Vector4(m.M21, m.M22, m.M23, m.M42);
            _rows[b * 3 + 2] = new Vector4(m.M31, m.M32, m.M33, m.M43);
        }
        _shader.SetBones(_rows);
        MeshDraws.DrawFaces(model.Whole, mirrored ? model.WholeFaces : 0, model.WholeFaces);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        _shader.Unbind();
    }

    public void Dispose() => _shader.Dispose();
}
