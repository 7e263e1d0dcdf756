using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Effects;

namespace Tavrenhold.Tests.Desktop;

public sealed class QuadBatchTests
{
    public static TheoryData<string, int, bool> Batches() => new()
    {
        // name, quads, added light
        { "blended over the field", 300, false },
        { "added light", 300, true },
        { "more than one mesh holds", 17000, false },
    };

    [DisplayTheory]
    [MemberData(nameof(Batches))]
    public void BatchedQuadsCoverTheSamePixelsAsRaylibsBatch(string batch, int quads, bool additive)
    {
        using var show = new Showcase();
        using var sprites = new SpriteAtlas();
        using var gathered = new QuadBatch(64);
        var billboards = new Billboards();
        show.Frames(1);
        billboards.Face(show.Battlefield.Camera);

        var expected = Capture(show, additive, () =>
        {
            Billboards.Use(sprites[Sprite.Bubble]);
            Scatter(quads, (at, size, turn, colour) => billboards.Quad(at, size, size, turn, colour), (at, velocity, colour) => billboards.Streak(at, velocity, 1.2f, 0.3f, colour));
            Billboards.Done();
        });
        var drawn = Capture(show, additive, () =>
        {
            gathered.Start(sprites[Sprite.Bubble]);
            Scatter(quads, (at, size, turn, colour) => billboards.Quad(gathered, at, size, size, turn, colour), (at, velocity, colour) => billboards.Streak(gathered, at, velocity, 1.2f, 0.3f, colour));
            gathered.Finish();
        });
        try
        {
            var differing = 0;
            for (var y = 0; y < expected.Height; y++)
            for (var x = 0; x < expected.Width; x++)
            {
                var e = Raylib.GetImageColor(expected, x, y);
                var d = Raylib.GetImageColor(drawn, x, y);
                if (e.R != d.R || e.G != d.G || e.B != d.B) differing++;
            }
            Assert.True(differing == 0, $"{batch}: {differing} pixels differ");
        }
        finally
        {
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(drawn);
        }
    }

    /// <summary>Quads and streaks of many sizes, turns and colours over the field, the same for every call.</summary>
    private static void Scatter(int count, Action<Vector3, float, float, Color> quad, Action<Vector3, Vector3, Color> streak)
    {
        var random = new Random(5);
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(-8f + 14f * random.NextSingle(), 2f * random.NextSingle(), -10f + 20f * random.NextSingle());
            var colour = new Color((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(40, 256));
            if (i % 3 == 0) streak(at, new Vector3(random.NextSingle() - 0.5f, random.NextSingle(), random.NextSingle() - 0.5f) * 6f, colour);
            else quad(at, 0.1f + 1.5f * random.NextSingle(), 6f * random.NextSingle(), colour);
        }
    }

    private static Image Capture(Showcase show, bool additive, Action draw)
    {
        Raylib.BeginDrawing();
        show.Battlefield.Draw(show.World, Showcase.Width, Showcase.Height);
        Raylib.BeginMode3D(show.Battlefield.Camera);
        // As the effects draw their particles.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
        draw();
        if (additive) Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }
}
