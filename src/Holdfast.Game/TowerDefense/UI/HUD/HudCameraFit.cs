using Core.Camera;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>
/// Opens the level with its whole play area in the part of the screen the HUD leaves free, whatever the window's
/// shape: the camera rig is framed once before the first frame, and that view is where Home returns.
/// </summary>
public sealed class HudCameraFit : Behaviour
{
    public CameraRig? rig;
    public CanvasScaler? scaler;

    /// <summary>The play area on the floor (x, z).</summary>
    public Rect playArea;

    /// <summary>Canvas units the HUD takes at each side: sidebar, top bar, the right margin and the hint line.</summary>
    public float left = 148f;

    public float top = 64f;
    public float right = 12f;
    public float bottom = 30f;

    protected override void Start()
    {
        if (rig == null || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }
        float scale = scaler != null ? scaler.ScaleFactorFor(Screen.Width, Screen.Height) : 1f;
        var free = new Rect(left * scale, bottom * scale, Screen.Width - ((left + right) * scale), Screen.Height - ((top + bottom) * scale));
        rig.FrameArea(playArea, free);
        rig.RememberHome();
    }
}
