using System.Globalization;

namespace Ostra.Hud;

/// <summary>The texts of small whole numbers, made once, so the HUD shows changing counts without making strings.</summary>
public static class HudNumbers
{
    public const int k_Cached = 1000;

    private static readonly string[] s_Texts = Create();

    /// <summary>The decimal text of a number; numbers outside 0..999 are rare enough to format on demand.</summary>
    public static string Text(int value) =>
        (uint)value < k_Cached ? s_Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Create()
    {
        var texts = new string[k_Cached];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
