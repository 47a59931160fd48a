using System.Numerics;

namespace Voxa.Navigation;

/// <summary>A computed path: its corners from start to end and how far it gets. Reused between calculations.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> m_Corners = new(16);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int CornerCount => m_Corners.Count;

    /// <summary>The corners, start first. The span is valid until the path is next calculated.</summary>
    public ReadOnlySpan<Vector3> Corners => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Corners);

    /// <summary>Copies as many corners as fit into the buffer; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Math.Min(results.Length, m_Corners.Count);
        m_Corners.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < m_Corners.Count; i++)
            {
                length += Vector3.Distance(m_Corners[i - 1], m_Corners[i]);
            }
            return length;
        }
    }

    public void ClearCorners()
    {
        m_Corners.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}
