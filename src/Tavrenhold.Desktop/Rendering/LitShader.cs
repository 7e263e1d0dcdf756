using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Meshes;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Vertex colours lit by one sun and the sky, a little darker near the ground, with a rim glow (bosses, glowing weapons, revivals) and a white
/// hit flash. Falls back to raylib's plain shader, unlit, when the card refuses it.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragHeight;
        out float fragBoneGlow;
        void main()
        {
            fragBoneGlow = 0.0;
            fragColor = vertexColor;
            fragHeight = (matModel * vec4(vertexPosition, 1.0)).y;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A fighter in one draw: each vertex names its bone in the second texture coordinate, and the bones'
    // placements come as rows (the row-vector order of System.Numerics). Bones only turn, mirror and scale
    // evenly, so their own rows turn the normals too; software GL pays for every uniform a vertex looks up.
    private static readonly string SkinnedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform vec4 boneRows[{{Bones.Count * 4}}];
        uniform float glowBone;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragHeight;
        out float fragBoneGlow;
        void main()
        {
            int b = int(vertexTexCoord2.x + 0.5);
            vec3 p = vertexPosition;
            vec3 world = p.x * boneRows[b * 4].xyz + p.y * boneRows[b * 4 + 1].xyz + p.z * boneRows[b * 4 + 2].xyz + boneRows[b * 4 + 3].xyz;
            vec3 n = vertexNormal;
            fragNormal = normalize(n.x * boneRows[b * 4].xyz + n.y * boneRows[b * 4 + 1].xyz + n.z * boneRows[b * 4 + 2].xyz);
            fragColor = vertexColor;
            fragHeight = world.y;
            fragBoneGlow = abs(float(b) - glowBone) < 0.5 ? 1.0 : 0.0;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragHeight;
        in float fragBoneGlow;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewDir;
        uniform vec4 glowColor;
        uniform vec4 boneGlowColor;
        uniform float flash;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 base = fragColor.rgb * colDiffuse.rgb;
            float ground = mix(0.72, 1.0, clamp(fragHeight / 0.9, 0.0, 1.0));
            vec3 lit = base * (0.34 + 0.2 * sky + 0.66 * sun) * ground;
            float rim = pow(1.0 - max(dot(n, -viewDir), 0.0), 2.0);
            vec4 glow = mix(glowColor, boneGlowColor, fragBoneGlow);
            lit += glow.rgb * glow.a * (0.06 + 1.4 * rim * rim);
            lit = mix(lit, vec3(1.0), flash);
            finalColor = vec4(lit, fragColor.a * colDiffuse.a);
        }
        """;

    /// <summary>The way the sunlight travels: from the camera's side, high, a little from the heroes' side.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.55f, -0.75f, 0.3f));

    private readonly int _lightLoc;
    private readonly int _viewLoc;
    private readonly int _glowLoc;
    private readonly int _flashLoc;
    private readonly int _boneGlowLoc;
    private readonly int _glowBoneLoc;
    private readonly int _boneRowsLoc;

    /// <param name="skinned">poses a whole fighter in one draw from bone placements (see <see cref="SetBones"/>)</param>
    public LitShader(bool skinned = false)
    {
        Shader = Raylib.LoadShaderFromMemory(skinned ? SkinnedVertex : Vertex, Fragment);
        IsLit = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            GameLog.Warning("The lighting shader did not compile; fighters are drawn unlit.");
            return;
        }
        _lightLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        _viewLoc = Raylib.GetShaderLocation(Shader, "viewDir");
        _glowLoc = Raylib.GetShaderLocation(Shader, "glowColor");
        _flashLoc = Raylib.GetShaderLocation(Shader, "flash");
        _boneGlowLoc = Raylib.GetShaderLocation(Shader, "boneGlowColor");
        _glowBoneLoc = Raylib.GetShaderLocation(Shader, "glowBone");
        _boneRowsLoc = Raylib.GetShaderLocation(Shader, "boneRows");
        Raylib.SetShaderValue(Shader, _lightLoc, LightDirection, ShaderUniformDataType.Vec3);
        SetGlow(Vector4.Zero);
        SetBoneGlow(-1, Vector4.Zero);
        SetFlash(0f);
    }

    public Shader Shader { get; }
    public bool IsLit { get; }

    public void SetView(Vector3 direction)
    {
        if (IsLit) Raylib.SetShaderValue(Shader, _viewLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
    }

    /// <summary>Rim glow colour (0 to 1 per channel) and strength in w.</summary>
    public void SetGlow(Vector4 glow)
    {
        if (IsLit) Raylib.SetShaderValue(Shader, _glowLoc, glow, ShaderUniformDataType.Vec4);
    }

    /// <summary>One bone glows in its own colour instead of the rim glow (a glowing weapon); a bone of -1 for none.</summary>
    public void SetBoneGlow(int bone, Vector4 glow)
    {
        if (!IsLit) return;
        Raylib.SetShaderValue(Shader, _glowBoneLoc, (float)bone, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _boneGlowLoc, glow, ShaderUniformDataType.Vec4);
    }

    /// <summary>The bones' placements, four rows each.</summary>
    public unsafe void SetBones(ReadOnlySpan<Vector4> rows)
    {
        if (!IsLit) return;
        fixed (Vector4* r = rows) Raylib.SetShaderValueV(Shader, _boneRowsLoc, r, ShaderUniformDataType.Vec4, rows.Length);
    }

    public void SetFlash(float amount)
    {
        if (IsLit) Raylib.SetShaderValue(Shader, _flashLoc, amount, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsLit) Raylib.UnloadShader(Shader);
    }
}
