using System.Numerics;

namespace Voxa.Navigation;

/// <summary>Decides from the mesh's change log whether an agent's corridor needs planning again.</summary>
internal static class CorridorCheck
{
    /// <summary>Whether a corridor planned at an older mesh version may have been spoiled by the changes since.</summary>
    public static bool NeedsReplan(NavMeshData data, CrowdAgent agent)
    {
        // A partial path may open up with any change, and a path that failed may now succeed.
        if (agent.Status != NavMeshPathStatus.PathComplete)
        {
            return true;
        }
        if (!agent.HasPath)
        {
            return false;
        }
        var log = data.Changes;
        if (log.CoveredSinceVersion > agent.PathVersion)
        {
            return true;
        }
        for (var i = 0; i < log.Count; i++)
        {
            ref readonly var change = ref log[i];
            if (change.Version > agent.PathVersion && change.Blocks && CorridorTouches(data, agent, change))
            {
                return true;
            }
        }
        return false;
    }

    private static bool CorridorTouches(NavMeshData data, CrowdAgent agent, in NavMeshChange change)
    {
        // The changed cells grown by one cell, so corridors that brush past them re-plan too.
        var cs = data.CellSize;
        var min = new Vector2(data.Origin.X + ((change.MinX - 1) * cs), data.Origin.Y + ((change.MinZ - 1) * cs));
        var max = new Vector2(data.Origin.X + ((change.MaxX + 2) * cs), data.Origin.Y + ((change.MaxZ + 2) * cs));
        var from = new Vector2(agent.Position.X, agent.Position.Z);
        for (var i = Math.Min(agent.NextCorner, agent.Corners.Count - 1); i < agent.Corners.Count; i++)
        {
            var to = new Vector2(agent.Corners[i].X, agent.Corners[i].Z);
            if (SegmentMeetsBox(from, to, min, max))
            {
                return true;
            }
            from = to;
        }
        return false;
    }

    private static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        return Clip(-d.X, a.X - min.X, ref t0, ref t1) && Clip(d.X, max.X - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y - min.Y, ref t0, ref t1) && Clip(d.Y, max.Y - a.Y, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f)
        {
            return q >= 0f;
        }
        var r = q / p;
        if (p < 0f)
        {
            if (r > t1)
            {
                return false;
            }
            t0 = MathF.Max(t0, r);
        }
        else
        {
            if (r < t0)
            {
                return false;
            }
            t1 = MathF.Min(t1, r);
        }
        return true;
    }
}
