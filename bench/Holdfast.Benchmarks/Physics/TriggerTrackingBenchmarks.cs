using System.Numerics;
using BenchmarkDotNet.Attributes;
using Voxa;
using Voxa.Physics;
using Voxa.Runtime;

namespace Holdfast.Benchmarks.Physics;

/// <summary>
/// The tower-defense load: agents walking through the trigger volumes of 100 towers. Every agent moves each
/// step on a circle that takes it in and out of its tower's range, so pairs are created and ended all the
/// time. One operation = move every agent, then one physics step (broad phase, overlaps, events).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(iterationCount: 5, warmupCount: 2)]
public class TriggerTrackingBenchmarks
{
    private const int k_Towers = 100;
    private const float k_Step = 0.02f;

    private HeadlessHost m_Host = null!;
    private PhysicsWorld m_Physics = null!;
    private Transform[] m_Agents = null!;
    private Vector3[] m_OrbitCentres = null!;
    private float[] m_Phases = null!;
    private float m_Time;

    [Params(1_000, 5_000, 10_000)]
    public int Colliders { get; set; }

    /// <summary>Stands in for a targetter: counts what enters and leaves.</summary>
    public sealed class RangeCounter : Behaviour
    {
        public int inside;

        protected override void OnTriggerEnter(Collider other) => inside++;

        protected override void OnTriggerExit(Collider other) => inside--;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Physics = m_Host.World.GetSystem<PhysicsWorld>();
        var random = new Random(7);
        var towers = new Vector3[k_Towers];
        for (var i = 0; i < k_Towers; i++)
        {
            towers[i] = new Vector3(i % 10 * 20f, 0f, i / 10 * 20f);
            var tower = new GameObject("tower" + i);
            tower.Transform.Position = towers[i];
            var range = tower.AddComponent<SphereCollider>();
            range.Radius = 5f;
            range.IsTrigger = true;
            tower.AddComponent<RangeCounter>();
        }

        m_Agents = new Transform[Colliders];
        m_OrbitCentres = new Vector3[Colliders];
        m_Phases = new float[Colliders];
        for (var i = 0; i < Colliders; i++)
        {
            var agent = new GameObject("agent" + i);
            // Half capsules, half spheres, as agents and projectiles would be.
            if (i % 2 == 0)
            {
                var capsule = agent.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.2f;
            }
            else
            {
                agent.AddComponent<SphereCollider>().Radius = 0.3f;
            }

            m_Agents[i] = agent.Transform;
            m_OrbitCentres[i] = towers[i % k_Towers] + new Vector3(4f, 0.6f, 0f);
            m_Phases[i] = (float)(random.NextDouble() * Math.PI * 2);
        }

        // Warm up: every pair kind, the grid cells and the pools exist before measuring.
        for (var i = 0; i < 400; i++)
        {
            StepAll();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void MoveAndStep() => StepAll();

    private void StepAll()
    {
        m_Time += k_Step;
        var agents = m_Agents;
        for (var i = 0; i < agents.Length; i++)
        {
            // Radius 3 around a point 4 from the tower: 1 to 7 units from it, crossing its 5-unit range.
            var angle = m_Phases[i] + m_Time * 2f;
            agents[i].Position = m_OrbitCentres[i] + new Vector3(MathF.Cos(angle) * 3f, 0f, MathF.Sin(angle) * 3f);
        }

        m_Physics.Step(k_Step);
    }
}
