using Core.Utilities;

namespace _Runway;

/// <summary>
/// The tunnel's size and the end of the road built so far. Road parts size their walls from it and, once
/// the craft has passed them, move to <see cref="nextRoadZ"/> and push it on.
/// </summary>
public sealed class RoadManager : Singleton<RoadManager>
{
    /// <summary>How far each recycled part pushes the end of the road. A little under a part's length, so
    /// neighbouring walls overlap and never show a seam.</summary>
    public const float k_PartAdvance = 9.97f;

    public float tunnelWidth = 12f;
    public float tunnelHeight = 8f;

    /// <summary>The z at which the next road part begins.</summary>
    public float nextRoadZ;

    /// <summary>
    /// Moves the whole road back along z: every part with what stands on it, and the end of the road. The craft
    /// is moved with it, so nothing changes for the player while the run stays near the world's origin.
    /// </summary>
    public void ShiftBack(float distance)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var part = Transform.GetChild(i);
            part.Position -= new System.Numerics.Vector3(0f, 0f, distance);
        }
        nextRoadZ -= distance;
    }
}
