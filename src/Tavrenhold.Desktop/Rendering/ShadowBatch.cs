using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Effects;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The soft round shadows under the fighters, gathered during the frame and drawn as one mesh of one square
/// each. The square shows a picture of the shadow, three rings darkest at the centre, taken point by point
/// (no blending between texels) from a picture fine enough that each pixel on screen gets the ring its
/// centre lies in, as when the rings were drawn as polygons; software GL pays per polygon, and a shadow was
/// 80 of them.
/// </summary>
public sealed class ShadowBatch : IDisposable
{
    private const float GroundLift = 0.02f;
    private const int FirstCapacity = 32;
    private const int PictureSize = 512;
    private const int Segments = 16;
    private const int Rings = 3;

    // Corner order as the quad batch takes them, so the picture's corners 00, 01, 11, 10 land on them.
    private static readonly Vector3[] Square = [new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)];

    private readonly Texture2D _picture;
    private readonly QuadBatch _quads = new(FirstCapacity);

    public ShadowBatch()
    {
        _picture = Paint();
        _quads.Start(_picture);
    }

    /// <summary>Adds a shadow of <paramref name="size"/> (its radius) under the point (x, z).</summary>
    public void Add(float x, float z, float size)
    {
        var offset = new Vector3(x, GroundLift, z);
        var scale = new Vector3(size, 1f, size);
        _quads.Add(Square[0] * scale + offset, Square[1] * scale + offset, Square[2] * scale + offset, Square[3] * scale + offset, Color.White);
    }

    /// <summary>Draws the shadows added since the last draw, in one call.</summary>
    public void Draw() => _quads.Finish();

    public void Dispose()
    {
        _quads.Dispose();
        Raylib.UnloadTexture(_picture);
    }

    /// <summary>
    /// Three rings, each between two 16-sided polygons (radius a third, two thirds, one); black, their alpha
    /// 70, 50 and 30 from the centre out; clear outside.
    /// </summary>
    private static unsafe Texture2D Paint()
    {
        var image = Raylib.GenImageColor(PictureSize, PictureSize, Color.Blank);
        var pixels = (Color*)image.Data;
        var apothem = MathF.Cos(MathF.PI / Segments);
        for (var row = 0; row < PictureSize; row++)
        {
            for (var column = 0; column < PictureSize; column++)
            {
                var x = (column + 0.5f) / PictureSize * 2f - 1f;
                var z = (row + 0.5f) / PictureSize * 2f - 1f;
                // How far out the point is, measured toward the middle of the polygon side it faces.
                var angle = MathF.Atan2(z, x);
                if (angle < 0f) angle += MathF.Tau;
                var side = MathF.Floor(angle / (MathF.Tau / Segments));
                var middle = (side + 0.5f) * MathF.Tau / Segments;
                var reach = (x * MathF.Cos(middle) + z * MathF.Sin(middle)) / apothem;
                var ring = (int)MathF.Floor(reach * Rings);
                if (ring < Rings) pixels[row * PictureSize + column] = new Color(0, 0, 0, 70 - ring * 20);
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }
}
