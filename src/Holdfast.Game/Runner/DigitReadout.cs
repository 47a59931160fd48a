using Voxa;
using Voxa.UI;

namespace _Runway;

/// <summary>
/// A number shown one digit to a label, right-aligned, so a value that changes every frame never builds a
/// string. Leading places stay empty.
/// </summary>
public sealed class DigitReadout : Behaviour
{
    private static readonly string[] s_Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The digit labels, most significant first.</summary>
    public Label[] digits = [];

    [NonSerialized]
    private int m_Shown = -1;

    public int value => m_Shown;

    public void Show(int number)
    {
        if (number == m_Shown)
        {
            return;
        }
        m_Shown = number;
        int remaining = Math.Max(0, number);
        // The largest number that fits shows as all nines rather than losing its top digits.
        int capacity = 1;
        for (int i = 0; i < digits.Length && capacity < int.MaxValue / 10; i++)
        {
            capacity *= 10;
        }
        remaining = Math.Min(remaining, capacity - 1);
        for (int i = digits.Length - 1; i >= 0; i--)
        {
            var label = digits[i];
            bool leading = remaining == 0 && i < digits.Length - 1;
            if (label != null)
            {
                label.Text = leading ? "" : s_Digits[remaining % 10];
            }
            remaining /= 10;
        }
    }
}
