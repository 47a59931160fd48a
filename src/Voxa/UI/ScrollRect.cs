using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.UI;

/// <summary>
/// A scroll view: a content rectangle larger than its viewport, moved by dragging and by the wheel. The
/// viewport clips what it shows. <see cref="NormalizedPosition"/> runs from 0 (left, bottom) to 1 (right, top);
/// it starts at the top left.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private Vector2 m_NormalizedPosition = new(0f, 1f);

    public RectTransform? Content;

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity = 30f;

    /// <summary>Content size beyond the viewport in screen pixels, from the last layout pass.</summary>
    [NonSerialized] private Vector2 m_Hidden;
    [NonSerialized] private bool m_Dragging;

    public Vector2 NormalizedPosition
    {
        get => m_NormalizedPosition;
        set => m_NormalizedPosition = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
    }

    public float HorizontalNormalizedPosition
    {
        get => m_NormalizedPosition.X;
        set => NormalizedPosition = m_NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => m_NormalizedPosition.Y;
        set => NormalizedPosition = m_NormalizedPosition with { Y = value };
    }

    public bool IsDragging => m_Dragging;

    public RectTransform ViewportRect => Viewport ?? RectTransform.Of(GameObject);

    public void OnBeginDrag(PointerEventData eventData) => m_Dragging = eventData.Button == PointerButton.Left;

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_Dragging)
        {
            return;
        }
        // Content follows the pointer: dragging it right shows what lies to the left.
        MoveByPixels(-eventData.Delta.X, -eventData.Delta.Y);
    }

    public void OnEndDrag(PointerEventData eventData) => m_Dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var delta = eventData.ScrollDelta;
        float scale = ViewportRect.ScaleFactor;
        float step = ScrollSensitivity * scale;
        if (Vertical)
        {
            // Wheel towards the user (negative) moves down the list.
            MoveByPixels(Horizontal ? delta.X * step : 0f, delta.Y * step);
        }
        else if (Horizontal)
        {
            // A horizontal-only view takes the ordinary wheel as sideways scrolling: down goes right.
            float sideways = MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : -delta.Y;
            MoveByPixels(sideways * step, 0f);
        }
    }

    /// <summary>Moves the view over the content by screen pixels (right and up positive).</summary>
    private void MoveByPixels(float x, float y)
    {
        var n = m_NormalizedPosition;
        if (Horizontal && m_Hidden.X > 0f)
        {
            n.X += x / m_Hidden.X;
        }
        if (Vertical && m_Hidden.Y > 0f)
        {
            n.Y += y / m_Hidden.Y;
        }
        NormalizedPosition = n;
    }

    protected override void OnEnable() => Claim();

    protected override void OnDisable()
    {
        if (Content != null && Content.m_ScrollOwner == this)
        {
            Content.m_ScrollOwner = null;
        }
    }

    /// <summary>Takes charge of the content's placement for this layout pass.</summary>
    internal void Claim()
    {
        if (Content != null)
        {
            Content.m_ScrollOwner = this;
        }
    }

    /// <summary>Shifts the content's rectangle to the scroll position inside the viewport's.</summary>
    internal Rect PlaceContent(Rect content)
    {
        var view = ViewportRect.m_ScreenRect;
        m_Hidden = new Vector2(Math.Max(0f, content.Width - view.Width), Math.Max(0f, content.Height - view.Height));
        if (Horizontal && m_Hidden.X > 0f)
        {
            content = content with { X = view.X - (m_NormalizedPosition.X * m_Hidden.X) };
        }
        if (Vertical && m_Hidden.Y > 0f)
        {
            content = content with { Y = view.Y - (m_NormalizedPosition.Y * m_Hidden.Y) };
        }
        return content;
    }
}
