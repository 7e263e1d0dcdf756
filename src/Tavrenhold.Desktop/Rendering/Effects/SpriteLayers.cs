using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering.Effects;

/// <summary>
/// The sprites as the layers of one texture array, and a shader that reads each quad's layer, so that quads of
/// different sprites go out in one draw. Apart from the layer, the shader is raylib's own, and the layers are
/// sampled as each sprite's texture is (bilinear, repeating), so the pixels come out the same.
/// </summary>
public sealed class SpriteLayers : IDisposable
{
    // raylib's default shader, with the layer carried in the second texture corners, which it does not read.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float fragLayer;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLayer = vertexTexCoord2.x;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float fragLayer;
        out vec4 finalColor;
        uniform sampler2DArray sprites;
        uniform vec4 colDiffuse;
        void main()
        {
            vec4 texelColor = texture(sprites, vec3(fragTexCoord, fragLayer));
            finalColor = texelColor*colDiffuse*fragColor;
        }
        """;

    private uint _texture;

    private SpriteLayers(uint texture, Shader shader)
    {
        _texture = texture;
        Shader = shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// The layers from square RGBA pictures of <paramref name="side"/> pixels laid one after another; null where
    /// the array or its shader cannot be had (the sprites are then drawn one texture at a time).
    /// </summary>
    public static unsafe SpriteLayers? TryMake(ReadOnlySpan<byte> pictures, int side)
    {
        if (!NativeGl.Offered) return null;
        var count = pictures.Length / (side * side * 4);
        uint texture = 0;
        try
        {
            NativeGl.GenTextures(1, &texture);
            NativeGl.BindTexture(NativeGl.Texture2DArray, texture);
            fixed (byte* data = pictures)
                NativeGl.TexImage3D(NativeGl.Texture2DArray, 0, NativeGl.Rgba8, side, side, count, 0, NativeGl.Rgba, NativeGl.UnsignedByte, data);
            NativeGl.TexParameter(NativeGl.Texture2DArray, NativeGl.WrapS, NativeGl.Repeat);
            NativeGl.TexParameter(NativeGl.Texture2DArray, NativeGl.WrapT, NativeGl.Repeat);
            NativeGl.TexParameter(NativeGl.Texture2DArray, NativeGl.MinFilter, NativeGl.Linear);
            NativeGl.TexParameter(NativeGl.Texture2DArray, NativeGl.MagFilter, NativeGl.Linear);
            NativeGl.BindTexture(NativeGl.Texture2DArray, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            GameLog.Warning($"The effect sprites are drawn one texture at a time ({e.Message}).");
            return null;
        }
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (texture != 0 && Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new SpriteLayers(texture, shader);
        GameLog.Warning("The effect sprites' layered shader did not compile; they are drawn one texture at a time.");
        if (shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        if (texture != 0) NativeGl.DeleteTextures(1, &texture);
        return null;
    }

    /// <summary>Binds the layers where the shader reads them, texture unit 0.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(0);
        NativeGl.BindTexture(NativeGl.Texture2DArray, _texture);
    }

    public static void Unbind() => NativeGl.BindTexture(NativeGl.Texture2DArray, 0);

    public unsafe void Dispose()
    {
        if (_texture == 0) return;
        var texture = _texture;
        NativeGl.DeleteTextures(1, &texture);
        _texture = 0;
        Raylib.UnloadShader(Shader);
    }
}
