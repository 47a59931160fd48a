using System.Numerics;

namespace Core.Input;

/// <summary>Where a pointer is, where it was last frame, and whether its press began over the UI.</summary>
public abstract class PointerInfo
{
    public Vector2 currentPosition;
    public Vector2 previousPosition;
    public Vector2 delta;
    public bool startedOverUI;
}

/// <summary>The mouse cursor itself, independent of its buttons.</summary>
public sealed class MouseCursorInfo : PointerInfo
{
}

/// <summary>The state of one press of a mouse button or a finger.</summary>
public abstract class PointerActionInfo : PointerInfo
{
    public Vector2 startPosition;
    public Vector2 flickVelocity;
    public float totalMovement;
    public float startTime;
    public bool isDrag;
    public bool isHold;
    public bool wasHold;

    /// <summary>Clears the press state for a new press at <paramref name="position"/>.</summary>
    internal void BeginPress(Vector2 position, float time, bool overUI)
    {
        startPosition = position;
        startTime = time;
        startedOverUI = overUI;
        totalMovement = 0f;
        isDrag = false;
        isHold = false;
        wasHold = false;
        flickVelocity = Vector2.Zero;
    }
}

/// <summary>One tracked mouse button; the same object for the controller's whole life.</summary>
public sealed class MouseButtonInfo : PointerActionInfo
{
    public bool isDown;
    public int mouseButtonId;
}

/// <summary>One finger from its first frame to its release.</summary>
public sealed class TouchInfo : PointerActionInfo
{
    public int touchId;
}

/// <summary>A step of the mouse wheel, already scaled by the sensitivity.</summary>
public readonly record struct WheelInfo(float zoomAmount);

/// <summary>The first two live fingers while one of them drags.</summary>
public readonly record struct PinchInfo(TouchInfo touch1, TouchInfo touch2);
