using System.Numerics;

namespace TowerDefense.MeshCreator;

/// <summary>Splits a simple polygon into triangles by ear clipping; used when areas are authored.</summary>
public class Triangulator
{
    private readonly List<Vector2> m_Points;

    public Triangulator(IEnumerable<Vector2> points)
    {
        m_Points = new List<Vector2>(points);
    }

    /// <summary>Vertex indices, three per triangle; empty for fewer than three points.</summary>
    public int[] Triangulate()
    {
        var indices = new List<int>();
        int n = m_Points.Count;
        if (n < 3)
        {
            return [];
        }

        // Work counter-clockwise whatever the polygon's own order.
        var V = new int[n];
        if (Area() > 0)
        {
            for (int i = 0; i < n; i++)
            {
                V[i] = i;
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                V[i] = n - 1 - i;
            }
        }

        int nv = n;
        int count = 2 * nv;
        int v = nv - 1;
        while (nv > 2)
        {
            // No ear found in a whole round: the polygon is degenerate; keep what was found.
            if (count-- <= 0)
            {
                break;
            }

            int u = v;
            if (nv <= u)
            {
                u = 0;
            }
            v = u + 1;
            if (nv <= v)
            {
                v = 0;
            }
            int w = v + 1;
            if (nv <= w)
            {
                w = 0;
            }

            if (Snip(u, v, w, nv, V))
            {
                indices.Add(V[u]);
                indices.Add(V[v]);
                indices.Add(V[w]);
                for (int s = v, t = v + 1; t < nv; s++, t++)
                {
                    V[s] = V[t];
                }
                nv--;
                count = 2 * nv;
            }
        }

        indices.Reverse();
        return indices.ToArray();
    }

    /// <summary>Signed area by the shoelace formula; positive for counter-clockwise order.</summary>
    public float Area()
    {
        int n = m_Points.Count;
        float area = 0;
        for (int p = n - 1, q = 0; q < n; p = q++)
        {
            Vector2 pval = m_Points[p];
            Vector2 qval = m_Points[q];
            area += (pval.X * qval.Y) - (qval.X * pval.Y);
        }
        return area * 0.5f;
    }

    private bool Snip(int u, int v, int w, int n, int[] V)
    {
        Vector2 A = m_Points[V[u]];
        Vector2 B = m_Points[V[v]];
        Vector2 C = m_Points[V[w]];
        if (((B.X - A.X) * (C.Y - A.Y)) - ((B.Y - A.Y) * (C.X - A.X)) < float.Epsilon)
        {
            return false;
        }
        for (int p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w)
            {
                continue;
            }
            if (InsideTriangle(A, B, C, m_Points[V[p]]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether P lies inside or on the edge of triangle A, B, C.</summary>
    public static bool InsideTriangle(Vector2 A, Vector2 B, Vector2 C, Vector2 P)
    {
        float ax = C.X - B.X, ay = C.Y - B.Y;
        float bx = A.X - C.X, by = A.Y - C.Y;
        float cx = B.X - A.X, cy = B.Y - A.Y;
        float apx = P.X - A.X, apy = P.Y - A.Y;
        float bpx = P.X - B.X, bpy = P.Y - B.Y;
        float cpx = P.X - C.X, cpy = P.Y - C.Y;

        float aCrossBp = (ax * bpy) - (ay * bpx);
        float cCrossAp = (cx * apy) - (cy * apx);
        float bCrossCp = (bx * cpy) - (by * cpx);
        return aCrossBp >= 0 && bCrossCp >= 0 && cCrossAp >= 0;
    }
}
