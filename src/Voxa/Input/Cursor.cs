using Voxa.Runtime;

namespace Voxa.Input;

/// <summary>
/// Whether the game holds the mouse cursor: captured, it is hidden and kept in the window so the mouse only
/// reports movement (aiming); free, it is shown and moves as usual (menus). The state belongs to the current
/// world and reaches the device at the start of the next frame; outside a world it reads as free.
/// </summary>
public static class Cursor
{
    public static bool Captured
    {
        get => World.CurrentOrNull?.GetSystem<InputSystem>().CursorCaptured ?? false;
        set
        {
            var world = World.CurrentOrNull;
            if (world != null)
            {
                world.GetSystem<InputSystem>().CursorCaptured = value;
            }
        }
    }
}

/// <summary>An input source that can hide and hold the cursor (a desktop window); others simply ignore capture.</summary>
public interface ICursorControl
{
    void SetCursorCaptured(bool captured);
}
