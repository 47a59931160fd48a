/*
 * Holds a list of points and, on each Collect, copies them in world space into a reused buffer
 * that is handed to the render list as one line.
 */
using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>A polyline of constant width facing the camera; points in world space, or in the object's space.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// Kept between frames so that Collect allocates only when the line outgrows it.
    /// </summary>
    private Vector3[] m_Scratch = new Vector3[16];

    public List<Vector3> Points = new();

    [field: SerializeField]
    public float Width { get; set; } = 0.1f;

    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    [field: SerializeField]
    public bool Loop { get; set; }

    [field: SerializeField]
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount => Points.Count;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        foreach (var p in points)
        {
            Points.Add(p);
        }
    }

    /// <summary>
    /// Replaces an existing point only; an index outside the list throws.
    /// </summary>
    public void SetPosition(int index, Vector3 point) => Points[index] = point;

    internal override void Collect(RenderList list, in FrameView view)
    {
        int n = Points.Count;
        // One point makes no segment, so shorter lines are marked not visible and add nothing.
        Visible = n >= 2;
        if (n < 2)
        {
            return;
        }
        if (m_Scratch.Length < n)
        {
            // At least doubles: from 16, 20 points give 32 and 40 points give 40.
            m_Scratch = new Vector3[Math.Max(n, m_Scratch.Length * 2)];
        }
        var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            m_Scratch[i] = UseWorldSpace ? Points[i] : Vector3.Transform(Points[i], m);
        }
        // Only the first n entries belong to this line; the rest may be left from a longer one.
        list.AddLine(m_Scratch.AsSpan(0, n), Width, Color, Loop);
    }
}
