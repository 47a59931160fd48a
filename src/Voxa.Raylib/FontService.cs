using System.Numerics;
using Raylib_cs;
using Voxa.Rendering;

namespace Voxa.Raylib;

/// <summary>
/// The UI font: a TTF when one is found (shipped beside the game, else DejaVu Sans from the system), else
/// Raylib's built-in font. Installs its measure into <see cref="FontMetrics"/> so layout matches drawing.
/// </summary>
internal sealed class FontService : IDisposable
{
    private const int k_BakeSize = 48;

    private static readonly string[] s_Candidates =
    [
        Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private const int k_MaxCachedMeasures = 2048;

    private readonly bool m_Owned;
    // Made full size at once: a counter shows a new text every frame, and a table growing as they come makes garbage.
    private readonly Dictionary<(string Text, float Size), Vector2> m_Measures = new(k_MaxCachedMeasures);

    public FontService()
    {
        Font = Raylib_cs.Raylib.GetFontDefault();
        foreach (var path in s_Candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }
            // Latin-1 covers the game's texts (accents, the euro sign is not needed).
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = i + 32;
            }
            var font = Raylib_cs.Raylib.LoadFontEx(path, k_BakeSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                m_Owned = true;
                IsTrueType = true;
            }
            break;
        }
        FontMetrics.Measurer = Measure;
    }

    public Font Font { get; }

    public bool IsTrueType { get; }

    /// <summary>Raylib's default font wants a little letter spacing; a TTF needs none.</summary>
    public float Spacing(float size) => IsTrueType ? 0f : size / 10f;

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0f, size);
        }
        // The UI measures its labels every layout pass; the answers only change with the text.
        if (m_Measures.TryGetValue((text, size), out var known))
        {
            return known;
        }
        if (m_Measures.Count >= k_MaxCachedMeasures)
        {
            m_Measures.Clear();
        }
        var measured = Raylib_cs.Raylib.MeasureTextEx(Font, text, size, Spacing(size));
        m_Measures.Add((text, size), measured);
        return measured;
    }

    public void Dispose()
    {
        FontMetrics.Measurer = null;
        if (m_Owned)
        {
            Raylib_cs.Raylib.UnloadFont(Font);
        }
    }
}
