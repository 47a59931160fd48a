using System.Numerics;

namespace Voxa.Navigation;

/// <summary>
/// Every enabled agent of a world: plans their paths through a queue spread over frames, re-plans those whose
/// corridor a mesh change touched, and moves them along their corridors with light separation.
/// </summary>
internal sealed partial class NavCrowd
{
    /// <summary>Within this distance of the end (or of the stopping distance) an agent has arrived.</summary>
    internal const float k_ArriveDistance = 0.05f;

    private const int k_MaxNeighbours = 32;

    private readonly List<CrowdAgent> m_Agents = new();
    private readonly Queue<CrowdAgent> m_PlanQueue = new();
    private readonly AgentSpatialHash m_Hash = new();

    public NavMeshQuery? Query { get; private set; }

    public IReadOnlyList<CrowdAgent> Agents => m_Agents;

    /// <summary>
    /// Planning work per frame, in cells (see <see cref="PathPlanner.Work"/>): 2 to 4 ms on a desktop (the benchmarks'
    /// planning-budget report measures it). Counted, not timed, so how many paths a frame plans never depends on the machine. At least one path is planned each frame.
    /// </summary>
    public const long k_DefaultPlanningBudget = 40_000;

    /// <summary>Planning work allowed per frame; at least one path is planned each frame regardless.</summary>
    public long PlanningBudget { get; set; } = k_DefaultPlanningBudget;

    /// <summary>A cap on paths planned per frame (0: only the work budget limits).</summary>
    public int MaxPathsPerFrame { get; set; }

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
        PlanQueued(PlanningBudget);
        if (deltaTime > 0f)
        {
            Move(deltaTime);
        }
    }

    /// <summary>Plans queued paths until the work budget is spent (always at least one).</summary>
    public void PlanQueued(long budget)
    {
        var planned = 0;
        var startWork = Query?.Planner.Work ?? 0;
        while (m_PlanQueue.Count > 0)
        {
            var spent = (Query?.Planner.Work ?? startWork) - startWork;
            if (planned > 0 && (spent >= budget || (MaxPathsPerFrame > 0 && planned >= MaxPathsPerFrame)))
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
            if (CorridorCheck.NeedsReplan(query.Data, agent))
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
}
