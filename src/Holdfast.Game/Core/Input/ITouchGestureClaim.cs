namespace Core.Input;

/// <summary>
/// Something beside the touch camera that may take a finger's gesture for itself (a ghost being dragged), so
/// the camera neither pans with that drag nor flicks on its release.
/// </summary>
public interface ITouchGestureClaim
{
    bool ClaimsDrag(TouchInfo touch);

    bool ClaimsRelease(TouchInfo touch);
}
