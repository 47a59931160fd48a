using System.Numerics;
using Voxa.Input;
using Voxa.Rendering;

namespace _Runway;

/// <summary>
/// Reads the player's steering: arrows or WASD push the craft, and a mouse that moves takes over and leads the
/// craft to the point under it. Whichever was used last steers.
/// </summary>
public struct RunnerSteering
{
    private bool m_FollowMouse;

    /// <summary>Key steering in -1..1 on each axis (x right, y up).</summary>
    public static Vector2 Keys(InputState input)
    {
        float x = (Held(input, KeyCode.RightArrow, KeyCode.D) ? 1f : 0f) - (Held(input, KeyCode.LeftArrow, KeyCode.A) ? 1f : 0f);
        float y = (Held(input, KeyCode.UpArrow, KeyCode.W) ? 1f : 0f) - (Held(input, KeyCode.DownArrow, KeyCode.S) ? 1f : 0f);
        return new Vector2(x, y);
    }

    /// <summary>
    /// The lateral velocity the player asks for, given where the craft is across the tunnel.
    /// </summary>
    public Vector2 DesiredVelocity(InputState input, Vector2 craft, Vector2 tunnelSize, float steerSpeed, float mouseGain)
    {
        var keys = Keys(input);
        if (keys != Vector2.Zero)
        {
            m_FollowMouse = false;
        }
        else if (input.MousePresent && input.MouseDelta != Vector2.Zero)
        {
            m_FollowMouse = true;
        }
        if (!m_FollowMouse)
        {
            return keys * steerSpeed;
        }
        // The window maps onto the tunnel's cross-section: its edges are the walls.
        var mouse = input.MousePosition;
        var target = new Vector2(
            ((mouse.X / Math.Max(1, Screen.Width)) - 0.5f) * tunnelSize.X,
            ((mouse.Y / Math.Max(1, Screen.Height)) - 0.5f) * tunnelSize.Y);
        var wanted = (target - craft) * mouseGain;
        float length = wanted.Length();
        return length > steerSpeed ? wanted * (steerSpeed / length) : wanted;
    }

    private static bool Held(InputState input, KeyCode a, KeyCode b) => input.GetKey(a) || input.GetKey(b);
}
