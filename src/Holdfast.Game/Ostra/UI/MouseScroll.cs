using Voxa;
using Voxa.UI;

namespace Ostra.UI;

/// <summary>Scrolls the third-person level row so that a given button comes into view.</summary>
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
        float position = levelSelectButton.Transform.GetSiblingIndex() / (float)(count - 1);
        m_ScrollRect.NormalizedPosition = new System.Numerics.Vector2(position, 0f);
    }
}
