using System.Runtime.InteropServices;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib's rlgl does not offer (texture arrays, a depth texture of a chosen precision),
/// straight from the system's GL library. Only where that library is known to export them (Linux); elsewhere
/// callers keep their plain way.
/// </summary>
internal static partial class NativeGl
{
    public const int Texture2D = 0x0DE1;
    public const int Texture2DArray = 0x8C1A;
    public const int Depth24Stencil8 = 0x88F0;
    public const int DepthStencil = 0x84F9;
    public const int UnsignedInt248 = 0x84FA;
    public const int Rgba8 = 0x8058;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    public const int MinFilter = 0x2801;
    public const int MagFilter = 0x2800;
    public const int WrapS = 0x2802;
    public const int WrapT = 0x2803;
    public const int Linear = 0x2601;
    public const int Repeat = 0x2901;

    private const string Library = "libGL.so.1";

    /// <summary>Whether the calls can be made at all; a missing library or entry point still shows as an exception.</summary>
    public static bool Offered => OperatingSystem.IsLinux();

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexImage2D")]
    public static unsafe partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [LibraryImport(Library, EntryPoint = "glTexImage3D")]
    public static unsafe partial void TexImage3D(int target, int level, int internalFormat, int width, int height, int depth, int border, int format, int type, void* pixels);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(int target, int name, int value);

    [LibraryImport(Library, EntryPoint = "glGenTextures")]
    public static unsafe partial void GenTextures(int count, uint* textures);

    [LibraryImport(Library, EntryPoint = "glDeleteTextures")]
    public static unsafe partial void DeleteTextures(int count, uint* textures);
}
