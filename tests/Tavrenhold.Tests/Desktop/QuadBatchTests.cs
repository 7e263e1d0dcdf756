/*
 * Compares quads gathered by Billboards and QuadBatch with the same shapes drawn through raylib,
 * and demands that not one pixel differs. Each display test opens a Showcase, captures raylib's
 * picture first and the gathered one second, counts the differing pixels and unloads both images.
 * Sprites are drawn in 3D over the battlefield through Capture, with Scatter feeding the same
 * quads to both sides; text, bars and polygons are drawn flat through FlatScreen. The flat tests
 * also swap raylib's global shapes texture for the font's and put it back after the captures.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Desktop.Rendering.Effects;

namespace Tavrenhold.Tests.Desktop;

public sealed class QuadBatchTests
{
    public static TheoryData<string, int, bool, bool> Batches() => new()
    {
        // name, quads, added light, through the sprites' layers
        { "blended over the field", 300, false, true },
        { "added light", 300, true, true },
        { "more than one mesh holds", 17000, false, true },
        { "one texture at a time, without layers", 300, false, false },
    };

    [DisplayTheory]
    [MemberData(nameof(Batches))]
    public void GatheredSpritesCoverTheSamePixelsAsRaylibsBatch(string batch, int quads, bool additive, bool layered)
    {
        using var show = new Showcase();
        using var sprites = new SpriteAtlas(layered);
        // Confirms that the atlas really took the requested path; otherwise two rows could test
        // the same one unnoticed.
        Assert.Equal(layered, sprites.Layers is not null);
        // Small, so that it grows on the way.
        using var gathered = new Billboards(sprites, 64);
        show.Frames(1);

        var expected = Capture(show, additive, () =>
        {
            Scatter(quads, (sprite, a, b, c, d, colour) => RaylibQuad(sprites[sprite], a, b, c, d, colour));
            // Clears the texture left by the last quad, so that later drawing does not pick it up.
            Rlgl.SetTexture(0);
        });
        var drawn = Capture(show, additive, () =>
        {
            Scatter(quads, (sprite, a, b, c, d, colour) =>
            {
                // Use names the sprite for the quads added after it, so it comes before each Add.
                gathered.Use(sprite);
                gathered.Add(a, b, c, d, colour);
            });
            gathered.Draw();
        });
        // Images live in native memory that the garbage collector does not free, so they are
        // unloaded even when the assertion fails.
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
        // Cut to whole pixels because raylib's DrawRectangle takes integers. For the damage number
        // this gives x 100, y 223 (200.62 + 22.57), width 57 and height 4.
        var bar = new Rectangle((int)x, (int)(y + size * 1.3f), (int)(size * 3.3f), 4);
        var shapes = Raylib.GetShapesTexture();
        var shapesRectangle = Raylib.GetShapesTextureRectangle();
        // Points raylib's shapes at the white corner of the font's own texture, so that letters
        // and bars share one picture and a single Start serves both. This setting is global, hence
        // the two values saved above.
        Raylib.SetShapesTexture(font.Font.Texture, Assert.NotNull(font.WhiteCorner));

        var expected = FlatScreen.Capture(() =>
        {
            // Shadow, letters, bar: both captures keep this order, because the colours are
            // translucent and a different order would blend to different pixels where they
            // overlap.
            Raylib.DrawTextEx(font.Font, letters, at + new Vector2(1.5f, 1.5f), size, 0f, shadow);
            Raylib.DrawTextEx(font.Font, letters, at, size, 0f, colour);
            Raylib.DrawRectangle((int)bar.X, (int)bar.Y, (int)bar.Width, (int)bar.Height, shadow);
        });
        var drawn = FlatScreen.Capture(() =>
        {
            var picture = ShapesPicture.Current();
            // Start binds the one texture for all that follows, and the quads must be added before
            // Finish.
            gathered.Start(picture.Texture);
            font.AddText(gathered, letters, at + new Vector2(1.5f, 1.5f), size, 0f, shadow);
            font.AddText(gathered, letters, at, size, 0f, colour);
            picture.AddRectangle(gathered, bar, shadow);
            gathered.Finish();
        });
        // Restored before the assertions, so that a failing comparison does not leave the font's
        // texture set for later drawing.
        Raylib.SetShapesTexture(shapes, shapesRectangle);
        try
        {
            var covered = FlatScreen.CountCovered(expected);
            var differing = Showcase.CountDiffering(expected, drawn);
            // Two blank pictures would also agree, so raylib's must cover a plausible area first:
            // for "1234" at 17.36, more than 69 pixels.
            Assert.True(covered > letters.Length * size, $"{text}: raylib's text covers only {covered} pixels");
            Assert.True(differing == 0, $"{text}: {differing} pixels differ");
        }
        finally
        {
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(drawn);
        }
    }

    public static TheoryData<string, float, float, float, int, float> Polygons() => new()
    {
        // name, x, y, radius, sides, turn in degrees
        { "a boss's star", 211.37f, 318.6f, 6.5f, 5, -90f },
        { "a super boss's star, turned", 640.2f, 101.45f, 8f, 5, -54f },
        { "a large star", 903.5f, 402.25f, 61.3f, 5, -90f },
        { "a hexagon", 377.81f, 512.09f, 23.7f, 6, 17f },
    };

    [DisplayTheory]
    [MemberData(nameof(Polygons))]
    public void PolygonsGatheredCoverTheSamePixelsAsRaylibsPolygons(string polygon, float x, float y, float radius, int sides, float turn)
    {
        using var show = new Showcase();
        using var fonts = Fonts.Load();
        using var gathered = new QuadBatch(4, ownPictureCorners: true);
        var centre = new Vector2(x, y);
        var colour = new Color(255, 206, 64, 255);
        var outline = new Color(0, 0, 0, 170);
        var shapes = Raylib.GetShapesTexture();
        var shapesRectangle = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(fonts.Bold.Font.Texture, Assert.NotNull(fonts.Bold.WhiteCorner));

        var expected = FlatScreen.Capture(() =>
        {
            Raylib.DrawPoly(centre, sides, radius, turn, colour);
            // A further 36 degrees is half of a pentagon's 72, so the two five-sided shapes make a
            // ten-pointed star. The second is translucent, which makes the blending over the first
            // part of the comparison.
            Raylib.DrawPoly(centre, sides, radius, turn + 36f, colour with { A = 200 });
            Raylib.DrawPolyLines(centre, sides, radius, turn, outline);
        });
        var drawn = FlatScreen.Capture(() =>
        {
            var picture = ShapesPicture.Current();
            gathered.Start(picture.Texture);
            picture.AddPolygon(gathered, centre, sides, radius, turn, colour);
            picture.AddPolygon(gathered, centre, sides, radius, turn + 36f, colour with { A = 200 });
            gathered.Finish();
            // The outline goes through raylib in both captures, and only after Finish, so that it
            // lies on top of the gathered polygons as it does in the expected picture.
            Raylib.DrawPolyLines(centre, sides, radius, turn, outline);
        });
        Raylib.SetShapesTexture(shapes, shapesRectangle);
        try
        {
            var covered = FlatScreen.CountCovered(expected);
            var differing = Showcase.CountDiffering(expected, drawn);
            // A pentagon covers about 2.38 times its squared radius and a hexagon about 2.6 times,
            // so one squared radius is a low bar that only a missing or badly cut shape fails.
            Assert.True(covered > radius * radius, $"{polygon}: raylib's polygons cover only {covered} pixels");
            Assert.True(differing == 0, $"{polygon}: {differing} pixels differ");
        }
        finally
        {
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(drawn);
        }
    }

    /// <summary>
    /// Turned quads of many sizes, stretches and colours over the field, the same for every call, their sprite
    /// changing every few quads as the effects' do.
    /// </summary>
    private static void Scatter(int count, Action<Sprite, Vector3, Vector3, Vector3, Vector3, Color> quad)
    {
        // A fixed seed, made anew on each call, gives both captures identical quads. Adding,
        // removing or reordering a random draw below changes all the quads that follow.
        var random = new Random(5);
        var kinds = Enum.GetValues<Sprite>();
        var sprite = Sprite.Soft;
        for (var i = 0; i < count; i++)
        {
            if (random.Next(3) == 0) sprite = kinds[random.Next(kinds.Length)];
            var at = new Vector3(-8f + 14f * random.NextSingle(), 2f * random.NextSingle(), -10f + 20f * random.NextSingle());
            var u = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 1.6f;
            // The cross product with the up axis makes v level and at right angles to u, so the
            // shape is a true rectangle. The factor, from 0.3 to 3.3, stretches it.
            var v = Vector3.Cross(u, Vector3.UnitY) * (0.3f + 3f * random.NextSingle());
            var colour = new Color((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(40, 256));
            // u and v are half-sides, and the corners run round the edge rather than zigzag.
            // RaylibQuad gives them the texture corners (0,0), (0,1), (1,1) and (1,0) in this same
            // order.
            quad(sprite, at - u + v, at - u - v, at + u - v, at + u + v, colour);
        }
    }

    /// <summary>A quad fed to raylib's batch, as the effects once fed theirs.</summary>
    private static void RaylibQuad(Texture2D picture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour)
    {
        Rlgl.SetTexture(picture.Id);
        // Makes room for all four corners before Begin, flushing the batch if it is nearly full,
        // so that a quad is not split between two batches.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        // Colour and texture coordinate are current state that each Vertex3f picks up, so they
        // have to be set before the vertex they belong to.
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    /// <summary>
    /// Draws one whole frame, the battlefield with the given quads over it, and returns the screen
    /// as an image that the caller must unload.
    /// </summary>
    private static Image Capture(Showcase show, bool additive, Action draw)
    {
        Raylib.BeginDrawing();
        show.Battlefield.Draw(show.World, Showcase.Width, Showcase.Height);
        Raylib.BeginMode3D(show.Battlefield.Camera);
        // As the effects draw their particles.
        Rlgl.DisableDepthMask();
        // The scattered quads face any way, so with culling on, those turned from the camera would
        // vanish.
        Rlgl.DisableBackfaceCulling();
        if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
        draw();
        if (additive) Raylib.EndBlendMode();
        // raylib only queues the quads, and they take the depth and culling state in force when
        // flushed. Flushing after the two lines below would draw them with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        // Read before EndDrawing, which swaps the buffers and ends the frame.
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }
}
