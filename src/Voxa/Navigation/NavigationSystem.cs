using Voxa.Runtime;

namespace Voxa.Navigation;

/// <summary>
/// A world's navigation: its active mesh, the carving obstacles standing on it and the crowd of agents, which
/// plans and moves after the frame's updates with the scaled frame time.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<NavMeshObstacle> m_Obstacles = new();
    private readonly List<NavMeshAgent> m_Agents = new();

    internal NavCrowd Crowd { get; } = new();

    internal NavMeshQuery? Query => Crowd.Query;

    public NavMeshData? ActiveData => Crowd.Query?.Data;

    /// <summary>
    /// Planning work per frame, counted in cells searched or flooded (never timed, so a seeded run plans the same
    /// paths in the same frames on any machine); requests beyond it wait (their agents report PathPending).
    /// </summary>
    public long PlanningBudget
    {
        get => Crowd.PlanningBudget;
        set => Crowd.PlanningBudget = Math.Max(0, value);
    }

    /// <summary>At most this many paths a frame (0: no cap besides the work budget).</summary>
    public int MaxPathsPerFrame
    {
        get => Crowd.MaxPathsPerFrame;
        set => Crowd.MaxPathsPerFrame = Math.Max(0, value);
    }

    /// <summary>Paths waiting to be planned.</summary>
    public int PendingPathCount => Crowd.PendingCount;

    public void SetActive(NavMeshData? data)
    {
        if (ReferenceEquals(ActiveData, data))
        {
            return;
        }
        foreach (var obstacle in m_Obstacles)
        {
            obstacle.Uncarve();
        }
        Crowd.SetQuery(data == null ? null : new NavMeshQuery(data));
        foreach (var obstacle in m_Obstacles)
        {
            obstacle.Carve(data);
        }
        foreach (var agent in m_Agents)
        {
            agent.SnapOntoMesh();
        }
    }

    internal void Register(NavMeshObstacle obstacle)
    {
        if (!m_Obstacles.Contains(obstacle))
        {
            m_Obstacles.Add(obstacle);
        }
        obstacle.Carve(ActiveData);
    }

    internal void Unregister(NavMeshObstacle obstacle)
    {
        m_Obstacles.Remove(obstacle);
        obstacle.Uncarve();
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!m_Agents.Contains(agent))
        {
            m_Agents.Add(agent);
        }
        Crowd.Add(agent.State);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        m_Agents.Remove(agent);
        Crowd.Remove(agent.State);
    }

    protected override void OnUpdate()
    {
        // Obstacles that moved carve again where they now stand.
        foreach (var obstacle in m_Obstacles)
        {
            obstacle.RefreshIfMoved(ActiveData);
        }
        foreach (var agent in m_Agents)
        {
            agent.ReadTransform();
        }
        Crowd.Step(Time.DeltaTime);
        foreach (var agent in m_Agents)
        {
            agent.WriteTransform();
        }
    }

    protected override void OnShutdown()
    {
        foreach (var obstacle in m_Obstacles)
        {
            obstacle.Uncarve();
        }
        m_Obstacles.Clear();
        m_Agents.Clear();
        Crowd.SetQuery(null);
    }
}
