using System.Globalization;

namespace Core.Utilities;

/// <summary>
/// The texts of whole numbers up to a crowd's size, made once, so readouts that change every frame (enemies left,
/// coins, keep health) show their counts without making strings.
/// </summary>
public static class NumberTexts
{
    public const int k_Cached = 10_000;

    private static readonly string[] s_Texts = Create();

    /// <summary>The invariant decimal text of a number; numbers outside the table are formatted on demand.</summary>
    public static string Text(int value) =>
        (uint)value < k_Cached ? s_Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>As <see cref="Text(int)"/> for a whole value; a fractional one is formatted as before.</summary>
    public static string Text(float value)
    {
        // The same text float formatting gives: whole values print without a fraction (and -0 keeps its sign).
        if (!float.IsNegative(value) && value < k_Cached && value == MathF.Floor(value))
        {
            return s_Texts[(int)value];
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }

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
