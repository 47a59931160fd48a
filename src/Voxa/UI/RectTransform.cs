using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle by anchors, a pivot, an anchored
/// position and a size delta (canvas units, y up). The UI system works out the screen rectangle once per frame;
/// screen rectangles use pixels with the origin at the bottom-left corner, like pointer positions.
/// </summary>
public sealed class RectTransform : Behaviour
{
    [SerializeField] private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_Pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_AnchoredPosition;
    [SerializeField] private Vector2 m_SizeDelta = new(100f, 100f);

    // Results of the last layout pass.
    [NonSerialized] internal Rect m_ScreenRect;
    [NonSerialized] internal Rect m_ParentRect;
    [NonSerialized] internal Rect m_Clip = UIClip.None;
    [NonSerialized] internal float m_Scale = 1f;
    [NonSerialized] internal float m_Alpha = 1f;
    [NonSerialized] internal bool m_GroupsAllowInteraction = true;
    [NonSerialized] internal bool m_BlocksRaycasts = true;
    [NonSerialized] internal int m_LayoutFrame = -1;
    [NonSerialized] internal Canvas? m_Canvas;

    // Set by a parent layout group for the current pass.
    [NonSerialized] internal Rect m_DrivenRect;
    [NonSerialized] internal int m_DrivenFrame = -1;

    // Set by a scroll view whose viewport this is: children are clipped to it.
    [NonSerialized] internal int m_ClipFrame = -1;

    // Set by a scroll view whose content this is.
    [NonSerialized] internal ScrollRect? m_ScrollOwner;

    public Vector2 AnchorMin { get => m_AnchorMin; set => m_AnchorMin = value; }

    public Vector2 AnchorMax { get => m_AnchorMax; set => m_AnchorMax = value; }

    public Vector2 Pivot { get => m_Pivot; set => m_Pivot = value; }

    public Vector2 AnchoredPosition { get => m_AnchoredPosition; set => m_AnchoredPosition = value; }

    public Vector2 SizeDelta { get => m_SizeDelta; set => m_SizeDelta = value; }

    /// <summary>Screen rectangle from the last layout pass (pixels, origin bottom-left).</summary>
    public Rect ScreenRect => m_ScreenRect;

    /// <summary>The canvas scale factor applied in the last layout pass: screen pixels per canvas unit.</summary>
    public float ScaleFactor => m_Scale;

    /// <summary>True once a layout pass has placed this rectangle.</summary>
    public bool IsLaidOut => m_LayoutFrame >= 0;

    /// <summary>
    /// Screen position of the pivot (pixels, origin bottom-left). Setting it moves the anchored position so
    /// the pivot lands there, measured against the parent rectangle of the last layout pass.
    /// </summary>
    public Vector2 Position
    {
        get => m_ScreenRect.Min + (m_ScreenRect.Size * m_Pivot);
        set
        {
            var scale = m_Scale <= 0f ? 1f : m_Scale;
            m_AnchoredPosition += (value - Position) / scale;
            m_ScreenRect = m_ScreenRect with
            {
                X = value.X - (m_ScreenRect.Width * m_Pivot.X),
                Y = value.Y - (m_ScreenRect.Height * m_Pivot.Y),
            };
        }
    }

    /// <summary>Whether a screen point (origin bottom-left) lies inside the last laid-out rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 point) => m_ScreenRect.Contains(point);

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void StretchToParent()
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_AnchoredPosition = Vector2.Zero;
        m_SizeDelta = Vector2.Zero;
    }

    /// <summary>Sets fixed anchors at one point of the parent, with a size and an offset from that point.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        m_AnchorMin = anchor;
        m_AnchorMax = anchor;
        m_Pivot = pivot ?? anchor;
        m_AnchoredPosition = anchoredPosition;
        m_SizeDelta = size;
    }

    /// <summary>The rectangle in <paramref name="parent"/> (screen pixels) at <paramref name="scale"/> pixels per unit.</summary>
    public Rect Calculate(Rect parent, float scale) => Calculate(parent, scale, m_SizeDelta);

    internal Rect Calculate(Rect parent, float scale, Vector2 sizeDelta)
    {
        var anchorMin = parent.Min + (m_AnchorMin * parent.Size);
        var anchorMax = parent.Min + (m_AnchorMax * parent.Size);
        var size = anchorMax - anchorMin + (sizeDelta * scale);
        var pivot = anchorMin + ((anchorMax - anchorMin) * m_Pivot) + (m_AnchoredPosition * scale);
        var min = pivot - (size * m_Pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The RectTransform of <paramref name="gameObject"/>, added when it has none yet.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.TryGetComponent<RectTransform>(out var rect) ? rect : gameObject.AddComponent<RectTransform>();
}
