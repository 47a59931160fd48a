/*
 * Turns touch events from InputController into pans and zooms of the camera rig. Enabling
 * subscribes the four handlers and disabling removes them. Drags and pinches move the rig at once,
 * while a release only stores a world velocity in m_FlickDirection, which FrameUpdate spends over
 * the following frames until it decays or the next touch press clears it. A gesture claim can
 * withhold a finger's drag or release from the camera, but not its press or a pinch.
 */
using System.Numerics;
using Voxa.Diagnostics;

namespace Core.Input;

/// <summary>Camera control by touch: one-finger drag pan with flick inertia, two-finger pinch zoom.</summary>
public class TouchInput : CameraInputScheme
{
    public float panSpeed = 5f;
    public float flickDecayFactor = 0.2f;

    /// <summary>What may take a finger's drag away from the camera; wired by the builder, or none.</summary>
    [NonSerialized]
    public ITouchGestureClaim? gestureClaim;

    [NonSerialized]
    protected Vector3 m_FlickDirection;

    public override bool shouldActivate => Voxa.Input.Input.TouchCount > 0;

    public override bool isDefault => true;

    /// <summary>Current flick motion in world units per second.</summary>
    public Vector3 flickDirection => m_FlickDirection;

    protected override void OnEnable()
    {
        var controller = InputController.instance;
        if (controller == null)
        {
            Log.Error("[UI] Keyboard and Mouse UI requires InputController");
            return;
        }
        controller.pressed += OnPress;
        controller.released += OnRelease;
        controller.dragged += OnDrag;
        controller.pinched += OnPinch;
    }

    protected override void OnDisable()
    {
        var controller = InputController.instance;
        if (controller == null)
        {
            return;
        }
        controller.pressed -= OnPress;
        controller.released -= OnRelease;
        controller.dragged -= OnDrag;
        controller.pinched -= OnPinch;
    }

    protected override void FrameUpdate()
    {
        var rig = cameraRig;
        if (rig == null)
        {
            return;
        }
        if (m_FlickDirection.LengthSquared() > float.Epsilon)
        {
            rig.PanCamera(m_FlickDirection * Voxa.Time.DeltaTime);
            // The decay is applied per frame, not per second: at 0.2, a flick of 10 units per
            // second runs at 2 in the next frame and 0.4 in the one after.
            m_FlickDirection *= flickDecayFactor;
        }
        var controller = InputController.instance;
        // Zoom decay waits until no touch is active, so it does not work against a pinch in
        // progress.
        if (controller != null && controller.activeTouchCount == 0)
        {
            rig.ZoomDecay();
        }
    }

    public void PanCamera(Vector3 amount)
    {
        if (cameraRig == null)
        {
            return;
        }
        cameraRig.StopTracking();
        cameraRig.PanCamera(amount);
    }

    /// <summary>Touching the screen stops a coasting camera.</summary>
    protected virtual void OnPress(PointerActionInfo pointer)
    {
        if (cameraRig == null || pointer is not TouchInfo)
        {
            return;
        }
        m_FlickDirection = Vector3.Zero;
        cameraRig.StopTracking();
    }

    /// <summary>The world point under the finger follows the finger; several fingers share the pan.</summary>
    protected virtual void OnDrag(PointerActionInfo pointer)
    {
        if (cameraRig == null || pointer is not TouchInfo touch || gestureClaim?.ClaimsDrag(touch) == true)
        {
            return;
        }
        var a = FloorPoint(pointer.currentPosition);
        var b = FloorPoint(pointer.previousPosition);
        // Previous minus current, so the camera moves against the finger and the ground stays
        // under it.
        var v = b - a;
        int fingers = Voxa.Input.Input.TouchCount;
        if (fingers > 0)
        {
            v /= fingers;
        }
        PanCamera(v);
    }

    /// <summary>Lifting a moving finger lets the camera coast at the speed of the last movements.</summary>
    protected virtual void OnRelease(PointerActionInfo pointer)
    {
        if (cameraRig == null || pointer is not TouchInfo touch || gestureClaim?.ClaimsRelease(touch) == true)
        {
            return;
        }
        float dt = Voxa.Time.DeltaTime;
        if (pointer.flickVelocity.LengthSquared() > float.Epsilon && dt > 0f)
        {
            // The flick is used as a screen offset covered in one frame, so its length on the
            // floor divided by dt gives units per second: 0.5 units in 0.02 s becomes 25.
            var a = FloorPoint(pointer.currentPosition - pointer.flickVelocity);
            var b = FloorPoint(pointer.currentPosition);
            m_FlickDirection = (a - b) / dt;
        }
    }

    /// <summary>Spreading the fingers zooms in towards their centre.</summary>
    protected virtual void OnPinch(PinchInfo pinch)
    {
        var rig = cameraRig;
        if (rig == null)
        {
            return;
        }
        float now = Vector2.Distance(pinch.touch1.currentPosition, pinch.touch2.currentPosition);
        float before = Vector2.Distance(pinch.touch1.previousPosition, pinch.touch2.previousPosition);
        if (now <= 0f)
        {
            return;
        }
        // Read before SetZoom, because the pan below compares the distances on both sides of the
        // change.
        float old = rig.zoomDist;
        // Fingers moving from 100 to 200 apart halve the raw distance.
        rig.SetZoom(before / now * rig.rawZoomDist);
        float updated = rig.zoomDist;
        var c = FloorPoint((pinch.touch1.currentPosition + pinch.touch2.currentPosition) * 0.5f);
        if (old > 0f)
        {
            // Shifts the view by the share of distance lost: zooming from 20 to 15 moves it a
            // quarter of the way to the pinch centre, and an unchanged zoomDist gives no shift.
            PanCamera((c - rig.lookPosition) * (1f - (updated / old)));
        }
    }
}
