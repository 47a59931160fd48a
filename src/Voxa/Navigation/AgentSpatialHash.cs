using System.Numerics;

namespace Voxa.Navigation;

/// <summary>
/// Buckets agent positions on a coarse grid each frame so each agent only looks at its near neighbours:
/// separation stays linear in the number of agents. Arrays grow with the crowd and are reused.
/// </summary>
internal sealed class AgentSpatialHash
{
    private int[] m_Heads = new int[64];
    private int[] m_Next = new int[32];
    private int m_Mask = 63;
    private float m_InverseCell = 1f;

    public void Build(List<CrowdAgent> agents, float cellSize)
    {
        var count = agents.Count;
        if (m_Heads.Length < count * 2)
        {
            var size = 64;
            while (size < count * 2)
            {
                size <<= 1;
            }
            m_Heads = new int[size];
            m_Mask = size - 1;
        }
        if (m_Next.Length < count)
        {
            m_Next = new int[Math.Max(count, m_Next.Length * 2)];
        }
        Array.Fill(m_Heads, -1);
        m_InverseCell = 1f / cellSize;
        for (var i = 0; i < count; i++)
        {
            var p = agents[i].Position;
            var bucket = Bucket(Cell(p.X), Cell(p.Z));
            m_Next[i] = m_Heads[bucket];
            m_Heads[bucket] = i;
        }
    }

    /// <summary>Writes the indices of agents in the 3 × 3 cells around a point (plus any that share a bucket by hashing; callers check distances).</summary>
    public int Query(Vector3 position, Span<int> results)
    {
        var cx = Cell(position.X);
        var cz = Cell(position.Z);
        var n = 0;
        Span<int> visited = stackalloc int[9];
        var visitedCount = 0;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var bucket = Bucket(cx + dx, cz + dz);
                if (visited[..visitedCount].Contains(bucket))
                {
                    continue;
                }
                visited[visitedCount++] = bucket;
                for (var i = m_Heads[bucket]; i >= 0 && n < results.Length; i = m_Next[i])
                {
                    results[n++] = i;
                }
            }
        }
        return n;
    }

    private int Cell(float v) => (int)MathF.Floor(v * m_InverseCell);

    private int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & m_Mask;
}
