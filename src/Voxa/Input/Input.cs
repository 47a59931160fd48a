/*
 * Forwards input reads to the InputState held by the current world's InputSystem, keeping no
 * device state of its own. State looks the world up again on every access, so a change of world
 * takes effect at the next read. With no world it falls back to one idle state, so callers need no
 * null check.
 */
using System.Numerics;
using Voxa.Runtime;

namespace Voxa.Input;

/// <summary>The input of the current world's frame. Outside a world everything reads as idle.</summary>
public static class Input
{
    /// <summary>
    /// Created once and shared, so reads made without a world allocate no new state.
    /// </summary>
    private static readonly InputState s_Idle = new();

    /// <summary>The state of the current world, or an idle state when there is none.</summary>
    public static InputState State
    {
        get
        {
            var world = World.CurrentOrNull;
            return world == null ? s_Idle : world.GetSystem<InputSystem>().State;
        }
    }

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static float MouseScrollWheel => State.MouseScrollWheel;

    public static bool MousePresent => State.MousePresent;

    public static bool TouchSupported => State.TouchSupported;

    public static int TouchCount => State.TouchCount;

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
}
