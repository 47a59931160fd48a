using Voxa;
using Voxa.UI;

namespace Core.UI;

/// <summary>A page whose hiding and showing go through begin and finish steps that an animation completes.</summary>
public abstract class AnimatingMainMenuPage : Behaviour, IMainMenuPage
{
    public Canvas? canvas;

    public virtual void Hide() => BeginDeactivatingPage();

    public virtual void Show() => BeginActivatingPage();

    /// <summary>Starts the hide animation; calls <see cref="FinishedDeactivatingPage"/> when it ends.</summary>
    protected abstract void BeginDeactivatingPage();

    protected virtual void FinishedDeactivatingPage()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected virtual void BeginActivatingPage()
    {
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        else
        {
            GameObject.SetActive(true);
        }
    }

    protected abstract void FinishedActivatingPage();
}
