using Voxa;

namespace Core.Camera;

/// <summary>The opening zoom and look point of a level's camera rig.</summary>
public class CameraInitialState : Behaviour
{
    public enum StartZoomMode
    {
        NoChange = 0,
        FurthestZoom = 1,
        NearestZoom = 2,
    }

    public StartZoomMode startZoomMode;
    public Transform? initialLookAt;

    protected override void Start()
    {
        var rig = GetComponent<CameraRig>();
        if (rig == null)
        {
            return;
        }
        switch (startZoomMode)
        {
            case StartZoomMode.NearestZoom:
                rig.SetZoom(rig.nearestZoom);
                break;
            case StartZoomMode.FurthestZoom:
                rig.SetZoom(rig.furthestZoom);
                break;
        }
        if (initialLookAt != null)
        {
            // The rig may not have started yet; the bounds must be current before the jump is clamped.
            rig.RecalculateBoundingRect();
            rig.PanTo(initialLookAt.Position);
        }
        rig.RememberHome();
    }
}
