using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>The trees and rocks that frame the far edge of the floor; placed from a fixed pattern so they never move.</summary>
public static class Scenery
{
    private const int Trees = 26;

    public static void DrawTreeLine(Platform.Transform floor, FloorLook look)
    {
        var scale = floor.LossyScale;
        var farX = floor.Position.X + scale.X / 2f - 1.2f;
        var left = floor.Position.Z - scale.Z / 2f;
        var spacing = scale.Z / Trees;
        var foliageDark = FloorPainter.Mix(look.Foliage, Color.Black, 0.35f);
        for (var i = 0; i < Trees; i++)
        {
            var jitter = Jitter(i);
            var basePoint = new Vector3(farX + jitter * 1.4f, 0f, left + (i + 0.5f) * spacing + jitter * 0.8f);
            var height = 2.4f + 1.2f * Jitter(i + 100);
            Raylib.DrawCylinder(basePoint, 0.18f, 0.22f, height * 0.35f, 6, look.Trunk);
            var crown = basePoint + new Vector3(0f, height * 0.3f, 0f);
            Raylib.DrawCylinder(crown, 0f, 1.1f, height * 0.75f, 7, look.Foliage);
            Raylib.DrawCylinder(crown + new Vector3(0.12f, 0f, 0.1f), 0f, 1.12f, height * 0.35f, 7, foliageDark);
            if (i % 3 == 0)
                Raylib.DrawSphereEx(basePoint + new Vector3(-1.3f, 0.1f, spacing * 0.5f), 0.45f + 0.2f * Jitter(i + 7), 5, 6, look.GroundDark);
        }
    }

    /// <summary>A fixed pseudo-random number in [-0.5, 0.5] for an index.</summary>
    private static float Jitter(int i)
    {
        var h = (uint)(i * 2654435761u);
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f - 0.5f;
    }
}
