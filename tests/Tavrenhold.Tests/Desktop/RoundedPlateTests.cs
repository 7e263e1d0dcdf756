/*
 * Checks that RoundedPlate, which adds a rounded rectangle's pieces to a QuadBatch, covers exactly
 * the pixels of raylib's own rounded rectangle. Both are drawn flat and captured one after the
 * other in the same window, then compared pixel by pixel. The rows vary size, roundness and
 * segment count, with fractional positions so that edges fall between pixels.
 */
using Raylib_cs;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Desktop.Rendering.Effects;

namespace Tavrenhold.Tests.Desktop;

public sealed class RoundedPlateTests
{
    /// <summary>
    /// Must stay translucent: an opaque colour would hide a piece drawn twice.
    /// </summary>
    private static readonly Color Translucent = new(20, 16, 14, 200);

    public static TheoryData<string, float, float, float, float, float, int> Plates() => new()
    {
        // name, x, y, width, height, roundness, segments a corner
        { "a floating bar's back", 100.3f, 200.7f, 61f, 10f, 0.5f, 4 },
        { "a bar's fill, narrower than tall", 400.55f, 300.2f, 6.4f, 7f, 0.5f, 4 },
        { "a round button", 640.5f, 100.25f, 80f, 80f, 1f, 8 },
        { "odd segments", 300.1f, 500.9f, 200.6f, 90.3f, 0.6f, 5 },
        { "a wide window plate", 20.75f, 20.5f, 900f, 400f, 0.08f, 6 },
    };

    [DisplayTheory]
    [MemberData(nameof(Plates))]
    public void APlateCoversTheSamePixelsAsRaylibsRoundedRectangle(string plate, float x, float y, float width, float height, float roundness, int segments)
    {
        using var show = new Showcase();
        var rec = new Rectangle(x, y, width, height);

        var expected = FlatScreen.Capture(() => Raylib.DrawRectangleRounded(rec, roundness, segments, Translucent));
        using var plates = new QuadBatch(16, ownPictureCorners: true);
        var drawn = FlatScreen.Capture(() =>
        {
            var shapes = ShapesPicture.Current();
            plates.Start(shapes.Texture);
            RoundedPlate.Add(plates, shapes, rec, roundness, segments, Translucent);
            plates.Finish();
        });

        try
        {
            // Pieces that overlapped would blend the translucent colour twice; pieces that left a gap would show the background.
            var covered = FlatScreen.CountCovered(expected);
            var differing = Showcase.CountDiffering(expected, drawn);
            // Guards against two blank captures agreeing. The round button shows why the edge is
            // subtracted: its circle covers about 5026 pixels, less than 80% of its square (5120),
            // but above 5120 - 320 = 4800.
            Assert.True(covered >= (int)(width * height * 0.8f) - 2 * (int)(width + height), $"{plate}: raylib's plate covers only {covered} pixels");
            Assert.Equal(0, differing);
        }
        finally
        {
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(drawn);
        }
    }
}
