/*
 * Reads the bold font's atlas back from the graphics card and checks that the corner set aside for
 * drawing plain shapes is opaque white, including a border of texels around it that filtering can
 * blend in.
 */
using Raylib_cs;
using Tavrenhold.Desktop.Rendering;

namespace Tavrenhold.Tests.Desktop;

public sealed class FontWhiteCornerTests
{
    [DisplayFact]
    public void ShapesDrawnFromTheBoldFontsCornerSampleOnlyOpaqueWhite()
    {
        // Comes before the fonts, whose textures need an open graphics context, and is disposed
        // after them.
        using var show = new Showcase();
        using var fonts = Fonts.Load();
        Assert.NotNull(Fonts.Find(Fonts.BoldFile));
        var corner = Assert.NotNull(fonts.Bold.WhiteCorner);
        var atlas = Raylib.LoadImageFromTexture(fonts.Bold.Font.Texture);
        try
        {
            // Filtering at the rectangle's edges reaches half a texel out: every texel it can touch must be white.
            for (var y = (int)corner.Y - 1; y <= (int)(corner.Y + corner.Height); y++)
            for (var x = (int)corner.X - 1; x <= (int)(corner.X + corner.Width); x++)
            {
                // Checked before the colour, so a corner too close to the atlas edge fails for
                // that reason.
                Assert.InRange(x, 0, atlas.Width - 1);
                Assert.InRange(y, 0, atlas.Height - 1);
                Assert.Equal(Color.White, Raylib.GetImageColor(atlas, x, y));
            }
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }
}
