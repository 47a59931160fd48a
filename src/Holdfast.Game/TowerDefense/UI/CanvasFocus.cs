using TowerDefense.UI;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// Keeps the keyboard selection on what the player can see: while its canvas is shown, the selection stays on
/// one of its controls (its first one unless the player moved on); once the canvas hides, a selection inside it
/// is dropped, so Return can never press a button that is not on screen.
/// </summary>
public sealed class CanvasFocus : Behaviour
{
    public Canvas? canvas;
    public Selectable? first;

    /// <summary>For the level row, whose cards appear after the page is built: the first card.</summary>
    public LevelSelectScreen? levels;

    protected override void LateUpdate()
    {
        EventSystem? events = EventSystem.Current;
        if (canvas == null || events == null)
        {
            return;
        }
        GameObject? selected = events.CurrentSelected;
        bool selectionInside = selected != null && IsInside(selected.Transform);
        if (!canvas.Enabled)
        {
            if (selectionInside)
            {
                events.SetSelectedGameObject(null);
            }
            return;
        }
        Selectable? target = First();
        if (target == null)
        {
            return;
        }
        events.FirstSelected = target.GameObject;
        if (!selectionInside)
        {
            events.SetSelectedGameObject(target.GameObject);
        }
    }

    private Selectable? First()
    {
        if (levels != null && levels.buttons.Count > 0)
        {
            return levels.buttons[0];
        }
        return first != null && first.IsInteractable() ? first : null;
    }

    private bool IsInside(Transform transform)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            if (t == canvas!.Transform)
            {
                return true;
            }
        }
        return false;
    }
}
