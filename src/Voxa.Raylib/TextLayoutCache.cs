/*
 * Turns a text, font size and width limit into measured, encoded lines. On a miss, Lines cuts the
 * text at line breaks, sends width-limited paragraphs through Wrap and stores the list. A hit
 * returns that same list, so callers must only read it.
 */
namespace Voxa.Raylib;

/// <summary>
/// Splits texts into drawn lines (at line breaks, and at word boundaries when wrapping) and remembers the
/// result, so steady frames measure and split nothing.
/// </summary>
internal sealed class TextLayoutCache
{
    private const int k_MaxEntries = 1024;

    private readonly FontService m_Fonts;
    private readonly Dictionary<(string Text, int Size, int Width), List<TextLine>> m_Cache = new();

    public TextLayoutCache(FontService fonts) => m_Fonts = fonts;

    public List<TextLine> Lines(string text, float size, float maxWidth)
    {
        int widthKey = float.IsPositiveInfinity(maxWidth) ? -1 : (int)maxWidth;
        // Sizes are keyed in tenths and widths in whole units, both truncated: widths 200.2 and
        // 200.9 share key 200 and the layout made first.
        var key = (text, (int)(size * 10f), widthKey);
        if (m_Cache.TryGetValue(key, out var lines))
        {
            return lines;
        }
        // A full cache is emptied at once; lists already handed out stay usable.
        if (m_Cache.Count >= k_MaxEntries)
        {
            m_Cache.Clear();
        }
        lines = new List<TextLine>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (widthKey < 0)
            {
                lines.Add(new TextLine(paragraph, m_Fonts.Measure(paragraph, size).X));
                continue;
            }
            Wrap(paragraph, size, maxWidth, lines);
        }
        m_Cache.Add(key, lines);
        return lines;
    }

    private void Wrap(string paragraph, float size, float maxWidth, List<TextLine> lines)
    {
        var words = paragraph.Split(' ');
        string current = string.Empty;
        foreach (var word in words)
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            // The length test lets a word wider than the limit stand alone on its line instead of
            // emitting an empty line before it.
            if (current.Length > 0 && m_Fonts.Measure(candidate, size).X > maxWidth)
            {
                lines.Add(new TextLine(current, m_Fonts.Measure(current, size).X));
                current = word;
            }
            else
            {
                current = candidate;
            }
        }
        // Flushes the last line; an empty paragraph still yields one empty line, keeping its
        // height.
        lines.Add(new TextLine(current, m_Fonts.Measure(current, size).X));
    }
}

/// <summary>One drawn line with its width and its text as zero-terminated UTF-8, ready for the native call.</summary>
internal sealed class TextLine
{
    public TextLine(string text, float width)
    {
        Text = text;
        Width = width;
        var bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        // The extra byte stays zero and ends the string.
        Utf8 = new byte[bytes + 1];
        System.Text.Encoding.UTF8.GetBytes(text, Utf8);
    }

    public string Text { get; }

    public float Width { get; }

    public byte[] Utf8 { get; }
}
