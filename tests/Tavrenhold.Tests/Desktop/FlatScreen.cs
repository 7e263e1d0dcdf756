using Raylib_cs;

namespace Tavrenhold.Tests.Desktop;

/// <summary>Pictures drawn over a plain background, to hold a drawing of our own against raylib's pixel for pixel.</summary>
public static class FlatScreen
{
    public static readonly Color Background = new(200, 220, 240, 255);

    /// <summary>What is on the screen after <paramref name="draw"/>, as the interface draws, over the plain background.</summary>
    public static Image Capture(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    /// <summary>Pixels of <paramref name="picture"/> painted over the background.</summary>
    public static int CountCovered(Image picture)
    {
        var covered = 0;
        for (var py = 0; py < picture.Height; py++)
        for (var px = 0; px < picture.Width; px++)
        {
            var c = Raylib.GetImageColor(picture, px, py);
            if (c.R != Background.R || c.G != Background.G || c.B != Background.B) covered++;
        }
        return covered;
    }
}
