/*
 * Opens and closes a panel by switching its scene object and the Interactable flag of its
 * CanvasGroup together; when no group is found, only the object is switched.
 */
using Voxa;
using Voxa.UI;

namespace Core.UI;

/// <summary>A pop-up panel that locks its controls while closed.</summary>
public abstract class Modal : Behaviour
{
    public CanvasGroup? canvasGroup;

    public virtual void CloseModal()
    {
        GameObject.SetActive(false);
        DisableInteractivity();
    }

    public virtual void Show()
    {
        // Has to run before EnableInteractivity, which skips a null group and would leave the
        // controls as they were.
        LazyLoad();
        GameObject.SetActive(true);
        EnableInteractivity();
    }

    protected virtual void EnableInteractivity()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = true;
        }
    }

    protected virtual void DisableInteractivity()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = false;
        }
    }

    protected virtual void LazyLoad()
    {
        if (canvasGroup == null)
        {
            canvasGroup = GetComponent<CanvasGroup>();
        }
    }
}
