using System.Numerics;

namespace Voxa.Rendering;

/// <summary>
/// Text measurement for layout. Headless runs use an approximation of a proportional sans font; a backend
/// with a real font installs its own measure through <see cref="Measurer"/>.
/// </summary>
public static class FontMetrics
{
    /// <summary>Average glyph advance as a fraction of the font size.</summary>
    public const float k_AverageAdvance = 0.55f;

    /// <summary>Line height as a fraction of the font size.</summary>
    public const float k_LineHeight = 1.2f;

    public static Func<string, float, Vector2>? Measurer { get; set; }

    /// <summary>Size in pixels of <paramref name="text"/> drawn at <paramref name="size"/> pixels (lines split at '\n').</summary>
    public static Vector2 MeasureText(string text, float size)
    {
        if (Measurer != null)
        {
            return Measurer(text, size);
        }
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0f, size * k_LineHeight);
        }
        int lines = 1;
        int longest = 0;
        int current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            longest = Math.Max(longest, current);
        }
        return new Vector2(longest * size * k_AverageAdvance, lines * size * k_LineHeight);
    }

    public static float LineHeight(float size) => size * k_LineHeight;
}
