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
    // Every face is flat: its three corners share one normal, one colour and one bone. So the light is the same
    // over the whole face; it is worked out once per corner and the face carries it unchanged ("flat"). Only
    // the darkening near the ground changes across a face, and the pixel shader finds the height from where
    // the pixel is on the screen and in depth. Software GL pays per corner for every value it carries.
    private const string Light = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewDir;
        uniform float flash;
        // rgb: the lit colour before the ground darkens it; w: the alpha (whole 255ths, doubled) plus the rim
        // glow's strength (below 2), negative where the bone glow shines instead of the rim glow.
        flat out vec4 face;
        void light(vec3 normal, vec4 color, bool boneGlow)
        {
            vec3 n = normalize(normal);
            float sun = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            float rim = pow(1.0 - max(dot(n, -viewDir), 0.0), 2.0);
            float alpha = floor(color.a * colDiffuse.a * 255.0 + 0.5);
            float glowAndAlpha = 2.0 * alpha + 0.06 + 1.4 * rim * rim;
            face = vec4((1.0 - flash) * color.rgb * colDiffuse.rgb * (0.34 + 0.2 * sky + 0.66 * sun), boneGlow ? -glowAndAlpha : glowAndAlpha);
        }
        """;

    private const string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        {{Light}}
        void main()
        {
            light(vec3(matNormal * vec4(vertexNormal, 0.0)), vertexColor, false);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A fighter in one draw: each vertex names its bone in the second texture coordinate, and the bones'
    // placements come as three rows each (the row-vector order of System.Numerics), the turning part in xyz
    // and the shift in w; software GL pays for every row a corner looks up. Bones only turn, mirror and scale
    // evenly, so their own rows turn the normals too. Several fighters drawn in one call find their rows one
    // fighter after another, by their instance number.
    private static string SkinnedVertex(int fightersPerDraw) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform vec4 boneRows[{{Bones.Count * 3 * fightersPerDraw}}];
        uniform float glowBone;
        {{Light}}
        void main()
        {
            int b = int(vertexTexCoord2.x + 0.5);
            int row = (gl_InstanceID * {{Bones.Count}} + b) * 3;
            vec4 x = boneRows[row];
            vec4 y = boneRows[row + 1];
            vec4 z = boneRows[row + 2];
            vec3 p = vertexPosition;
            vec3 world = p.x * x.xyz + p.y * y.xyz + p.z * z.xyz + vec3(x.w, y.w, z.w);
            vec3 n = vertexNormal;
            light(n.x * x.xyz + n.y * y.xyz + n.z * z.xyz, vertexColor, abs(float(b) - glowBone) < 0.5);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    // The pixel's colour is mix(lit * ground + glow * rim, white, flash), with the face's lit part already
    // scaled by (1 - flash). windowToHeight and windowToW turn the pixel's window position and depth into the
    // height above the ground (a ratio, so that it holds for a perspective camera too).
    private const string Fragment = """
        #version 330
        flat in vec4 face;
        uniform vec4 glowColor;
        uniform vec4 boneGlowColor;
        uniform float flash;
        uniform vec4 windowToHeight;
        uniform vec4 windowToW;
        out vec4 finalColor;
        void main()
        {
            vec4 at = vec4(gl_FragCoord.xyz, 1.0);
            float height = dot(windowToHeight, at) / dot(windowToW, at);
            float ground = mix(0.72, 1.0, clamp(height / 0.9, 0.0, 1.0));
            float glowAndAlpha = abs(face.w);
            float alpha = floor(glowAndAlpha / 2.0);
            vec4 glow = face.w < 0.0 ? boneGlowColor : glowColor;
            vec3 lit = face.rgb * ground + (1.0 - flash) * glow.rgb * glow.a * (glowAndAlpha - 2.0 * alpha) + flash;
            finalColor = vec4(lit, alpha / 255.0);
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
    private readonly int _windowToHeightLoc;
    private readonly int _windowToWLoc;
    private readonly int _mvpLoc;
    private readonly int _tintLoc;

    // The values the program holds, so that a crowd drawn alike uploads them once.
    private Vector4 _glow;
    private int _glowBone;
    private Vector4 _boneGlow;
    private float _flash;
    private Vector4? _tint;

    /// <param name="skinned">poses a whole fighter in one draw from bone placements (see <see cref="SetBones"/>)</param>
    /// <param name="fightersPerDraw">skinned fighters one draw takes, each finding its bones by its instance number</param>
    public LitShader(bool skinned = false, int fightersPerDraw = 1)
    {
        FightersPerDraw = fightersPerDraw;
        Shader = Raylib.LoadShaderFromMemory(skinned ? SkinnedVertex(fightersPerDraw) : Vertex, Fragment);
        IsLit = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            GameLog.Warning(fightersPerDraw > 1
                ? $"The card has no room for the bones of {fightersPerDraw} fighters a draw; fewer share a draw."
                : "The lighting shader did not compile; fighters are drawn unlit.");
            return;
        }
        _lightLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        _viewLoc = Raylib.GetShaderLocation(Shader, "viewDir");
        _glowLoc = Raylib.GetShaderLocation(Shader, "glowColor");
        _flashLoc = Raylib.GetShaderLocation(Shader, "flash");
        _boneGlowLoc = Raylib.GetShaderLocation(Shader, "boneGlowColor");
        _glowBoneLoc = Raylib.GetShaderLocation(Shader, "glowBone");
        _boneRowsLoc = Raylib.GetShaderLocation(Shader, "boneRows");
        _windowToHeightLoc = Raylib.GetShaderLocation(Shader, "windowToHeight");
        _windowToWLoc = Raylib.GetShaderLocation(Shader, "windowToW");
        _mvpLoc = Raylib.GetShaderLocation(Shader, "mvp");
        _tintLoc = Raylib.GetShaderLocation(Shader, "colDiffuse");
        Raylib.SetShaderValue(Shader, _lightLoc, LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _glowLoc, _glow, ShaderUniformDataType.Vec4);
        SetBoneGlow(-1, Vector4.Zero);
        Raylib.SetShaderValue(Shader, _flashLoc, _flash, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }
    public bool IsLit { get; }

    /// <summary>Skinned fighters one draw takes.</summary>
    public int FightersPerDraw { get; }

    /// <summary>
    /// The camera of what follows, from rlgl's current view and projection (call inside 3D mode), drawn over a
    /// viewport of <paramref name="width"/> by <paramref name="height"/> pixels.
    /// </summary>
    public void SetCamera(Vector3 viewDirection, int width, int height)
    {
        if (!IsLit) return;
        Raylib.SetShaderValue(Shader, _viewLoc, Vector3.Normalize(viewDirection), ShaderUniformDataType.Vec3);
        // rlgl's matrices are written for column vectors: clip = projection * view * world.
        if (!Matrix4x4.Invert(Matrix4x4.Multiply(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview()), out var clipToWorld)) return;
        var windowToClip = new Matrix4x4(
            2f / width, 0f, 0f, -1f,
            0f, 2f / height, 0f, -1f,
            0f, 0f, 2f, -1f,
            0f, 0f, 0f, 1f);
        var windowToWorld = Matrix4x4.Multiply(clipToWorld, windowToClip);
        Raylib.SetShaderValue(Shader, _windowToHeightLoc, new Vector4(windowToWorld.M21, windowToWorld.M22, windowToWorld.M23, windowToWorld.M24), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _windowToWLoc, new Vector4(windowToWorld.M41, windowToWorld.M42, windowToWorld.M43, windowToWorld.M44), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Makes this the shader of the draws that follow (<see cref="MeshDraws.DrawFaces"/>), placed by
    /// <paramref name="mvp"/> (rlgl's layout), until <see cref="Unbind"/>.
    /// </summary>
    public void Bind(Matrix4x4 mvp)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvpLoc, mvp);
    }

    public void Unbind() => Rlgl.DisableShader();

    /// <summary>Rim glow colour (0 to 1 per channel) and strength in w.</summary>
    public void SetGlow(Vector4 glow)
    {
        if (!IsLit || glow == _glow) return;
        _glow = glow;
        Raylib.SetShaderValue(Shader, _glowLoc, glow, ShaderUniformDataType.Vec4);
    }

    /// <summary>One bone glows in its own colour instead of the rim glow (a glowing weapon); a bone of -1 for none.</summary>
    public void SetBoneGlow(int bone, Vector4 glow)
    {
        if (!IsLit) return;
        if (bone != _glowBone) Raylib.SetShaderValue(Shader, _glowBoneLoc, (float)bone, ShaderUniformDataType.Float);
        if (glow != _boneGlow) Raylib.SetShaderValue(Shader, _boneGlowLoc, glow, ShaderUniformDataType.Vec4);
        _glowBone = bone;
        _boneGlow = glow;
    }

    /// <summary>The colour every vertex colour is multiplied by, for draws that do not go through a material.</summary>
    public void SetTint(Color tint)
    {
        var color = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);
        if (!IsLit || _tint == color) return;
        _tint = color;
        Raylib.SetShaderValue(Shader, _tintLoc, color, ShaderUniformDataType.Vec4);
    }

    /// <summary>The bones' placements, three rows each: x, y and z turned, with the shift in w.</summary>
    public unsafe void SetBones(ReadOnlySpan<Vector4> rows)
    {
        if (!IsLit) return;
        fixed (Vector4* r = rows) Raylib.SetShaderValueV(Shader, _boneRowsLoc, r, ShaderUniformDataType.Vec4, rows.Length);
    }

    public void SetFlash(float amount)
    {
        if (!IsLit || amount == _flash) return;
        _flash = amount;
        Raylib.SetShaderValue(Shader, _flashLoc, amount, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsLit) Raylib.UnloadShader(Shader);
    }
}
