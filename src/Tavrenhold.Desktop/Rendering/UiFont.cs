using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Effects;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// A raylib font with its letter widths and places read once, so that measuring text costs no native call and
/// letters can be gathered into a quad batch.
/// </summary>
public sealed class UiFont : IGlyphMetrics, IDisposable
{
    private const int TableSize = 512;

    private readonly float[] _advances = new float[TableSize];
    private readonly Dictionary<int, float> _wideAdvances = [];
    private readonly int[] _indices = new int[TableSize];
    private readonly Dictionary<int, int> _wideIndices = [];
    private readonly int _fallbackIndex;
    private readonly float _fallbackAdvance;
    private readonly bool _owned;
    private bool _disposed;

    private UiFont(Font font, bool owned, float spacingPerSize)
    {
        Font = font;
        _owned = owned;
        SpacingPerSize = spacingPerSize;
        BaseSize = Math.Max(1, font.BaseSize);
        unsafe
        {
            Array.Fill(_indices, -1);
            // The first glyph of a codepoint is the one raylib finds; its fallback is the last question mark.
            for (var i = font.GlyphCount - 1; i >= 0; i--)
            {
                var glyph = font.Glyphs[i];
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                if (glyph.Value is >= 0 and < TableSize)
                {
                    _advances[glyph.Value] = advance;
                    _indices[glyph.Value] = i;
                }
                else
                {
                    _wideAdvances[glyph.Value] = advance;
                    _wideIndices[glyph.Value] = i;
                }
                if (glyph.Value == '?' && _fallbackIndex == 0) _fallbackIndex = i;
            }
        }
        // Letters the font lacks are drawn as its question mark.
        _fallbackAdvance = _advances['?'];
        for (var i = 0; i < TableSize; i++)
        {
            if (_advances[i] == 0f) _advances[i] = _fallbackAdvance;
            if (_indices[i] < 0) _indices[i] = _fallbackIndex;
        }
    }

    /// <summary>A font loaded from a file; unloaded with this.</summary>
    public static UiFont Loaded(Font font) => new(font, owned: true, spacingPerSize: 0f);

    /// <summary>Raylib's own pixel font, whose letters need a gap of a tenth of the size.</summary>
    public static UiFont BuiltIn() => new(Raylib.GetFontDefault(), owned: false, spacingPerSize: 0.1f);

    public Font Font { get; }
    public int BaseSize { get; }

    /// <summary>
    /// Inner texels of the opaque white square raylib leaves in the bottom-right corner of an atlas it packs,
    /// for plain shapes drawn among this font's letters; null for raylib's own font, whose white shapes already use.
    /// </summary>
    public Rectangle? WhiteCorner => _owned ? new Rectangle(Font.Texture.Width - 2, Font.Texture.Height - 2, 1, 1) : null;

    /// <summary>Gap raylib adds after each letter, as a fraction of the font size.</summary>
    public float SpacingPerSize { get; }

    public float Spacing(float fontSize) => SpacingPerSize * fontSize;

    public float Advance(int codepoint, float fontSize)
    {
        var advance = codepoint is >= 0 and < TableSize
            ? _advances[codepoint]
            : _wideAdvances.GetValueOrDefault(codepoint, _fallbackAdvance);
        return advance * fontSize / BaseSize + SpacingPerSize * fontSize;
    }

    /// <summary>
    /// Adds one line of text as raylib's DrawTextEx lays it out, letter by letter, the same corners and picture
    /// corners, so that it covers the same pixels: spaces and tabs are skipped, the pen moves by each advance.
    /// </summary>
    public unsafe void AddText(QuadBatch quads, string text, Vector2 position, float size, float spacing, Color color)
    {
        quads.Use(Font.Texture);
        var font = Font;
        var scale = size / font.BaseSize;
        var padding = (float)font.GlyphPadding;
        var width = (float)font.Texture.Width;
        var height = (float)font.Texture.Height;
        var pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            var index = GlyphIndex(codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var x = position.X + pen + glyph.OffsetX * scale - padding * scale;
                var y = position.Y + glyph.OffsetY * scale - padding * scale;
                var w = (rec.Width + 2f * padding) * scale;
                var h = (rec.Height + 2f * padding) * scale;
                var sourceX = rec.X - padding;
                var sourceY = rec.Y - padding;
                var low = new Vector2(sourceX / width, sourceY / height);
                var high = new Vector2((sourceX + (rec.Width + 2f * padding)) / width, (sourceY + (rec.Height + 2f * padding)) / height);
                quads.Add(ShapesPicture.At(x, y), ShapesPicture.At(x, y + h), ShapesPicture.At(x + w, y + h), ShapesPicture.At(x + w, y), color, low, high);
            }
            pen += glyph.AdvanceX == 0 ? rec.Width * scale + spacing : glyph.AdvanceX * scale + spacing;
        }
    }

    private int GlyphIndex(int codepoint) =>
        codepoint is >= 0 and < TableSize ? _indices[codepoint] : _wideIndices.GetValueOrDefault(codepoint, _fallbackIndex);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_owned) Raylib.UnloadFont(Font);
    }
}
