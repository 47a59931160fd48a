using Voxa;
using Voxa.UI;

namespace Core.UI;

/// <summary>Arrows at the ends of a row that is wider than its view, pointing to where more of it lies.</summary>
public sealed class ScrollHints : Behaviour
{
    private const float k_Edge = 0.01f;

    public ScrollRect? scroll;
    public RectTransform? content;
    public RectTransform? viewport;
    public Label? left;
    public Label? right;

    protected override void LateUpdate()
    {
        if (scroll == null || content == null || viewport == null || left == null || right == null)
        {
            return;
        }
        bool overflows = content.ScreenRect.Width > viewport.ScreenRect.Width + 1f;
        float position = scroll.HorizontalNormalizedPosition;
        left.Enabled = overflows && position > k_Edge;
        right.Enabled = overflows && position < 1f - k_Edge;
    }
}
