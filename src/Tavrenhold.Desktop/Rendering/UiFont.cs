using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>A raylib font with its letter widths read once, so that measuring text costs no native call.</summary>
public sealed class UiFont : IGlyphMetrics, IDisposable
{
    private const int TableSize = 512;

    private readonly float[] _advances = new float[TableSize];
    private readonly Dictionary<int, float> _wideAdvances = [];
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
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                if (glyph.Value is >= 0 and < TableSize) _advances[glyph.Value] = advance;
                else _wideAdvances[glyph.Value] = advance;
            }
        }
        // Letters the font lacks are drawn as its question mark.
        _fallbackAdvance = _advances['?'];
        for (var i = 0; i < TableSize; i++)
            if (_advances[i] == 0f) _advances[i] = _fallbackAdvance;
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

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_owned) Raylib.UnloadFont(Font);
    }
}
