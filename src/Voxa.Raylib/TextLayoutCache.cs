namespace Voxa.Raylib;

/// <summary>
/// Splits texts into drawn lines (at line breaks, and at word boundaries when wrapping) and remembers the
/// result, so steady frames measure and split nothing.
/// </summary>
internal sealed class TextLayoutCache
{
    private const int k_MaxEntries = 1024;

    private readonly FontService m_Fonts;
    private readonly Dictionary<(string Text, int Size, int Width), List<(string Text, float Width)>> m_Cache = new();

    public TextLayoutCache(FontService fonts) => m_Fonts = fonts;

    public List<(string Text, float Width)> Lines(string text, float size, float maxWidth)
    {
        int widthKey = float.IsPositiveInfinity(maxWidth) ? -1 : (int)maxWidth;
        var key = (text, (int)(size * 10f), widthKey);
        if (m_Cache.TryGetValue(key, out var lines))
        {
            return lines;
        }
        if (m_Cache.Count >= k_MaxEntries)
        {
            m_Cache.Clear();
        }
        lines = new List<(string, float)>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (widthKey < 0)
            {
                lines.Add((paragraph, m_Fonts.Measure(paragraph, size).X));
                continue;
            }
            Wrap(paragraph, size, maxWidth, lines);
        }
        m_Cache.Add(key, lines);
        return lines;
    }

    private void Wrap(string paragraph, float size, float maxWidth, List<(string, float)> lines)
    {
        var words = paragraph.Split(' ');
        string current = string.Empty;
        foreach (var word in words)
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && m_Fonts.Measure(candidate, size).X > maxWidth)
            {
                lines.Add((current, m_Fonts.Measure(current, size).X));
                current = word;
            }
            else
            {
                current = candidate;
            }
        }
        lines.Add((current, m_Fonts.Measure(current, size).X));
    }
}
