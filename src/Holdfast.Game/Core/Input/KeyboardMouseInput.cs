using System.Numerics;
using Voxa.Diagnostics;
using Voxa.Input;
using Voxa.Mathematics;
using Voxa.Rendering;
using VInput = Voxa.Input.Input;

namespace Core.Input;

/// <summary>
/// Camera control by mouse and keyboard: edge and key panning, right-drag pan that eases out when let go while
/// moving, middle-click jump, wheel zoom.
/// </summary>
public class KeyboardMouseInput : CameraInputScheme
{
    public float screenPanThreshold = 40f;
    public float mouseEdgePanSpeed = 30f;
    public float mouseRmbPanSpeed = 15f;

    /// <summary>How fast a released right-drag slows down, per second: the coast runs about speed / damping far.</summary>
    public float mouseRmbCoastDamping = 7f;

    /// <summary>The fastest a released drag may coast, in world units a second.</summary>
    public float mouseRmbCoastMaxSpeed = 90f;

    /// <summary>A drag let go after the cursor rested this long (real seconds) stops dead.</summary>
    public const float k_StillBeforeRelease = 0.08f;

    /// <summary>Below this speed (world units a second) a coast ends.</summary>
    public const float k_CoastStopSpeed = 0.05f;

    // How quickly the drag speed follows the cursor, in real seconds: smooths a jittery last frame.
    private const float k_VelocitySmoothing = 0.05f;

    [NonSerialized] private Vector3 m_DragVelocity;
    [NonSerialized] private float m_SinceDrag = float.PositiveInfinity;
    [NonSerialized] private bool m_Coasting;

    /// <summary>The coast of a released right-drag in world units a second; zero when the camera is not coasting.</summary>
    public Vector3 coastVelocity => m_Coasting ? m_DragVelocity : Vector3.Zero;

    public override bool shouldActivate
    {
        get
        {
            if (VInput.TouchCount > 0)
            {
                return false;
            }
            var controller = InputController.instance;
            bool pressedOrMoved = controller != null && (controller.mouseButtonPressedThisFrame || controller.mouseMovedOnThisFrame);
            return VInput.AnyKey || pressedOrMoved;
        }
    }

    public override bool isDefault => false;

    protected override void OnEnable()
    {
        var controller = InputController.instance;
        if (controller == null)
        {
            Log.Error("[UI] Keyboard and Mouse UI requires InputController");
            return;
        }
        controller.spunWheel += OnWheel;
        controller.dragged += OnDrag;
        controller.pressed += OnPress;
        controller.released += OnRelease;
    }

    protected override void OnDisable()
    {
        var controller = InputController.instance;
        if (controller == null)
        {
            return;
        }
        controller.spunWheel -= OnWheel;
        controller.dragged -= OnDrag;
        controller.pressed -= OnPress;
        controller.released -= OnRelease;
        StopCoast();
    }

    protected override void FrameUpdate()
    {
        var rig = cameraRig;
        if (rig == null)
        {
            return;
        }
        Coast(rig);
        var mouse = VInput.MousePosition;
        if (mouse.X >= 0f && mouse.Y >= 0f && mouse.X < Screen.Width && mouse.Y < Screen.Height)
        {
            PanWithScreenCoordinates(mouse, screenPanThreshold, mouseEdgePanSpeed);
        }

        float z = GetPanSpeedForZoomLevel();
        float step = Voxa.Time.DeltaTime * mouseEdgePanSpeed * z;
        if (VInput.GetKey(KeyCode.LeftArrow) || VInput.GetKey(KeyCode.A))
        {
            KeyPan(Vectors.Left * step);
        }
        if (VInput.GetKey(KeyCode.RightArrow) || VInput.GetKey(KeyCode.D))
        {
            KeyPan(Vectors.Right * step);
        }
        if (VInput.GetKey(KeyCode.DownArrow) || VInput.GetKey(KeyCode.S))
        {
            KeyPan(Vectors.Back * step);
        }
        if (VInput.GetKey(KeyCode.UpArrow) || VInput.GetKey(KeyCode.W))
        {
            KeyPan(Vectors.Forward * step);
        }
        DecayZoom();
        if (VInput.GetKeyDown(KeyCode.Home))
        {
            StopCoast();
            rig.Recentre();
        }
    }

    public void DecayZoom() => cameraRig?.ZoomDecay();

    /// <summary>
    /// Right-button drag grabs the floor: the point under the cursor follows it, so the pan stops when the cursor
    /// stops and never runs past where the player let go.
    /// </summary>
    protected virtual void OnDrag(PointerActionInfo pointer)
    {
        if (cameraRig == null || pointer is not MouseButtonInfo { mouseButtonId: 1 })
        {
            return;
        }
        var v = FloorPoint(pointer.previousPosition) - FloorPoint(pointer.currentPosition);
        v.Y = 0f;
        cameraRig.PanCamera(v);
        cameraRig.StopTracking();
        float dt = Voxa.Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            // Real time: the camera eases out the same at any game speed, and while paused.
            float follow = 1f - MathF.Exp(-dt / k_VelocitySmoothing);
            m_DragVelocity = Vector3.Lerp(m_DragVelocity, v / dt, follow);
        }
        // A held button reports drags that do not move: only a real move counts as the drag going on.
        if (pointer.currentPosition != pointer.previousPosition)
        {
            m_SinceDrag = 0f;
        }
        m_Coasting = false;
    }

    /// <summary>Letting go of a moving right-drag lets the camera coast on and ease to a stop; a resting one stays put.</summary>
    protected virtual void OnRelease(PointerActionInfo pointer)
    {
        if (pointer is not MouseButtonInfo { mouseButtonId: 1 })
        {
            return;
        }
        float speed = m_DragVelocity.Length();
        if (m_SinceDrag > k_StillBeforeRelease || speed <= k_CoastStopSpeed)
        {
            StopCoast();
            return;
        }
        if (speed > mouseRmbCoastMaxSpeed)
        {
            m_DragVelocity *= mouseRmbCoastMaxSpeed / speed;
        }
        m_Coasting = true;
    }

    /// <summary>
    /// One frame of the coast. The speed decays as exp(-damping t) and each frame moves by exactly the integral of
    /// that over the frame, so the camera comes to rest at the same place at any frame rate.
    /// </summary>
    private void Coast(Core.Camera.CameraRig rig)
    {
        float dt = Voxa.Time.UnscaledDeltaTime;
        if (!m_Coasting)
        {
            m_SinceDrag += dt;
            if (m_SinceDrag > k_StillBeforeRelease)
            {
                // A drag held still has no speed left to carry on with.
                m_DragVelocity = Vector3.Zero;
            }
            return;
        }
        if (dt <= 0f)
        {
            return;
        }
        float damping = MathF.Max(mouseRmbCoastDamping, 0.01f);
        float decay = MathF.Exp(-damping * dt);
        var step = m_DragVelocity * ((1f - decay) / damping);
        var before = rig.lookPosition;
        rig.PanCamera(step);
        m_DragVelocity *= decay;
        // At the edge of the map the camera is held back: the coast ends there instead of pressing on.
        var moved = rig.lookPosition - before;
        moved.Y = 0f;
        if (m_DragVelocity.Length() < k_CoastStopSpeed || moved.LengthSquared() < step.LengthSquared() * 0.25f)
        {
            StopCoast();
        }
    }

    private void StopCoast()
    {
        m_Coasting = false;
        m_DragVelocity = Vector3.Zero;
        m_SinceDrag = float.PositiveInfinity;
    }

    /// <summary>Zooms towards the floor point under the cursor so that point stays under it.</summary>
    protected virtual void OnWheel(WheelInfo wheel)
    {
        var rig = cameraRig;
        if (rig == null)
        {
            return;
        }
        float old = rig.zoomDist;
        rig.SetZoom(rig.rawZoomDist - wheel.zoomAmount);
        float now = rig.zoomDist;
        var f = FloorPoint(VInput.MousePosition);
        if (old > 0f)
        {
            rig.PanCamera((f - rig.lookPosition) * (1f - (now / old)));
        }
    }

    /// <summary>A middle click jumps the camera to the floor point under the cursor.</summary>
    protected virtual void OnPress(PointerActionInfo pointer)
    {
        // Any press catches a coasting camera.
        if (pointer is MouseButtonInfo)
        {
            StopCoast();
        }
        var rig = cameraRig;
        if (rig == null || pointer is not MouseButtonInfo { mouseButtonId: 2 })
        {
            return;
        }
        var ray = rig.ScreenRay(VInput.MousePosition);
        if (rig.floorPlane.Raycast(ray, out float enter))
        {
            rig.PanTo(ray.GetPoint(enter));
        }
        rig.StopTracking();
    }

    private void KeyPan(Vector3 amount)
    {
        StopCoast();
        cameraRig!.PanCamera(amount);
        cameraRig.StopTracking();
    }
}
