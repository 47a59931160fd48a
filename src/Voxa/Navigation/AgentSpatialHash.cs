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

    // Where each agent stands and how wide it is, side by side: separation reads these for every neighbour
    // and only reaches for the agent itself when two actually overlap.
    private float[] m_X = new float[32];
    private float[] m_Z = new float[32];
    private float[] m_Radius = new float[32];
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
            var size = Math.Max(count, m_Next.Length * 2);
            m_Next = new int[size];
            m_X = new float[size];
            m_Z = new float[size];
            m_Radius = new float[size];
        }
        Array.Fill(m_Heads, -1);
        m_InverseCell = 1f / cellSize;
        for (var i = 0; i < count; i++)
        {
            var agent = agents[i];
            var p = agent.Position;
            m_X[i] = p.X;
            m_Z[i] = p.Z;
            m_Radius[i] = agent.Radius;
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
                var seen = false;
                for (var v = 0; v < visitedCount; v++)
                {
                    seen |= visited[v] == bucket;
                }
                if (seen)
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

    public float X(int index) => m_X[index];

    public float Z(int index) => m_Z[index];

    public float Radius(int index) => m_Radius[index];

    /// <summary>Keeps the stored place of an agent in step with its moves during the frame (its bucket stays).</summary>
    public void Moved(int index, Vector3 position)
    {
        m_X[index] = position.X;
        m_Z[index] = position.Z;
    }

    private int Cell(float v) => (int)MathF.Floor(v * m_InverseCell);

    private int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & m_Mask;
}
