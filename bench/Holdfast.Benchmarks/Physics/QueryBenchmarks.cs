/*
 * Measures three kinds of physics query against one fixed scene. Setup runs once for each collider
 * count, builds the floor, towers and agents, and fills the ray and point arrays that the three
 * benchmarks then only read. No benchmark steps the host or moves an object, so successive
 * invocations query the same layout.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Runtime;
using PhysicsApi = Voxa.Physics.Physics;

namespace Holdfast.Benchmarks.Physics;

/// <summary>
/// Scene queries in a level of 100 tower ranges, a floor and N agents: camera rays onto the floor, sphere
/// casts and splash-damage overlaps. Each includes the check for transforms moved since the last step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(iterationCount: 5, warmupCount: 2)]
public class QueryBenchmarks
{
    private const int k_Queries = 100;

    /// <summary>
    /// Shared by the overlap queries, each overwriting the last one's results; a single query can
    /// report at most 64 colliders.
    /// </summary>
    private readonly Collider[] m_Overlaps = new Collider[64];
    private HeadlessHost m_Host = null!;
    private Ray[] m_Rays = null!;
    private Vector3[] m_Points = null!;

    [Params(1_000, 10_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        // The fixed seed gives the same agents and targets in each run, so timings stay
        // comparable.
        var random = new Random(3);
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(90, -0.5f, 90);
        floor.AddComponent<BoxCollider>().Size = new Vector3(220, 1, 220);
        for (var i = 0; i < 100; i++)
        {
            var tower = new GameObject("tower" + i);
            // Integer division makes a 10 by 10 grid 20 units apart: tower 37 stands at x 140, z
            // 60.
            tower.Transform.Position = new Vector3(i % 10 * 20f, 0f, i / 10 * 20f);
            var range = tower.AddComponent<SphereCollider>();
            range.Radius = 5f;
            range.IsTrigger = true;
        }

        for (var i = 0; i < Colliders; i++)
        {
            var agent = new GameObject("agent" + i);
            agent.Transform.Position = new Vector3((float)random.NextDouble() * 180f, 0.6f, (float)random.NextDouble() * 180f);
            var capsule = agent.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.2f;
        }

        m_Rays = new Ray[k_Queries];
        m_Points = new Vector3[k_Queries];
        var camera = new Vector3(90, 60, -40);
        for (var i = 0; i < k_Queries; i++)
        {
            var target = new Vector3((float)random.NextDouble() * 180f, 0f, (float)random.NextDouble() * 180f);
            m_Rays[i] = new Ray(camera, target - camera);
            // Lifted to the height of the agents' positions, so the overlap spheres are centred
            // level with them.
            m_Points[i] = target + new Vector3(0, 0.6f, 0);
        }

        // Frames run and each query kind is called once before measuring, which keeps first-use
        // costs out of the timings. The arrays must be filled by now.
        m_Host.RunFrames(3, 0.02f);
        Raycasts();
        SphereCasts();
        Overlaps();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    /// <summary>
    /// One invocation casts the whole array, so dividing by its length reports the time per ray.
    /// </summary>
    [Benchmark(OperationsPerInvoke = k_Queries)]
    public int Raycasts()
    {
        var hits = 0;
        for (var i = 0; i < m_Rays.Length; i++)
        {
            // Ignoring triggers leaves the towers' range spheres out of the hits.
            if (PhysicsApi.Raycast(m_Rays[i], out _, float.PositiveInfinity, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            {
                hits++;
            }
        }

        // Returning the count keeps the queries' results in use, so the loop can't be optimised
        // away.
        return hits;
    }

    [Benchmark(OperationsPerInvoke = k_Queries)]
    public int SphereCasts()
    {
        var hits = 0;
        for (var i = 0; i < m_Rays.Length; i++)
        {
            if (PhysicsApi.SphereCast(m_Rays[i], 1f, out _, float.PositiveInfinity, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark(OperationsPerInvoke = k_Queries)]
    public int Overlaps()
    {
        var found = 0;
        for (var i = 0; i < m_Points.Length; i++)
        {
            // With 10,000 agents over 180 by 180 units, a 2 unit sphere meets about five on
            // average, well below the buffer's 64.
            found += PhysicsApi.OverlapSphereNonAlloc(m_Points[i], 2f, m_Overlaps);
        }

        return found;
    }
}
