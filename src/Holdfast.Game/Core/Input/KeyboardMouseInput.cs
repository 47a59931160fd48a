using System.Numerics;
using Voxa.Diagnostics;
using Voxa.Input;
using Voxa.Mathematics;
using Voxa.Rendering;
using VInput = Voxa.Input.Input;

namespace Core.Input;

/// <summary>Camera control by mouse and keyboard: edge and key panning, right-drag pan, middle-click jump, wheel zoom.</summary>
public class KeyboardMouseInput : CameraInputScheme
{
    public float screenPanThreshold = 40f;
    public float mouseEdgePanSpeed = 30f;
    public float mouseRmbPanSpeed = 15f;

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
    }

    protected override void FrameUpdate()
    {
        var rig = cameraRig;
        if (rig == null)
        {
            return;
        }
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
        cameraRig!.PanCamera(amount);
        cameraRig.StopTracking();
    }
}
