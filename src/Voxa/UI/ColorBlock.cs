using Voxa.Mathematics;

namespace Voxa.UI;

/// <summary>The tints a selectable puts on its target graphic in each state.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

public enum NavigationMode
{
    /// <summary>Never reached by keys or arrows.</summary>
    None,

    /// <summary>Explicit links where set, else the nearest selectable in the direction.</summary>
    Automatic,

    /// <summary>Only the explicit links.</summary>
    Explicit,
}
