using System.Numerics;
using Voxa.Events;
using Voxa.Mathematics;

namespace Voxa.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// slider and by the arrow keys of its axis while selected. The fill rectangle stretches to the value and the
/// handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    [SerializeField] private float m_MinValue;
    [SerializeField] private float m_MaxValue = 1f;
    [SerializeField] private float m_Value;
    [SerializeField] private bool m_WholeNumbers;
    [SerializeField] private SliderDirection m_Direction = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? FillRect;

    /// <summary>Placed at the value along its parent.</summary>
    public RectTransform? HandleRect;

    public BindableEvent<float> OnValueChanged = new();

    public float MinValue
    {
        get => m_MinValue;
        set
        {
            m_MinValue = value;
            Set(m_Value, true);
        }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            m_MaxValue = value;
            Set(m_Value, true);
        }
    }

    public bool WholeNumbers
    {
        get => m_WholeNumbers;
        set
        {
            m_WholeNumbers = value;
            Set(m_Value, true);
        }
    }

    public SliderDirection Direction { get => m_Direction; set => m_Direction = value; }

    public float Value
    {
        get => Clamp(m_Value);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(m_MaxValue - m_MinValue) < 1e-6f ? 0f : (Value - m_MinValue) / (m_MaxValue - m_MinValue);
        set => Value = m_MinValue + ((m_MaxValue - m_MinValue) * Math.Clamp(value, 0f, 1f));
    }

    private bool IsHorizontal => m_Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => m_Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The step of one arrow key: 1 for whole numbers, else a tenth of the range.</summary>
    private float KeyStep => m_WholeNumbers ? 1f : (m_MaxValue - m_MinValue) * 0.1f;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        float sign = IsReversed ? -1f : 1f;
        // Along its own axis the arrows change the value, unless an explicit link leads elsewhere.
        switch (eventData.MoveDirection)
        {
            case MoveDirection.Right when IsHorizontal && SelectOnRight == null:
            case MoveDirection.Up when !IsHorizontal && SelectOnUp == null:
                Value += KeyStep * sign;
                break;
            case MoveDirection.Left when IsHorizontal && SelectOnLeft == null:
            case MoveDirection.Down when !IsHorizontal && SelectOnDown == null:
                Value -= KeyStep * sign;
                break;
            default:
                base.OnMove(eventData);
                break;
        }
    }

    /// <summary>Places fill and handle for the current value; run by the UI system before each layout pass.</summary>
    internal void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (IsReversed)
        {
            t = 1f - t;
        }
        int axis = IsHorizontal ? 0 : 1;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (IsReversed)
            {
                Set(ref min, axis, t);
            }
            else
            {
                Set(ref max, axis, t);
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            Set(ref min, axis, t);
            Set(ref max, axis, t);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private void SetFromPointer(Vector2 screenPosition)
    {
        var area = TrackRect();
        float extent = IsHorizontal ? area.Width : area.Height;
        if (extent <= 0f)
        {
            return;
        }
        float t = IsHorizontal ? (screenPosition.X - area.X) / extent : (screenPosition.Y - area.Y) / extent;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    /// <summary>The rectangle the value runs along: the handle's or the fill's parent, else the slider itself.</summary>
    private Rect TrackRect()
    {
        var track = HandleRect ?? FillRect;
        if (track != null && track.IsLaidOut)
        {
            return track.m_ParentRect;
        }
        return RectTransform.ScreenRect;
    }

    private float Clamp(float value)
    {
        float lo = Math.Min(m_MinValue, m_MaxValue);
        float hi = Math.Max(m_MinValue, m_MaxValue);
        value = Math.Clamp(value, lo, hi);
        return m_WholeNumbers ? MathF.Round(value) : value;
    }

    private void Set(float value, bool notify)
    {
        float clamped = Clamp(value);
        if (clamped == m_Value)
        {
            return;
        }
        m_Value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
