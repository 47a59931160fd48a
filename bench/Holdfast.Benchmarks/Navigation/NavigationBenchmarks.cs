using System.Numerics;
using BenchmarkDotNet.Attributes;
using Voxa.Mathematics;
using Voxa.Navigation;

namespace Holdfast.Benchmarks.Navigation;

/// <summary>
/// One path across a 100 × 100 unit level (0.5 unit cells, walls forcing detours), and re-planning 500 agents
/// after a tower wall is carved across their way.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int k_Agents = 500;

    private NavMeshData m_Mesh = null!;
    private NavMeshQuery m_Query = null!;
    private NavMeshPath m_Path = null!;
    private NavCrowd m_Crowd = null!;
    private NavMeshData m_CrowdMesh = null!;
    private readonly List<int> m_Wall = new();
    private bool m_WallAtFirstPlace;
    private readonly List<int> m_Toggle = new();
    private bool m_ToggleCarved;

    /// <summary>The crowd's planner, for reports that count its work.</summary>
    internal PathPlanner CrowdPlanner => m_Crowd.Query!.Planner;

    /// <summary>Whether searches may use the shared distance fields.</summary>
    [Params(false, true)]
    public bool SharedFields { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Mesh = LevelWithWalls();
        m_Query = new NavMeshQuery(m_Mesh);
        m_Query.Planner.UseDistanceFields = SharedFields;
        m_Path = new NavMeshPath();
        // Warm up: scratch arrays, labels and (when shared) the field near the goal.
        for (var i = 0; i < 3; i++)
        {
            m_Query.CalculatePath(new Vector3(2f, 0f, 2f + i), new Vector3(98f, 0f, 98f), NavMesh.AllAreas, m_Path);
        }

        m_CrowdMesh = LevelWithWalls();
        m_Crowd = new NavCrowd();
        var query = new NavMeshQuery(m_CrowdMesh);
        query.Planner.UseDistanceFields = SharedFields;
        m_Crowd.SetQuery(query);
        var random = new Random(7);
        // Three node areas on the far side; each agent heads for a random point in one of them.
        var areas = new[] { new Vector2(92f, 20f), new Vector2(92f, 50f), new Vector2(92f, 80f) };
        for (var i = 0; i < k_Agents; i++)
        {
            var area = areas[i % areas.Length];
            var agent = new CrowdAgent
            {
                Position = new Vector3(2f + (random.NextSingle() * 20f), 0f, 2f + (random.NextSingle() * 96f)),
                Destination = new Vector3(area.X + (random.NextSingle() * 6f) - 3f, 0f, area.Y + (random.NextSingle() * 6f) - 3f),
                HasDestination = true,
            };
            m_Crowd.Add(agent);
            m_Crowd.RequestPath(agent);
        }
        m_Crowd.PlanQueued(long.MaxValue);
    }

    [Benchmark]
    public int PathAcrossTheLevel()
    {
        m_Query.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(98f, 0f, 98f), NavMesh.AllAreas, m_Path);
        return m_Path.CornerCount;
    }

    /// <summary>The same path right after a mesh change, when labels and fields have to be rebuilt first.</summary>
    [Benchmark]
    public int PathAcrossTheLevelAfterAChange()
    {
        m_ToggleCarved = !m_ToggleCarved;
        if (m_Toggle.Count == 0)
        {
            m_Mesh.CollectFootprint(new Vector2(5f, 95f), 0.5f, 0.5f, 0f, 0f, m_Toggle);
        }
        m_Mesh.ApplyCarve(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Toggle), m_ToggleCarved);
        m_Query.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(98f, 0f, 98f), NavMesh.AllAreas, m_Path);
        return m_Path.CornerCount;
    }

    [Benchmark]
    public int Replan500AgentsAfterACarve()
    {
        // A tower wall with one gap across every agent's way, alternating between two places so each run is a fresh change.
        if (m_Wall.Count > 0)
        {
            m_CrowdMesh.ApplyCarve(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Wall), carve: false);
        }
        m_WallAtFirstPlace = !m_WallAtFirstPlace;
        var x = m_WallAtFirstPlace ? 66f : 68f;
        m_CrowdMesh.CollectFootprint(new Vector2(x, 45f), 0.5f, 45f, 0f, 0f, m_Wall);
        m_CrowdMesh.ApplyCarve(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Wall), carve: true);
        m_Crowd.CheckMeshChanges();
        var queued = m_Crowd.PendingCount;
        m_Crowd.PlanQueued(long.MaxValue);
        return queued;
    }

    [Benchmark(OperationsPerInvoke = 10)]
    public void CrowdFrameOf500Agents()
    {
        for (var i = 0; i < 10; i++)
        {
            m_Crowd.Step(1f / 60f);
        }
    }

    /// <summary>A 100 × 100 floor with five long walls, alternately open at the top and the bottom.</summary>
    private static NavMeshData LevelWithWalls()
    {
        var mesh = new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.5f }.AddRectangle(new Rect(0f, 0f, 100f, 100f)).Build();
        var cells = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            var z = i % 2 == 0 ? 40f : 60f;
            mesh.CollectFootprint(new Vector2(30f + (i * 8f), z), 0.5f, 40f, 0f, 0f, cells);
            mesh.ApplyCarve(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cells), carve: true);
        }
        return mesh;
    }
}
