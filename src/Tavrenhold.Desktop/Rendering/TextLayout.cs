namespace Tavrenhold.Desktop.Rendering;

/// <summary>Widths of letters in one font.</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after the letter at this size, letter spacing included.</summary>
    float Advance(int codepoint, float fontSize);
}

/// <param name="Start">index of the line's first codepoint</param>
/// <param name="Length">codepoints on the line</param>
/// <param name="Width">width at the laid-out size, spaces at the line's end left out</param>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// One text broken into lines, kept between frames: it is laid out again only when the text, the font,
/// the size or the width changes, and reuses its buffers when it is.
/// </summary>
public sealed class TextLayout
{
    // Room for a few lines with the layout, so that a text's first layout makes none.
    private readonly List<TextLine> _lines = new(4);
    private int[] _codepoints = new int[32];
    private int _count;
    private string? _text;
    private IGlyphMetrics? _metrics;
    private float _fontSize = float.NaN;
    private float _maxWidth = float.NaN;

    /// <summary>The text's codepoints; a line is a range of them.</summary>
    public int[] Codepoints => _codepoints;

    public int LineCount => _lines.Count;

    public TextLine Line(int index) => _lines[index];

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Lays the text out unless nothing changed; lines break at line breaks, and beyond <paramref name="maxWidth"/> at spaces or, in a word too long for a line, between letters.</summary>
    public void Update(string text, IGlyphMetrics metrics, float fontSize, float maxWidth)
    {
        if (_metrics == metrics && _fontSize == fontSize && _maxWidth == maxWidth && string.Equals(_text, text, StringComparison.Ordinal)) return;
        _text = text;
        _metrics = metrics;
        _fontSize = fontSize;
        _maxWidth = maxWidth;
        Decode(text);
        BreakLines();
    }

    private void Decode(string text)
    {
        if (_codepoints.Length < text.Length) _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        _count = 0;
        foreach (var rune in text.EnumerateRunes()) _codepoints[_count++] = rune.Value;
    }

    private void BreakLines()
    {
        _lines.Clear();
        Width = 0f;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        for (var i = 0; i < _count; i++)
        {
            var cp = _codepoints[i];
            if (cp == '\n')
            {
                Emit(lineStart, i);
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = Advance(cp);
            if (lineWidth + advance > _maxWidth && i > lineStart)
            {
                if (cp == ' ')
                {
                    Emit(lineStart, i);
                    lineStart = i + 1;
                    lineWidth = 0f;
                    lastSpace = -1;
                    continue;
                }
                if (lastSpace >= lineStart)
                {
                    Emit(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                    lineWidth = Measure(lineStart, i);
                }
                if (lineWidth + advance > _maxWidth && i > lineStart)
                {
                    Emit(lineStart, i);
                    lineStart = i;
                    lineWidth = 0f;
                }
            }
            if (cp == ' ') lastSpace = i;
            lineWidth += advance;
        }
        Emit(lineStart, _count);
    }

    private void Emit(int start, int end)
    {
        var trimmed = end;
        while (trimmed > start && _codepoints[trimmed - 1] == ' ') trimmed--;
        var width = Measure(start, trimmed);
        _lines.Add(new TextLine(start, end - start, width));
        if (width > Width) Width = width;
    }

    private float Measure(int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++) width += Advance(_codepoints[i]);
        return width;
    }

    private float Advance(int codepoint) => _metrics!.Advance(codepoint, _fontSize);
}
