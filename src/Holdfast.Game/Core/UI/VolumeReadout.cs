/*
 * Polls the slider every frame but rewrites the label only when the rounded percentage differs
 * from the last one written, so an idle slider builds no strings.
 */
using System.Globalization;
using Voxa;
using Voxa.UI;

namespace Core.UI;

/// <summary>Shows a volume slider's value as a percentage beside it.</summary>
public sealed class VolumeReadout : Behaviour
{
    public Slider? slider;
    public Label? label;

    /// <summary>
    /// Starts below 0 so that the first update writes the label even for a slider at 0.
    /// </summary>
    [NonSerialized] private int m_Shown = -1;

    protected override void Update()
    {
        if (slider == null || label == null)
        {
            return;
        }
        int percent = (int)MathF.Round(slider.Value * 100f);
        if (percent != m_Shown)
        {
            m_Shown = percent;
            label.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
