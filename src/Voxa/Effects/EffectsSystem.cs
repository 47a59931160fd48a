using Voxa.Rendering;
using Voxa.Runtime;

namespace Voxa.Effects;

/// <summary>Advances every enabled particle system and trail after LateUpdate, with the scaled frame time.</summary>
public sealed class EffectsSystem : WorldSystem
{
    private readonly List<ParticleSystem> m_Systems = new();
    private readonly List<TrailRenderer> m_Trails = new();

    /// <summary>Just before the render list is built.</summary>
    protected override int Order => RenderSystem.k_Order - 10;

    public int ParticleSystemCount => m_Systems.Count;

    public int TrailCount => m_Trails.Count;

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < m_Systems.Count; i++)
        {
            m_Systems[i].Step(dt);
        }
        for (int i = 0; i < m_Trails.Count; i++)
        {
            m_Trails[i].Step(dt);
        }
    }

    internal void Add(ParticleSystem s)
    {
        if (!m_Systems.Contains(s))
        {
            m_Systems.Add(s);
        }
    }

    internal void Remove(ParticleSystem s) => m_Systems.Remove(s);

    internal void Add(TrailRenderer t)
    {
        if (!m_Trails.Contains(t))
        {
            m_Trails.Add(t);
        }
    }

    internal void Remove(TrailRenderer t) => m_Trails.Remove(t);
}
