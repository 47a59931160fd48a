/*
 * Holds one walkable outline with its area index and floor height for the mesh bake; the
 * constructor checks and copies the corners, and the point test and bounds both read that copy.
 */
using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Navigation;

/// <summary>A flat walkable region of the level floor, given in world XZ (Vector2.X is world X, Vector2.Y is world Z).</summary>
public sealed class NavMeshPolygon
{
    public NavMeshPolygon(IReadOnlyList<Vector2> points, int area = 0, float height = 0f)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3)
        {
            throw new ArgumentException("A walkable polygon needs at least three points.", nameof(points));
        }
        // The area later indexes the 32 costs and becomes bit 1 << area of an int mask.
        if (area < 0 || area >= NavMeshData.AreaCount)
        {
            throw new ArgumentOutOfRangeException(nameof(area), "Area index must be 0..31.");
        }
        // The copy detaches the region from the caller's list, and Contains casts it back to an
        // array.
        Points = points.ToArray();
        Area = area;
        Height = height;
    }

    public IReadOnlyList<Vector2> Points { get; }

    public int Area { get; }

    /// <summary>World Y of the floor in this region.</summary>
    public float Height { get; }

    /// <summary>
    /// Corners run around the perimeter, because consecutive points form the edges.
    /// </summary>
    public static NavMeshPolygon Rectangle(Rect rectXZ, int area = 0, float height = 0f) => new(
        [
            new Vector2(rectXZ.X, rectXZ.Y),
            new Vector2(rectXZ.XMax, rectXZ.Y),
            new Vector2(rectXZ.XMax, rectXZ.YMax),
            new Vector2(rectXZ.X, rectXZ.YMax),
        ],
        area,
        height);

    /// <summary>Even-odd rule: points exactly on an edge may fall either way.</summary>
    internal bool Contains(float x, float z)
    {
        var inside = false;
        var points = (Vector2[])Points;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // An edge lying along z fails the first test, so the division never sees zero. For
            // corners (0,0) to (4,2), point (1,1) crosses only the x = 4 edge: one flip, inside.
            if ((a.Y > z) != (b.Y > z) && x < ((b.X - a.X) * (z - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    internal Rect GetBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }
}
