using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The trees and rocks that frame the far edge of the floor; placed from a fixed pattern so they never move.
/// They are built into one mesh when the floor or its look changes, without the faces one solid hides inside
/// another (trunk tops in the crowns), and drawn with one call per frame.
/// </summary>
public sealed class Scenery : IDisposable
{
    private const int Trees = 26;

    private readonly Material _material = Raylib.LoadMaterialDefault();
    private (string Look, Vector3 Position, Vector3 Scale)? _builtFor;
    private Mesh _treeLine;

    public void DrawTreeLine(Platform.Transform floor, string lookName, FloorLook look)
    {
        (string Look, Vector3 Position, Vector3 Scale) key = (lookName, floor.Position, floor.LossyScale);
        if (_builtFor != key)
        {
            if (_builtFor is not null) Raylib.UnloadMesh(_treeLine);
            var trees = BuildTreeLine(key.Position, key.Scale, look);
            trees.DropEnclosedFaces();
            _treeLine = trees.Upload();
            _builtFor = key;
        }
        MeshDraws.Draw(_treeLine, _material, Matrix4x4.Identity);
    }

    private static MeshBuilder BuildTreeLine(Vector3 floorPosition, Vector3 floorScale, FloorLook look)
    {
        var builder = new MeshBuilder();
        var farX = floorPosition.X + floorScale.X / 2f - 1.2f;
        var left = floorPosition.Z - floorScale.Z / 2f;
        var spacing = floorScale.Z / Trees;
        var foliageDark = FloorPainter.Mix(look.Foliage, Color.Black, 0.35f);
        for (var i = 0; i < Trees; i++)
        {
            var jitter = Jitter(i);
            var basePoint = new Vector3(farX + jitter * 1.4f, 0f, left + (i + 0.5f) * spacing + jitter * 0.8f);
            var height = 2.4f + 1.2f * Jitter(i + 100);
            Cylinder(builder, basePoint, 0.22f, 0.18f, height * 0.35f, 6, look.Trunk);
            var crown = basePoint + new Vector3(0f, height * 0.3f, 0f);
            Cylinder(builder, crown, 1.1f, 0f, height * 0.75f, 7, look.Foliage);
            Cylinder(builder, crown + new Vector3(0.12f, 0f, 0.1f), 1.12f, 0f, height * 0.35f, 7, foliageDark);
            if (i % 3 == 0)
                builder.Ball(basePoint + new Vector3(-1.3f, 0.1f, spacing * 0.5f), new Vector3(0.45f + 0.2f * Jitter(i + 7)), look.GroundDark, rings: 5, segments: 6);
        }
        return builder;
    }

    public void Dispose()
    {
        if (_builtFor is not null) Raylib.UnloadMesh(_treeLine);
        _builtFor = null;
        Raylib.UnloadMaterial(_material);
    }

    private static void Cylinder(MeshBuilder builder, Vector3 bottom, float bottomRadius, float topRadius, float height, int sides, Color color) =>
        builder.Tube(bottom, bottom + new Vector3(0f, height, 0f), bottomRadius, topRadius, color, sides);

    /// <summary>A fixed pseudo-random number in [-0.5, 0.5] for an index.</summary>
    private static float Jitter(int i)
    {
        var h = (uint)(i * 2654435761u);
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f - 0.5f;
    }
}
