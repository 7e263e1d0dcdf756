using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>Draws meshes and counts them, so the bench can say how many separate draws a frame makes.</summary>
public static class MeshDraws
{
    /// <summary>Meshes drawn since the count was last taken.</summary>
    public static long Count { get; private set; }

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="placement"/> (row-vector convention, as System.Numerics builds it).</summary>
    public static void Draw(Mesh mesh, Material material, Matrix4x4 placement)
    {
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(placement));
        Count++;
    }

    /// <summary>
    /// Draws <paramref name="count"/> faces of <paramref name="mesh"/> from face <paramref name="first"/> on, with
    /// the shader and its values already bound, <paramref name="instances"/> times in one call; the mesh's vertex
    /// array stays bound for the next draw.
    /// </summary>
    public static unsafe void DrawFaces(Mesh mesh, int first, int count, int instances = 1)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (instances == 1) Rlgl.DrawVertexArrayElements(first * 3, count * 3, null);
        else Rlgl.DrawVertexArrayElementsInstanced(first * 3, count * 3, null, instances);
        Count++;
    }

    /// <summary>Draws a whole model (the floor) and counts it as one draw.</summary>
    public static void Draw(Model model, Vector3 position, Vector3 scale)
    {
        Raylib.DrawModelEx(model, position, Vector3.UnitY, 0f, scale, Color.White);
        Count++;
    }

    public static long Take()
    {
        var count = Count;
        Count = 0;
        return count;
    }
}
