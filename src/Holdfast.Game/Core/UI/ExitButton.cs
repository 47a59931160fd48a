using Voxa.Platform;
using Voxa.UI;

namespace Core.UI;

/// <summary>A button that quits the game; its click listeners are not called.</summary>
public class ExitButton : Button
{
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            Application.Quit();
        }
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        if (IsInteractable())
        {
            Application.Quit();
        }
    }
}
