using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace Core.UI;

/// <summary>Fades a button's caption while the button cannot be pressed, so a locked choice reads as locked.</summary>
public sealed class ButtonCaption : Behaviour
{
    public Selectable? button;
    public Label? caption;
    public Color color = Color.White;

    /// <summary>How much of the caption's opacity is left while the button is disabled.</summary>
    public float disabledAlpha = 0.4f;

    protected override void LateUpdate()
    {
        if (button == null || caption == null)
        {
            return;
        }
        caption.Color = button.IsInteractable() ? color : color.WithAlpha(color.A * disabledAlpha);
    }
}
