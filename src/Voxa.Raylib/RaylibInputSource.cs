using System.Numerics;
using Raylib_cs;
using Voxa.Input;
using Rl = Raylib_cs.Raylib;

namespace Voxa.Raylib;

/// <summary>
/// Reads mouse and keyboard from Raylib once per frame. Positions are turned to the engine's convention
/// (origin at the bottom-left). Desktop Raylib reports the mouse as a touch as well, so touches are not read here.
/// </summary>
public sealed class RaylibInputSource : IInputSource, ICursorControl, IDisposable
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] s_Keys = BuildKeyTable();
    private static readonly Dictionary<int, KeyCode> s_KeyByRaylib = s_Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private readonly X11ButtonWatcher? m_Buttons = X11ButtonWatcher.TryCreate();

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.MousePresent = true;
        snapshot.TouchSupported = false;
        var mouse = Rl.GetMousePosition();
        snapshot.MousePosition = new Vector2(mouse.X, Rl.GetScreenHeight() - mouse.Y);
        snapshot.SetMouseButton(0, Rl.IsMouseButtonDown(MouseButton.Left));
        snapshot.SetMouseButton(1, Rl.IsMouseButtonDown(MouseButton.Right));
        snapshot.SetMouseButton(2, Rl.IsMouseButtonDown(MouseButton.Middle));
        snapshot.MouseScroll = Rl.GetMouseWheelMoveV();
        foreach (var (key, raylib) in s_Keys)
        {
            if (Rl.IsKeyDown(raylib))
            {
                snapshot.SetKey(key, true);
            }
        }

        // Presses since the last frame, even those already released again: Raylib queues key presses; button
        // presses come from the display server where it can tell.
        for (int raylib = Rl.GetKeyPressed(); raylib != 0; raylib = Rl.GetKeyPressed())
        {
            if (s_KeyByRaylib.TryGetValue(raylib, out var key))
            {
                snapshot.SetKeyPressed(key);
            }
        }
        if (m_Buttons != null)
        {
            int presses = m_Buttons.TakePresses(Rl.IsWindowFocused() && Rl.IsCursorOnScreen());
            snapshot.MouseButtonsPressed = presses;
            // A press the window's events have not shown yet can come right after a move they have not shown
            // either (a move and click at once): read it where the pointer is now, not where it was a frame ago.
            if ((presses & ~snapshot.MouseButtons) != 0 && m_Buttons.TryGetPointer(out int x, out int y))
            {
                var window = Rl.GetWindowPosition();
                snapshot.MousePosition = new Vector2(x - window.X, Rl.GetScreenHeight() - (y - window.Y));
            }
        }
    }

    public void SetCursorCaptured(bool captured)
    {
        if (captured)
        {
            Rl.DisableCursor();
        }
        else
        {
            Rl.EnableCursor();
        }
    }

    public void Dispose() => m_Buttons?.Dispose();

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            table.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }
        for (int i = 0; i < 12; i++)
        {
            table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        table.AddRange(
        [
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
        ]);
        return table.ToArray();
    }
}
