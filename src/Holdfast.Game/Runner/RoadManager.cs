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
}
