/*
 * Spawn creates the agents and gives each a radius, a starting angle and a speed, held in parallel
 * arrays under one index. Update then places them all from the time since start, so positions are
 * computed afresh each frame and no drift builds up.
 */
using System.Numerics;
using Voxa;
using Voxa.Rendering;

namespace Holdfast.Demo;

/// <summary>Moves a crowd of demo agents round nested circles; one behaviour drives them all.</summary>
internal sealed class AgentSwarm : Behaviour
{
    private Transform[] m_Agents = Array.Empty<Transform>();
    private float[] m_Radii = Array.Empty<float>();
    private float[] m_Phases = Array.Empty<float>();
    private float[] m_Speeds = Array.Empty<float>();

    public void Spawn(int count, Vector3 center)
    {
        m_Agents = new Transform[count];
        m_Radii = new float[count];
        m_Phases = new float[count];
        m_Speeds = new float[count];
        // The fixed seed gives the same crowd for the same count on each run.
        var random = new Random(7);
        for (int i = 0; i < count; i++)
        {
            var agent = new GameObject("Agent", Transform);
            agent.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
            var body = agent.AddComponent<MeshRenderer>();
            body.Shape = PrimitiveShape.Capsule;
            body.Material = DemoPalette.Agent;
            m_Agents[i] = agent.Transform;
            m_Radii[i] = 6f + (random.NextSingle() * 9f);
            m_Phases[i] = random.NextSingle() * MathF.PI * 2f;
            // Speeds are 0.15 to 0.4 radians per second; even agents turn one way and odd ones the
            // other.
            m_Speeds[i] = (0.15f + (random.NextSingle() * 0.25f)) * (i % 2 == 0 ? 1f : -1f);
        }
        Transform.Position = center;
        // Places the agents at once, so they are not left at the centre until the first Update.
        Move(0f);
    }

    protected override void Update() => Move(Voxa.Time.TimeSinceStart);

    private void Move(float time)
    {
        var center = Transform.Position;
        for (int i = 0; i < m_Agents.Length; i++)
        {
            float a = m_Phases[i] + (time * m_Speeds[i]);
            float r = m_Radii[i];
            m_Agents[i].Position = center + new Vector3(MathF.Cos(a) * r, 0.35f, MathF.Sin(a) * r);
        }
    }
}
