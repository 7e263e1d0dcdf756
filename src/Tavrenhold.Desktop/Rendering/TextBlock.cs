using System.Numerics;
using Raylib_cs;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>A laid-out text placed in its widget's rectangle at a pixel size: where each line goes, and drawing it.</summary>
public readonly struct TextBlock(UiText text, TextLayout layout, UiFont font, Rectangle bounds, float size, float scale, float outlineWidth)
{
    // Four diagonal copies cover a thin outline as well as eight and draw half the letters.
    private static readonly Vector2[] OutlineOffsets = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f)];

    private float LineHeight => size * UiRenderer.LineSpacing;

    /// <summary>Top-left pixel of a line; whole pixels, so that letters stay sharp.</summary>
    public Vector2 LinePosition(int index)
    {
        var lineHeight = LineHeight;
        var blockHeight = lineHeight * layout.LineCount;
        var top = text.VerticalAlign switch
        {
            VerticalAlign.Top => bounds.Y,
            VerticalAlign.Bottom => bounds.Y + bounds.Height - blockHeight,
            _ => bounds.Y + (bounds.Height - blockHeight) * 0.5f,
        };
        top += (lineHeight - size) * 0.5f;
        var width = layout.Line(index).Width * scale;
        var x = text.Align switch
        {
            HorizontalAlign.Center => bounds.X + (bounds.Width - width) * 0.5f,
            HorizontalAlign.Right => bounds.X + bounds.Width - width,
            _ => bounds.X,
        };
        return new Vector2(MathF.Round(x), MathF.Round(top + lineHeight * index));
    }

    /// <summary>Whole-pixel rectangle that holds every letter with its outline, letters reaching past their advance included.</summary>
    public Rectangle Extent(float outline)
    {
        var margin = MathF.Ceiling(size * 0.25f + outline) + 2f;
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < layout.LineCount; i++)
        {
            var position = LinePosition(i);
            left = MathF.Min(left, position.X);
            right = MathF.Max(right, position.X + layout.Line(i).Width * scale);
        }
        var top = LinePosition(0).Y;
        var bottom = LinePosition(layout.LineCount - 1).Y + size;
        return new Rectangle(left - margin, top - margin, MathF.Ceiling(right - left) + 2f * margin, MathF.Ceiling(bottom - top) + 2f * margin);
    }

    /// <summary>Draws the lines moved by the offset, outline copies first.</summary>
    public void Draw(Vector2 offset, Color color, Color outline)
    {
        for (var i = 0; i < layout.LineCount; i++)
        {
            var line = layout.Line(i);
            var position = LinePosition(i) + offset;
            if (outline.A > 0)
                foreach (var step in OutlineOffsets)
                    DrawLine(font, layout, line, position + step * outlineWidth, size, outline);
            DrawLine(font, layout, line, position, size, color);
        }
    }

    public static unsafe void DrawLine(UiFont font, TextLayout layout, TextLine line, Vector2 position, float size, Color color)
    {
        if (line.Length == 0) return;
        fixed (int* codepoints = layout.Codepoints)
            Raylib.DrawTextCodepoints(font.Font, codepoints + line.Start, line.Length, position, size, font.Spacing(size), color);
    }
}

/// <summary>Colours as one number for the picture keys: raylib's colour compares only by reflection, boxing.</summary>
public static class PackedColor
{
    public static uint Of(Color c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;
}

/// <summary>Everything a text's picture depends on besides its opacity.</summary>
public readonly record struct TextPictureKey(
    string Text, UiFont Font, float FontSize, float MaxWidth, float PixelSize, uint Color, uint Outline, float OutlineWidth,
    Vector4 Placement, HorizontalAlign Align, VerticalAlign VerticalAlign);

/// <summary>Everything an icon's picture depends on besides its opacity: the recipe, the tint, the side and where in its pixel it starts.</summary>
public readonly record struct IconPictureKey(IconRecipe Recipe, uint Tint, float Side, Vector2 Subpixel);

/// <summary>Everything a rounded plate's picture depends on (it is painted white and tinted): its size, corner and where in its pixel it starts.</summary>
public readonly record struct PlatePictureKey(Vector2 Size, float Radius, Vector2 Subpixel);
