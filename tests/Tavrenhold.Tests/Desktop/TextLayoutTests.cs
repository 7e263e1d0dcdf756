/*
 * Checks how TextLayout breaks text into lines and measures them, using a made-up font so that
 * expected widths can be worked out by hand. Each test calls Update with text, metrics, font size
 * and greatest width, then reads the lines back through the Lines helper.
 */
using System.Text;
using Tavrenhold.Desktop.Rendering;

namespace Tavrenhold.Tests.Desktop;

public sealed class TextLayoutTests
{
    /// <summary>Every letter as wide as the font is tall, so widths count letters.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint, float fontSize) => fontSize;
    }

    private static readonly Monospace Metrics = new();

    [Theory]
    // text, width in letters (0: no wrapping), lines joined by |
    [InlineData("Wave 3/10", 0, "Wave 3/10")]
    [InlineData("Gold\nincome", 0, "Gold|income")]
    [InlineData("aaa bbb ccc", 7, "aaa bbb|ccc")]
    [InlineData("aaa bbb", 3, "aaa|bbb")]
    [InlineData("aaa bbb", 5, "aaa|bbb")]
    [InlineData("abcdefghij", 3.5f, "abc|def|ghi|j")]
    [InlineData("ab cdefghij", 4, "ab|cdef|ghij")]
    [InlineData("one two\nthree four", 9, "one two|three|four")]
    [InlineData("a\n\nb", 0, "a||b")]
    [InlineData("x", 0.5f, "x")]
    public void LinesBreakAtLineBreaksThenSpacesThenBetweenLetters(string text, float widthInLetters, string expected)
    {
        var layout = new TextLayout();
        // At size 10 each letter is 10 wide, so 3.5 letters give 35: three letters fit and a
        // fourth would need 40. A width of 0.5 still yields the line "x", since a letter wider
        // than the line is placed anyway.
        layout.Update(text, Metrics, 10f, widthInLetters == 0 ? float.PositiveInfinity : widthInLetters * 10f);
        Assert.Equal(expected, string.Join("|", Lines(layout)));
    }

    [Fact]
    public void SpacesAtALinesEndDoNotCountTowardItsWidth()
    {
        var layout = new TextLayout();
        layout.Update("ab   \nabcd", Metrics, 10f, float.PositiveInfinity);
        // The three trailing spaces would make 50, but the line measures 20. The layout's width is
        // that of its widest line, here the 40 of "abcd".
        Assert.Equal(20f, layout.Line(0).Width);
        Assert.Equal(40f, layout.Width);
    }

    [Fact]
    public void ALetterOutsideTheBasicPlaneIsOneCodepoint()
    {
        var layout = new TextLayout();
        // The emoji is two chars in the string but one codepoint, so it and the "a" fill the width
        // of 20. Counted as chars, it would fill the line alone.
        layout.Update("😀ab", Metrics, 10f, 20f);
        Assert.Equal(["😀a", "b"], Lines(layout));
    }

    [Fact]
    public void ChangingTheTextOrTheWidthLaysItOutAgain()
    {
        var layout = new TextLayout();
        layout.Update("aa bb", Metrics, 10f, float.PositiveInfinity);
        Assert.Equal(["aa bb"], Lines(layout));

        layout.Update("aa bb", Metrics, 10f, 30f);
        Assert.Equal(["aa", "bb"], Lines(layout));

        layout.Update(new string('c', 40) + " d", Metrics, 10f, 1000f);
        Assert.Equal([new string('c', 40) + " d"], Lines(layout));
        Assert.Equal(420f, layout.Width);
    }

    private static List<string> Lines(TextLayout layout)
    {
        var lines = new List<string>();
        for (var i = 0; i < layout.LineCount; i++)
        {
            var line = layout.Line(i);
            var text = new StringBuilder();
            // Start and Length count codepoints, not chars of the source string, so each one is
            // turned back into text separately.
            for (var c = line.Start; c < line.Start + line.Length; c++) text.Append(char.ConvertFromUtf32(layout.Codepoints[c]));
            lines.Add(text.ToString());
        }
        return lines;
    }
}
