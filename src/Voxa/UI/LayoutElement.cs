namespace Voxa.UI;

/// <summary>Overrides how a layout group sizes this child, or leaves it out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Not placed by the parent's layout group; it keeps its own anchors.</summary>
    public bool IgnoreLayout;

    /// <summary>Preferred width in canvas units; negative uses the rectangle's own width.</summary>
    public float PreferredWidth = -1f;

    /// <summary>Preferred height in canvas units; negative uses the rectangle's own height.</summary>
    public float PreferredHeight = -1f;
}
