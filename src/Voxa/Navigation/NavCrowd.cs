using System.Diagnostics;
using System.Numerics;

namespace Voxa.Navigation;

/// <summary>
/// Every enabled agent of a world: plans their paths through a queue spread over frames, re-plans those whose
/// corridor a mesh change touched, and moves them along their corridors with light separation.
/// </summary>
internal sealed class NavCrowd
{
    /// <summary>Within this distance of the end (or of the stopping distance) an agent has arrived.</summary>
    internal const float k_ArriveDistance = 0.05f;

    private const int k_MaxNeighbours = 32;

    private readonly List<CrowdAgent> m_Agents = new();
    private readonly Queue<CrowdAgent> m_PlanQueue = new();
    private readonly AgentSpatialHash m_Hash = new();

    public NavMeshQuery? Query { get; private set; }

    public IReadOnlyList<CrowdAgent> Agents => m_Agents;

    /// <summary>Time per frame spent planning queued paths; at least one path is planned each frame regardless.</summary>
    public double PlanningBudgetMilliseconds { get; set; } = 2.0;

    public int PendingCount => m_PlanQueue.Count;

    public int PathsPlannedLastStep { get; private set; }

    /// <summary>Switches to another mesh (or none); every agent with a destination plans again on it.</summary>
    public void SetQuery(NavMeshQuery? query)
    {
        if (ReferenceEquals(query, Query))
        {
            return;
        }
        Query = query;
        foreach (var agent in m_Agents)
        {
            agent.ClearCorridor();
            if (agent.HasDestination)
            {
                RequestPath(agent);
            }
        }
    }

    public void Add(CrowdAgent agent)
    {
        if (agent.Index >= 0)
        {
            return;
        }
        agent.Index = m_Agents.Count;
        m_Agents.Add(agent);
    }

    public void Remove(CrowdAgent agent)
    {
        var index = agent.Index;
        if (index < 0)
        {
            return;
        }
        var last = m_Agents[^1];
        m_Agents[index] = last;
        last.Index = index;
        m_Agents.RemoveAt(m_Agents.Count - 1);
        agent.Index = -1;
        // A queued request is skipped when it comes up.
        agent.PathPending = false;
    }

    /// <summary>Queues the agent to plan to its destination; it keeps following its old corridor meanwhile.</summary>
    public void RequestPath(CrowdAgent agent)
    {
        if (agent.PathPending)
        {
            return;
        }
        agent.PathPending = true;
        m_PlanQueue.Enqueue(agent);
    }

    public bool IsOnMesh(CrowdAgent agent)
    {
        var query = Query;
        return query != null && query.Planner.MapStart(agent.Position, agent.AreaMask) >= 0
            && (!query.Data.TryGetCell(agent.Position.X, agent.Position.Z, out var cell)
                || MathF.Abs(agent.Position.Y - query.Data.HeightOf(cell)) <= NavMeshQuery.k_VerticalReach);
    }

    public void Step(float deltaTime)
    {
        CheckMeshChanges();
        PlanQueued(PlanningBudgetMilliseconds);
        if (deltaTime > 0f)
        {
            Move(deltaTime);
        }
    }

    /// <summary>Plans queued paths until the time budget is spent (always at least one).</summary>
    public void PlanQueued(double budgetMilliseconds)
    {
        var started = Stopwatch.GetTimestamp();
        var budgetTicks = (long)(budgetMilliseconds * Stopwatch.Frequency / 1000.0);
        var planned = 0;
        while (m_PlanQueue.Count > 0)
        {
            if (planned > 0 && Stopwatch.GetTimestamp() - started > budgetTicks)
            {
                break;
            }
            var agent = m_PlanQueue.Dequeue();
            if (agent.Index < 0 || !agent.PathPending)
            {
                continue;
            }
            Plan(agent);
            planned++;
        }
        PathsPlannedLastStep = planned;
    }

    /// <summary>Queues every agent whose corridor a mesh change since its planning may have spoiled.</summary>
    public void CheckMeshChanges()
    {
        var query = Query;
        if (query == null)
        {
            return;
        }
        var version = query.Data.Version;
        foreach (var agent in m_Agents)
        {
            if (agent.PathVersion == version || agent.PathPending || !agent.HasDestination)
            {
                continue;
            }
            if (NeedsReplan(query.Data, agent))
            {
                RequestPath(agent);
            }
            else
            {
                agent.PathVersion = version;
            }
        }
    }

    private void Plan(CrowdAgent agent)
    {
        agent.PathPending = false;
        agent.ArrivedRemaining = float.PositiveInfinity;
        var query = Query;
        if (query == null)
        {
            agent.ClearCorridor();
            agent.Status = NavMeshPathStatus.PathInvalid;
            return;
        }
        agent.Status = query.Planner.Plan(agent.Position, agent.Destination, agent.AreaMask, agent.Corners);
        agent.PathVersion = query.Data.Version;
        // The first corner is where the agent stands, unless it had to be pulled back onto the mesh.
        agent.NextCorner = agent.Corners.Count > 1 && CrowdAgent.FlatDistance(agent.Position, agent.Corners[0]) < 0.01f ? 1 : 0;
    }

    private static bool NeedsReplan(NavMeshData data, CrowdAgent agent)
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

    private void Move(float dt)
    {
        var maxRadius = 0.5f;
        foreach (var agent in m_Agents)
        {
            maxRadius = MathF.Max(maxRadius, agent.Radius);
        }
        m_Hash.Build(m_Agents, maxRadius * 2f);
        Span<int> neighbours = stackalloc int[k_MaxNeighbours];
        foreach (var agent in m_Agents)
        {
            var touchesResting = false;
            var separation = agent.IsStopped ? Vector3.Zero : Separation(agent, neighbours, out touchesResting);
            var desired = DesiredVelocity(agent, dt, touchesResting) + separation;
            if (agent.Corners.Count == 0 && !agent.IsStopped)
            {
                desired += Escape(agent);
            }
            agent.Velocity = MoveTowards(agent.Velocity, desired, agent.Acceleration * dt);
            MoveOnMesh(agent, agent.Velocity * dt);
            Turn(agent, dt);
        }
    }

    /// <summary>An idle agent that an obstacle was carved over walks out to the nearest open cell.</summary>
    private Vector3 Escape(CrowdAgent agent)
    {
        var query = Query;
        if (query == null)
        {
            return Vector3.Zero;
        }
        var data = query.Data;
        if (!data.TryGetCell(agent.Position.X, agent.Position.Z, out var cell) || data.IsWalkable(cell, agent.AreaMask))
        {
            return Vector3.Zero;
        }
        var open = query.Planner.MapStart(agent.Position, agent.AreaMask);
        if (open < 0)
        {
            return Vector3.Zero;
        }
        var target = data.CellCenter(open);
        var direction = new Vector3(target.X - agent.Position.X, 0f, target.Z - agent.Position.Z);
        var length = direction.Length();
        return length > 1e-5f ? direction * (agent.Speed / length) : Vector3.Zero;
    }

    private Vector3 DesiredVelocity(CrowdAgent agent, float dt, bool touchesResting)
    {
        if (agent.IsStopped || agent.Corners.Count == 0)
        {
            return Vector3.Zero;
        }
        var reach = MathF.Max(0.2f, agent.Speed * dt * 2f);
        while (agent.NextCorner < agent.Corners.Count - 1
            && CrowdAgent.FlatDistance(agent.Position, agent.Corners[agent.NextCorner]) <= reach)
        {
            agent.NextCorner++;
        }
        // Close to a corner, head for the one after as soon as it is in plain sight: the agent rounds the corner
        // instead of overshooting it and sliding along the wall.
        var data = Query?.Data;
        if (data != null && agent.NextCorner < agent.Corners.Count - 1
            && CrowdAgent.FlatDistance(agent.Position, agent.Corners[agent.NextCorner]) <= MathF.Max(1f, agent.Speed * 0.3f))
        {
            var after = agent.Corners[agent.NextCorner + 1];
            if (GridLine.IsClear(data, new Vector2(agent.Position.X, agent.Position.Z), new Vector2(after.X, after.Z), agent.AreaMask, out _, out _, out _))
            {
                agent.NextCorner++;
            }
        }
        var remaining = agent.RemainingDistance;
        // Where others already stand at the destination, joining the group counts as arriving; otherwise a crowd
        // sent to one point would push at it forever.
        var crowdedArrival = touchesResting && remaining <= agent.StoppingDistance + (agent.Radius * 4f);
        if (remaining <= MathF.Max(agent.StoppingDistance, k_ArriveDistance) || crowdedArrival)
        {
            // Arrived: the corridor is done with; the distance left stays readable.
            agent.ArrivedRemaining = MathF.Min(remaining, agent.StoppingDistance);
            agent.ClearCorridor();
            return Vector3.Zero;
        }
        var speed = agent.Speed;
        if (agent.AutoBraking)
        {
            // Slow down so the agent comes to rest at the stopping distance rather than overshooting it.
            var left = MathF.Max(0f, remaining - agent.StoppingDistance);
            speed = MathF.Min(speed, MathF.Sqrt(2f * agent.Acceleration * left));
        }
        var target = agent.Corners[agent.NextCorner];
        var direction = new Vector3(target.X - agent.Position.X, 0f, target.Z - agent.Position.Z);
        var length = direction.Length();
        return length > 1e-5f ? direction * (speed / length) : Vector3.Zero;
    }

    /// <summary>A push away from overlapping neighbours; also tells whether one of them is at rest (has no corridor).</summary>
    private Vector3 Separation(CrowdAgent agent, Span<int> neighbours, out bool touchesResting)
    {
        var count = m_Hash.Query(agent.Position, neighbours);
        var push = Vector3.Zero;
        touchesResting = false;
        for (var i = 0; i < count; i++)
        {
            var other = m_Agents[neighbours[i]];
            if (ReferenceEquals(other, agent))
            {
                continue;
            }
            var reach = agent.Radius + other.Radius;
            var away = new Vector3(agent.Position.X - other.Position.X, 0f, agent.Position.Z - other.Position.Z);
            var distanceSq = away.LengthSquared();
            if (distanceSq >= reach * reach)
            {
                continue;
            }
            touchesResting |= other.Corners.Count == 0 && !other.PathPending;
            var distance = MathF.Sqrt(distanceSq);
            if (distance < 1e-4f)
            {
                // Standing on the same point: split them apart along a direction fixed by their order.
                var angle = (agent.Index * 2.39996f) - (other.Index * 1.3f);
                away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                distance = 1e-4f;
            }
            else
            {
                away /= distance;
            }
            push += away * ((reach - distance) / reach);
        }
        if (push == Vector3.Zero)
        {
            return Vector3.Zero;
        }
        var strength = MathF.Min(push.Length(), 1f);
        return Vector3.Normalize(push) * (strength * agent.Speed);
    }

    private void MoveOnMesh(CrowdAgent agent, Vector3 delta)
    {
        var from = agent.Position;
        var to = new Vector3(from.X + delta.X, from.Y, from.Z + delta.Z);
        var data = Query?.Data;
        if (data == null)
        {
            agent.Position = to;
            return;
        }
        var mask = agent.AreaMask;
        // An agent caught in freshly carved cells may walk out of them; otherwise it stays on walkable cells,
        // sliding along edges it runs into.
        var escaping = !data.TryGetCell(from.X, from.Z, out var fromCell) || !data.IsWalkable(fromCell, mask);
        if (!escaping && !CanStep(data, from, to, mask))
        {
            var alongX = new Vector3(to.X, from.Y, from.Z);
            var alongZ = new Vector3(from.X, from.Y, to.Z);
            if (delta.X != 0f && CanStep(data, from, alongX, mask))
            {
                to = alongX;
                agent.Velocity.Z = 0f;
            }
            else if (delta.Z != 0f && CanStep(data, from, alongZ, mask))
            {
                to = alongZ;
                agent.Velocity.X = 0f;
            }
            else
            {
                to = from;
                agent.Velocity = Vector3.Zero;
            }
        }
        if (data.TryGetCell(to.X, to.Z, out var cell) && data.AreaOf(cell) != NavMeshData.k_NoArea)
        {
            to.Y = data.HeightOf(cell);
        }
        agent.Position = to;
    }

    private static bool CanStep(NavMeshData data, Vector3 from, Vector3 to, int mask)
    {
        if (CrowdAgent.FlatDistance(from, to) <= data.CellSize * 0.5f)
        {
            return data.TryGetCell(to.X, to.Z, out var cell) && data.IsWalkable(cell, mask);
        }
        return GridLine.IsClear(data, new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), mask, out _, out _, out _);
    }

    private static void Turn(CrowdAgent agent, float dt)
    {
        var flat = new Vector2(agent.Velocity.X, agent.Velocity.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            return;
        }
        var forward = Vector3.Transform(Vector3.UnitZ, agent.Rotation);
        var current = MathF.Atan2(forward.X, forward.Z);
        var target = MathF.Atan2(flat.X, flat.Y);
        var delta = MathF.IEEERemainder(target - current, MathF.Tau);
        var step = agent.AngularSpeed * (MathF.PI / 180f) * dt;
        var yaw = current + Math.Clamp(delta, -step, step);
        agent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var difference = target - current;
        var length = difference.Length();
        return length <= maxDelta || length < 1e-6f ? target : current + (difference * (maxDelta / length));
    }
}
