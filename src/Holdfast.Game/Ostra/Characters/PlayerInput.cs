using System.Numerics;
using Voxa;
using Voxa.Input;

namespace Ostra.Characters;

/// <summary>
/// What the player asks of the character this frame: a move vector (x right, y forward, each -1..1), aim
/// turns in degrees, and the fire, reload and sprint buttons. <see cref="ThirdPersonController"/> calls
/// <see cref="Poll"/> once per frame; it reads Voxa's keyboard and mouse (WASD or arrows, Shift to sprint, the
/// left button to fire, R to reload, the captured mouse to aim). A bot drives the character either by scripting
/// that input or, with <see cref="readDevices"/> off, by writing these fields itself.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    /// <summary>Aim turn per pixel of mouse movement, in degrees.</summary>
    public float mouseSensitivity = 0.15f;

    public bool invertY;

    /// <summary>Off, the fields are left as something else wrote them (a bot).</summary>
    public bool readDevices = true;

    public Vector2 move;

    /// <summary>Yaw (x, to the right) and pitch (y, upwards) to turn the aim by this frame, in degrees.</summary>
    public Vector2 aimDelta;

    /// <summary>The fire button is held.</summary>
    public bool fire;

    /// <summary>The reload button went down this frame.</summary>
    public bool reload;

    public bool sprint;

    private bool m_WasCaptured;
    private int m_SettleFrames;

    /// <summary>Reads the devices into the fields; a bot-driven input keeps what was written.</summary>
    public void Poll()
    {
        if (!readDevices)
        {
            return;
        }
        InputState state = Input.State;
        float x = Axis(state, KeyCode.D, KeyCode.RightArrow) - Axis(state, KeyCode.A, KeyCode.LeftArrow);
        float y = Axis(state, KeyCode.W, KeyCode.UpArrow) - Axis(state, KeyCode.S, KeyCode.DownArrow);
        move = new Vector2(x, y);
        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }
        sprint = state.GetKey(KeyCode.LeftShift) || state.GetKey(KeyCode.RightShift);
        reload = state.GetKeyDown(KeyCode.R);
        // The mouse aims only while the game holds it; a free cursor belongs to the menus.
        bool captured = Cursor.Captured;
        fire = captured && state.GetMouseButton(0);
        // The frames right after the cursor is taken carry the jump to the window's centre, not an aim.
        m_SettleFrames = captured && !m_WasCaptured ? 2 : Math.Max(0, m_SettleFrames - 1);
        m_WasCaptured = captured;
        Vector2 delta = captured && m_SettleFrames == 0 ? state.MouseDelta : Vector2.Zero;
        aimDelta = new Vector2(delta.X, invertY ? -delta.Y : delta.Y) * mouseSensitivity;
    }

    /// <summary>Forgets every request (death, pause), so nothing carries over when play resumes.</summary>
    public void Clear()
    {
        move = Vector2.Zero;
        aimDelta = Vector2.Zero;
        fire = false;
        reload = false;
        sprint = false;
    }

    private static float Axis(InputState state, KeyCode key, KeyCode alternative) =>
        state.GetKey(key) || state.GetKey(alternative) ? 1f : 0f;
}
