using System.Numerics;

namespace Voxa.Navigation;

/// <summary>Moving the crowd: corridor following, braking, separation, staying on the mesh and turning.</summary>
internal sealed partial class NavCrowd
{
    private void Move(float dt)
    {
        var maxRadius = 0.5f;
        foreach (var agent in m_Agents)
        {
            maxRadius = MathF.Max(maxRadius, agent.Radius);
        }
        m_Hash.Build(m_Agents, maxRadius * 2f);
        Span<int> neighbours = stackalloc int[k_MaxNeighbours];
        for (var index = 0; index < m_Agents.Count; index++)
        {
            var agent = m_Agents[index];
            var touchesResting = false;
            var separation = agent.IsStopped ? Vector3.Zero : Separation(agent, neighbours, out touchesResting);
            var desired = DesiredVelocity(agent, dt, touchesResting) + separation;
            if (agent.Corners.Count == 0 && !agent.IsStopped)
            {
                desired += Escape(agent);
            }
            agent.Velocity = MoveTowards(agent.Velocity, desired, agent.Acceleration * dt);
            MoveOnMesh(agent, agent.Velocity * dt);
            m_Hash.Moved(index, agent.Position);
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
        var hash = m_Hash;
        var self = agent.Index;
        for (var i = 0; i < count; i++)
        {
            var neighbour = neighbours[i];
            if (neighbour == self)
            {
                continue;
            }
            var reach = agent.Radius + hash.Radius(neighbour);
            var away = new Vector3(agent.Position.X - hash.X(neighbour), 0f, agent.Position.Z - hash.Z(neighbour));
            var distanceSq = away.LengthSquared();
            if (distanceSq >= reach * reach)
            {
                continue;
            }
            var other = m_Agents[neighbour];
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
