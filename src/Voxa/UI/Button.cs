using Voxa.Diagnostics;
using Voxa.Events;

namespace Voxa.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> when clicked, tapped or submitted with Return or Space.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Listeners set up with the object (copied with templates) and at run time.</summary>
    public BindableEvent OnClick = new();

    /// <summary>Run-time listeners in plain C#; not copied with templates.</summary>
    public event Action? Clicked;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();

    /// <summary>Clicks the button from code, as the player would.</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            return;
        }
        OnClick.Invoke();
        try
        {
            Clicked?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[UI] Button '" + GameObject.Name + "' click listener");
        }
    }
}
