using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Draws a posed fighter whose parts share one mesh in a single call: the bone placements go to the skinned
/// shader as rows, so the card places every part itself.
/// </summary>
public sealed class SkinnedDraw : IDisposable
{
    private readonly LitShader _shader = new(skinned: true);
    private readonly Vector4[] _rows = new Vector4[Bones.Count * 4];
    private readonly Shader _plainShader;
    private Material _material;

    public SkinnedDraw()
    {
        _material = Raylib.LoadMaterialDefault();
        _plainShader = _material.Shader;
        if (_shader.IsLit) _material.Shader = _shader.Shader;
    }

    /// <summary>False when the card refused the skinned shader; fighters are then drawn part by part.</summary>
    public bool IsAvailable => _shader.IsLit;

    public LitShader Shader => _shader;

    /// <summary>The material the fighters are drawn with; its colour is their tint.</summary>
    public ref Material Material => ref _material;

    public void Draw(FighterModel model, Matrix4x4[] bones)
    {
        for (var b = 0; b < bones.Length; b++)
        {
            var m = bones[b];
            _rows[b * 4] = new Vector4(m.M11, m.M12, m.M13, m.M14);
            _rows[b * 4 + 1] = new Vector4(m.M21, m.M22, m.M23, m.M24);
            _rows[b * 4 + 2] = new Vector4(m.M31, m.M32, m.M33, m.M34);
            _rows[b * 4 + 3] = new Vector4(m.M41, m.M42, m.M43, m.M44);
        }
        _shader.SetBones(_rows);
        MeshDraws.Draw(model.Whole, _material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        // The material must not unload the skinned shader a second time.
        _material.Shader = _plainShader;
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
    }
}
