/*
 * Starts in the cell holding the ray's point at the enter distance, then crosses whichever cell
 * border comes next. The constructor prepares the distance to the next border on each axis, and
 * MoveNext advances them. The first MoveNext only reports the starting cell, so it must be called
 * before that cell is used. A default instance is not valid and yields no cells, which is how
 * SpatialHash.WalkRay reports a miss.
 */
using System.Numerics;

namespace Voxa.Physics.Broadphase;

/// <summary>
/// Steps through grid cells along a ray in order of distance (a 3D DDA). For a swept sphere the caller also
/// visits the block of <see cref="BlockRadius"/> cells around each cell, which covers every cell the sphere
/// can touch while its centre is in the current cell.
/// </summary>
internal struct GridRayWalker
{
    private readonly float m_Exit;
    private readonly CellRange m_Bounds;
    private Vector3 m_NextBoundary;
    private Vector3 m_Delta;
    private int m_StepX;
    private int m_StepY;
    private int m_StepZ;
    private bool m_Started;
    private bool m_Valid;

    public GridRayWalker(Vector3 origin, Vector3 direction, float enter, float exit, float cellSize, float radius, CellRange bounds)
    {
        m_Valid = true;
        m_Started = false;
        m_Exit = exit;
        m_Bounds = bounds;
        // Rounded up to whole cells: radius 5 with cell size 4 gives 2.
        BlockRadius = radius > 0f ? (int)MathF.Ceiling(radius / cellSize) : 0;
        EnterDistance = enter;
        var start = origin + direction * enter;
        X = (int)MathF.Floor(start.X / cellSize);
        Y = (int)MathF.Floor(start.Y / cellSize);
        Z = (int)MathF.Floor(start.Z / cellSize);
        m_StepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        m_StepY = direction.Y > 0f ? 1 : direction.Y < 0f ? -1 : 0;
        m_StepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        m_Delta = new Vector3(
            m_StepX != 0 ? cellSize / MathF.Abs(direction.X) : float.PositiveInfinity,
            m_StepY != 0 ? cellSize / MathF.Abs(direction.Y) : float.PositiveInfinity,
            m_StepZ != 0 ? cellSize / MathF.Abs(direction.Z) : float.PositiveInfinity);
        // Measured from the ray's origin, not from the clipped start, so these distances compare
        // directly with m_Exit.
        m_NextBoundary = new Vector3(
            Boundary(origin.X, direction.X, X, m_StepX, cellSize),
            Boundary(origin.Y, direction.Y, Y, m_StepY, cellSize),
            Boundary(origin.Z, direction.Z, Z, m_StepZ, cellSize));
    }

    public int X { get; private set; }

    public int Y { get; private set; }

    public int Z { get; private set; }

    public int BlockRadius { get; }

    /// <summary>Distance along the ray at which it enters the current cell.</summary>
    public float EnterDistance { get; private set; }

    public bool MoveNext()
    {
        if (!m_Valid)
        {
            return false;
        }

        if (!m_Started)
        {
            m_Started = true;
            return true;
        }

        // Ties go to X, then Y, so a ray through a cell corner takes one step per axis at the same
        // distance.
        if (m_NextBoundary.X <= m_NextBoundary.Y && m_NextBoundary.X <= m_NextBoundary.Z)
        {
            EnterDistance = m_NextBoundary.X;
            m_NextBoundary.X += m_Delta.X;
            X += m_StepX;
        }
        else if (m_NextBoundary.Y <= m_NextBoundary.Z)
        {
            EnterDistance = m_NextBoundary.Y;
            m_NextBoundary.Y += m_Delta.Y;
            Y += m_StepY;
        }
        else
        {
            EnterDistance = m_NextBoundary.Z;
            m_NextBoundary.Z += m_Delta.Z;
            Z += m_StepZ;
        }

        var margin = BlockRadius;
        // The infinity test ends a walk with zero direction even when m_Exit is infinite. The
        // margin keeps cells whose block still reaches the grid, and one more cell admits a start
        // exactly on the max face, which floors to MaxX + 1.
        if (EnterDistance > m_Exit || float.IsInfinity(EnterDistance) ||
            X < m_Bounds.MinX - margin - 1 || X > m_Bounds.MaxX + margin + 1 ||
            Y < m_Bounds.MinY - margin - 1 || Y > m_Bounds.MaxY + margin + 1 ||
            Z < m_Bounds.MinZ - margin - 1 || Z > m_Bounds.MaxZ + margin + 1)
        {
            m_Valid = false;
            return false;
        }

        return true;
    }

    private static float Boundary(float origin, float direction, int cell, int step, float cellSize)
    {
        if (step == 0)
        {
            return float.PositiveInfinity;
        }

        // With cell 0, size 4 and origin 1, direction 1 gives (4 - 1) / 1 = 3 and direction -1
        // gives (0 - 1) / -1 = 1.
        var edge = (step > 0 ? cell + 1 : cell) * cellSize;
        return (edge - origin) / direction;
    }
}
