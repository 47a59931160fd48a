using Voxa.Mathematics;
using Voxa.Rendering;

namespace Voxa.UI;

/// <summary>A sprite or plain coloured rectangle; filled images draw a fraction of themselves (bars, timers).</summary>
public sealed class Image : Graphic
{
    [SerializeField] private int m_SpriteId = -1;
    [SerializeField] private ImageType m_Type = ImageType.Simple;
    [SerializeField] private float m_FillAmount = 1f;
    [SerializeField] private FillOrigin m_FillOrigin = FillOrigin.Left;
    [SerializeField] private float m_CornerRadius;

    /// <summary>Sprite id from the sprite registry; -1 draws a plain rectangle.</summary>
    public int SpriteId { get => m_SpriteId; set => m_SpriteId = value; }

    public ImageType Type { get => m_Type; set => m_Type = value; }

    /// <summary>The drawn fraction, 0 to 1. Setting it makes the image a filled one.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set
        {
            m_FillAmount = Math.Clamp(value, 0f, 1f);
            m_Type = ImageType.Filled;
        }
    }

    public FillOrigin FillOrigin { get => m_FillOrigin; set => m_FillOrigin = value; }

    /// <summary>Corner radius in canvas units for a plain rectangle; 0 draws square corners.</summary>
    public float CornerRadius { get => m_CornerRadius; set => m_CornerRadius = Math.Max(0f, value); }

    internal override void Emit(UIDrawList list, Rect rect)
    {
        var color = DrawColor;
        if (color.A <= 0f)
        {
            return;
        }
        float fill = m_Type == ImageType.Filled ? m_FillAmount : 1f;
        if (fill <= 0f)
        {
            return;
        }
        if (m_SpriteId < 0 && fill >= 1f)
        {
            if (m_CornerRadius > 0f)
            {
                list.AddRoundedRect(rect, color, m_CornerRadius * RectTransform.m_Scale);
            }
            else
            {
                list.AddRect(rect, color);
            }
            return;
        }
        list.AddImage(rect, color, m_SpriteId, fill, m_FillOrigin);
    }
}
