using Voxa;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// Scrolls a level row so that a given card comes into view; the row's scroll view sits on the same object. The
/// level rows of both games use it.
/// </summary>
public abstract class LevelRowScroll : Behaviour
{
    [NonSerialized] protected ScrollRect? m_ScrollRect;

    [SerializeField] protected bool m_HasRightBuffer;

    public bool hasRightBuffer => m_HasRightBuffer;

    /// <summary>Whether a card already wholly in view is left where it is.</summary>
    protected virtual bool leavesCardsInView => false;

    public void SetHasRightBuffer(bool rightBuffer) => m_HasRightBuffer = rightBuffer;

    /// <summary>Scrolls to the card's place among the row's cards (the spacer left out).</summary>
    protected void ScrollTo(Behaviour card)
    {
        Transform? row = card.Transform.Parent;
        if (row == null)
        {
            return;
        }
        int count = row.ChildCount - (m_HasRightBuffer ? 1 : 0);
        if (count < 2)
        {
            return;
        }
        m_ScrollRect ??= GetComponent<ScrollRect>();
        if (m_ScrollRect == null)
        {
            return;
        }
        if (leavesCardsInView && IsInView(card))
        {
            return;
        }
        float position = card.Transform.GetSiblingIndex() / (float)(count - 1);
        m_ScrollRect.NormalizedPosition = new System.Numerics.Vector2(position, 0f);
    }

    private bool IsInView(Behaviour card)
    {
        Voxa.Mathematics.Rect view = RectTransform.Of(GameObject).ScreenRect;
        Voxa.Mathematics.Rect rect = RectTransform.Of(card.GameObject).ScreenRect;
        return view.Width > 0 && rect.Width > 0 && rect.X >= view.X - 0.5f && rect.XMax <= view.XMax + 0.5f;
    }
}
