namespace Tavrenhold.Ui;

/// <summary>
/// How many lines a wrapped text takes, worked out without the font: the renderer alone knows the real letter
/// widths, so this errs towards wide letters and a box sized by it never cuts a line off.
/// </summary>
public static class TextFit
{
    /// <summary>Lines of <paramref name="text"/> broken as the renderer breaks them: at line breaks, at spaces past the width, and inside a word wider than a line.</summary>
    public static int Lines(string text, float width, float fontSize)
    {
        if (text.Length == 0) return 0;
        var lines = 1;
        var lineWidth = 0f;
        var wordWidth = 0f;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                lineWidth = 0f;
                wordWidth = 0f;
                continue;
            }
            var advance = Advance(c) * fontSize;
            if (c == ' ')
            {
                lineWidth += advance;
                wordWidth = 0f;
                continue;
            }
            if (lineWidth + advance > width && lineWidth > 0f)
            {
                lines++;
                // The word moves down whole, unless it alone fills the line: then it breaks between letters.
                if (wordWidth < lineWidth) lineWidth = wordWidth;
                else lineWidth = wordWidth = 0f;
            }
            lineWidth += advance;
            wordWidth += advance;
        }
        return lines;
    }

    // DejaVu Sans in font-size units (the size is the face's full height, so an em is 0.86 of it), rounded up:
    // narrow signs, capitals and m/w are told apart, the rest take a wide lower-case letter.
    private static float Advance(char c) => c switch
    {
        ' ' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or '/' or 'i' or 'j' or 'l' or 'I' or 'J' => 0.3f,
        '(' or ')' or '-' or 'f' or 't' or 'r' or '"' => 0.41f,
        'm' or 'w' or 'M' or 'W' => 0.86f,
        >= 'A' and <= 'Z' => 0.68f,
        _ => 0.56f,
    };
}
