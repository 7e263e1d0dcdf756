using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering;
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
            var differing = Showcase.CountDiffering(expected, drawn);
            Assert.True(differing == 0, $"{batch}: {differing} pixels differ");
        }
        finally
        {
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(drawn);
        }
    }

    public static TheoryData<string, string, float, float, float> Texts() => new()
    {
        // name, text, size, x, y
        { "a damage number", "1234", 17.36f, 100.3f, 200.62f },
        { "a level", "Lv 12", 15f, 300.55f, 50.2f },
        { "a word and a number", "Crit! 987", 22.3f, 500.1f, 400.45f },
        { "a letter the font lacks", "Ω+5", 18f, 700.8f, 300.3f },
        { "a banner", "Wave 12", 76f, 420.25f, 120.7f },
    };

    [DisplayTheory]
    [MemberData(nameof(Texts))]
    public void LettersAndBarsGatheredCoverTheSamePixelsAsRaylibsText(string text, string letters, float size, float x, float y)
    {
        using var show = new Showcase();
        using var fonts = Fonts.Load();
        // Small, so that it grows on the way.
        using var gathered = new QuadBatch(4, ownPictureCorners: true);
        var font = fonts.Bold;
        var shadow = new Color(0, 0, 0, 170);
        var colour = new Color(255, 226, 120, 230);
        var at = new Vector2(x, y);
        var bar = new Rectangle((int)x, (int)(y + size * 1.3f), (int)(size * 3.3f), 4);
        var shapes = Raylib.GetShapesTexture();
        var shapesRectangle = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(font.Font.Texture, Assert.NotNull(font.WhiteCorner));

        var expected = FlatScreen.Capture(() =>
        {
            Raylib.DrawTextEx(font.Font, letters, at + new Vector2(1.5f, 1.5f), size, 0f, shadow);
            Raylib.DrawTextEx(font.Font, letters, at, size, 0f, colour);
            Raylib.DrawRectangle((int)bar.X, (int)bar.Y, (int)bar.Width, (int)bar.Height, shadow);
        });
        var drawn = FlatScreen.Capture(() =>
        {
            var picture = ShapesPicture.Current();
            gathered.Start(picture.Texture);
            font.AddText(gathered, letters, at + new Vector2(1.5f, 1.5f), size, 0f, shadow);
            font.AddText(gathered, letters, at, size, 0f, colour);
            picture.AddRectangle(gathered, bar, shadow);
            gathered.Finish();
        });
        Raylib.SetShapesTexture(shapes, shapesRectangle);
        try
        {
            var covered = FlatScreen.CountCovered(expected);
            var differing = Showcase.CountDiffering(expected, drawn);
            Assert.True(covered > letters.Length * size, $"{text}: raylib's text covers only {covered} pixels");
            Assert.True(differing == 0, $"{text}: {differing} pixels differ");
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
