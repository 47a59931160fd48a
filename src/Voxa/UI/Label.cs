using Voxa.Mathematics;
using Voxa.Rendering;

namespace Voxa.UI;

/// <summary>A line or block of text. Font size is in canvas units, so text scales with the canvas.</summary>
public sealed class Label : Graphic
{
    [SerializeField] private string m_Text = "";
    [SerializeField] private float m_FontSize = 24f;
    [SerializeField] private TextAnchor m_Alignment = TextAnchor.MiddleCenter;
    [SerializeField] private bool m_Wrap = true;

    public Label()
    {
        // Text is read, not clicked: it must not turn the pointer into "over UI" on its own.
        RaycastTarget = false;
        Color = Color.Black;
    }

    public string Text { get => m_Text; set => m_Text = value ?? ""; }

    public float FontSize { get => m_FontSize; set => m_FontSize = Math.Max(1f, value); }

    public TextAnchor Alignment { get => m_Alignment; set => m_Alignment = value; }

    /// <summary>Wraps long lines at the rectangle's width; otherwise text runs over.</summary>
    public bool Wrap { get => m_Wrap; set => m_Wrap = value; }

    /// <summary>Size of the text in canvas units, for layout.</summary>
    public System.Numerics.Vector2 PreferredSize => FontMetrics.MeasureText(m_Text, m_FontSize);

    internal override void Emit(UIDrawList list, Rect rect)
    {
        var color = DrawColor;
        if (m_Text.Length == 0 || color.A <= 0f)
        {
            return;
        }
        list.AddText(rect, m_Text, m_FontSize * RectTransform.m_Scale, color, ToDrawAlign(m_Alignment), m_Wrap);
    }

    private static TextAlign ToDrawAlign(TextAnchor anchor)
    {
        var h = ((int)anchor % 3) switch
        {
            0 => TextAlignH.Left,
            1 => TextAlignH.Center,
            _ => TextAlignH.Right,
        };
        var v = ((int)anchor / 3) switch
        {
            0 => TextAlignV.Top,
            1 => TextAlignV.Middle,
            _ => TextAlignV.Bottom,
        };
        return new TextAlign(h, v);
    }
}
