using System.Numerics;
using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The still part of the battlefield (sky, floor, tree line) painted once, with its depth, and laid back on the
/// window each frame as one quad that writes both, so that fighters still go behind trees and into the floor as
/// before. Software GL pays for every triangle of the tree line on the window's thread; the quad is two.
/// The snapshot's textures are taken off their framebuffer once painted: software GL waits for all drawing
/// before every draw that samples a texture still attached to one.
/// </summary>
public sealed class FieldSnapshot : IDisposable
{
    private const string RestoreFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D fieldDepth;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
            gl_FragDepth = texture(fieldDepth, fragTexCoord).r;
        }
        """;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Shader _restore;
    private readonly int _depthLoc;
    private Texture2D _colour;
    private Texture2D _depth;
    private Key? _paintedFor;

    public FieldSnapshot()
    {
        _restore = Raylib.LoadShaderFromMemory(null, RestoreFragment);
        Usable = Raylib.IsShaderValid(_restore) && _restore.Id != Rlgl.GetShaderIdDefault();
        if (Usable) _depthLoc = Raylib.GetShaderLocation(_restore, "fieldDepth");
        else GameLog.Warning("The field's restoring shader did not compile; the field is drawn afresh every frame.");
    }

    /// <summary>False where the shader or the framebuffer cannot be had: the field is then drawn every frame.</summary>
    public bool Usable { get; private set; }

    /// <summary>What a snapshot shows: when any of it changes, the field is painted again.</summary>
    public readonly record struct Key(
        string Look, Vector3 FloorPosition, Vector3 FloorScale,
        Vector3 Eye, Vector3 Target, Vector3 Up, float FovY, CameraProjection Projection, int Width, int Height, bool OnWindow);

    /// <summary>Lays the field on the window, painting it first with <paramref name="paint"/> when <paramref name="key"/> is new; false when it could not.</summary>
    public bool Draw(in Key key, Action paint)
    {
        if (!Usable) return false;
        if (_paintedFor != key && !Paint(key, paint)) return false;
        Raylib.BeginShaderMode(_restore);
        Raylib.SetShaderValueTexture(_restore, _depthLoc, _depth);
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        // Painted for a texture, the rows come bottom first.
        Raylib.DrawTextureRec(_colour, new Rectangle(0f, 0f, key.Width, key.OnWindow ? key.Height : -key.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        return true;
    }

    /// <summary>
    /// While painting for the window, turns the projection just set upside down. Software GL stores the window's rows top
    /// first and a texture's bottom first, and rounds a gradient's steps and the pixels on a triangle's edge
    /// by where they lie in memory: painted with the window's own rows, the snapshot holds the very pixels the
    /// window would. The flip turns every triangle over, so front faces are the ones culled meanwhile.
    /// </summary>
    public void MatchWindowRows()
    {
        if (!_flippingRows) return;
        var projection = Rlgl.GetMatrixProjection();
        projection.M21 = -projection.M21;
        projection.M22 = -projection.M22;
        projection.M23 = -projection.M23;
        projection.M24 = -projection.M24;
        Rlgl.SetMatrixProjection(projection);
    }

    private bool _flippingRows;

    private bool Paint(in Key key, Action paint)
    {
        Unload();
        var framebuffer = Rlgl.LoadFramebuffer();
        _colour = new Texture2D
        {
            Id = LoadColour(key.Width, key.Height), Width = key.Width, Height = key.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        _depth = new Texture2D
        {
            Id = LoadDepth(key.Width, key.Height), Width = key.Width, Height = key.Height, Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(framebuffer, _colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, _depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || _colour.Id == 0 || _depth.Id == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Unload();
            Usable = false;
            GameLog.Warning("The field could not be painted off screen; it is drawn afresh every frame.");
            return false;
        }
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = _colour, Depth = _depth });
        _flippingRows = key.OnWindow;
        if (_flippingRows) Rlgl.SetCullFace(CullFront);
        paint();
        _flippingRows = false;
        Raylib.EndTextureMode();
        Rlgl.SetCullFace(CullBack);
        // Unloading a framebuffer frees its depth attachment: the snapshot keeps it.
        Rlgl.FramebufferAttach(framebuffer, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.UnloadFramebuffer(framebuffer);
        _paintedFor = key;
        return true;
    }

    /// <summary>
    /// A depth texture of the window's own precision, 24 bits (with 8 of stencil). raylib lets the driver choose,
    /// and the tree line's crowns cut through one another where another precision settles some pixels otherwise.
    /// </summary>
    private static unsafe uint LoadDepth(int width, int height)
    {
        var id = Rlgl.LoadTextureDepth(width, height, false);
        if (id == 0 || !NativeGl.Offered) return id;
        try
        {
            NativeGl.BindTexture(NativeGl.Texture2D, id);
            NativeGl.TexImage2D(NativeGl.Texture2D, 0, NativeGl.Depth24Stencil8, width, height, 0, NativeGl.DepthStencil, NativeGl.UnsignedInt248, null);
            NativeGl.BindTexture(NativeGl.Texture2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            GameLog.Warning($"The field's depth keeps the driver's own precision ({e.Message}).");
        }
        return id;
    }

    private static unsafe uint LoadColour(int width, int height) => Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);

    private void Unload()
    {
        if (_colour.Id != 0) Rlgl.UnloadTexture(_colour.Id);
        if (_depth.Id != 0) Rlgl.UnloadTexture(_depth.Id);
        _colour = default;
        _depth = default;
        _paintedFor = null;
    }

    public void Dispose()
    {
        Unload();
        if (_restore.Id != 0 && _restore.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_restore);
    }
}
