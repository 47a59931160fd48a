using Voxa;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// Scrolls the level row so that the selected button comes into view. A card already wholly in view stays where it
/// is: a press selects the card before its release clicks it, and a row that jumped in between would move the card
/// out from under the pointer, so the click would never land.
/// </summary>
public class MouseScroll : Behaviour
{
    [NonSerialized] protected ScrollRect? m_ScrollRect;

    [SerializeField] protected bool m_HasRightBuffer;

    public bool hasRightBuffer => m_HasRightBuffer;

    public void SetHasRightBuffer(bool rightBuffer) => m_HasRightBuffer = rightBuffer;

    public void SelectChild(LevelSelectButton levelSelectButton)
    {
        Transform? row = levelSelectButton.Transform.Parent;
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
        Voxa.Mathematics.Rect view = RectTransform.Of(GameObject).ScreenRect;
        Voxa.Mathematics.Rect card = RectTransform.Of(levelSelectButton.GameObject).ScreenRect;
        if (view.Width > 0 && card.Width > 0 && card.X >= view.X - 0.5f && card.XMax <= view.XMax + 0.5f)
        {
            return;
        }
        float position = levelSelectButton.Transform.GetSiblingIndex() / (float)(count - 1);
        m_ScrollRect.NormalizedPosition = new System.Numerics.Vector2(position, 0f);
    }
}
