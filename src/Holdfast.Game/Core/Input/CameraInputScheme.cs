using System.Numerics;
using Core.Camera;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Core.Input;

/// <summary>An input scheme that moves a camera rig; pans slow down as the camera zooms in.</summary>
public abstract class CameraInputScheme : InputScheme
{
    public CameraRig? cameraRig;
    public float nearZoomPanSpeedModifier = 0.2f;

    public float GetPanSpeedForZoomLevel() =>
        cameraRig == null ? 1f : VMath.Lerp(nearZoomPanSpeedModifier, 1f, cameraRig.CalculateZoomRatio());

    /// <summary>
    /// Pans when <paramref name="p"/> lies in the band of width <paramref name="screenEdgeThreshold"/> along a
    /// screen edge; speed rises logarithmically from the inner part of the band to full speed at the edge.
    /// </summary>
    public void PanWithScreenCoordinates(Vector2 p, float screenEdgeThreshold, float panSpeed)
    {
        if (cameraRig == null)
        {
            return;
        }
        float t = screenEdgeThreshold;
        float z = GetPanSpeedForZoomLevel();
        float w = Screen.Width;
        float h = Screen.Height;
        if (p.X < t)
        {
            EdgePan(Vectors.Left, (t - p.X) / t, panSpeed, z);
        }
        if (p.X > w - t)
        {
            EdgePan(Vectors.Right, (p.X - (w - t)) / t, panSpeed, z);
        }
        if (p.Y < t)
        {
            EdgePan(Vectors.Back, (t - p.Y) / t, panSpeed, z);
        }
        if (p.Y > h - t)
        {
            EdgePan(Vectors.Forward, (p.Y - (h - t)) / t, panSpeed, z);
        }
    }

    /// <summary>The share of full pan speed at depth <paramref name="depth"/> into the edge band.</summary>
    public static float EdgePanAmount(float depth) => VMath.Clamp01(MathF.Log(depth) + 1f);

    /// <summary>The floor point under a screen position, or zero when the camera ray misses the floor.</summary>
    protected Vector3 FloorPoint(Vector2 screenPosition) =>
        cameraRig == null ? Vector3.Zero : cameraRig.FloorPointUnder(screenPosition);

    private void EdgePan(Vector3 direction, float depth, float panSpeed, float zoomFactor)
    {
        var rig = cameraRig!;
        if (rig.trackingObject != null)
        {
            return;
        }
        float amount = EdgePanAmount(depth);
        rig.PanCamera(direction * (Voxa.Time.DeltaTime * panSpeed * amount * zoomFactor));
        rig.StopTracking();
    }
}
