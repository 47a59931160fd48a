/*
 * Gathers the child particle systems and trails at Awake, then switches both sets together.
 * m_EffectsEnabled guards the two switches, so repeating either does nothing. The user calls
 * TurnOnAllSystems after taking the effect from its pool, and Repool turns everything off again.
 */
using Core.Utilities;
using Voxa.Effects;

namespace TowerDefense.Effects;

/// <summary>
/// A pooled effect whose particle systems and trails are switched on and off as a whole, instead of
/// creating and destroying the effect per shot. The sets are gathered once, at creation.
/// </summary>
public class PoolableEffect : Poolable
{
    protected readonly List<ParticleSystem> m_Systems = new();

    protected readonly List<TrailRenderer> m_Trails = new();

    protected bool m_EffectsEnabled;

    public bool effectsEnabled => m_EffectsEnabled;

    public override void Repool()
    {
        base.Repool();
        TurnOffAllSystems();
    }

    protected override void Awake()
    {
        // Must be true first, or the TurnOffAllSystems call below would return early and leave the
        // effect running.
        m_EffectsEnabled = true;
        foreach (ParticleSystem system in GetComponentsInChildren<ParticleSystem>())
        {
            // Children that start out switched off are left out, so TurnOnAllSystems never wakes
            // them.
            if (system.EmissionEnabled && system.GameObject.ActiveSelf)
            {
                m_Systems.Add(system);
            }
        }
        foreach (TrailRenderer trail in GetComponentsInChildren<TrailRenderer>())
        {
            if (trail.Enabled && trail.GameObject.ActiveSelf)
            {
                m_Trails.Add(trail);
            }
        }
        TurnOffAllSystems();
    }

    public void TurnOffAllSystems()
    {
        if (!m_EffectsEnabled)
        {
            return;
        }
        foreach (ParticleSystem system in m_Systems)
        {
            system.Clear();
            system.EmissionEnabled = false;
        }
        foreach (TrailRenderer trail in m_Trails)
        {
            trail.Clear();
            trail.Emitting = false;
            trail.Enabled = false;
        }
        m_EffectsEnabled = false;
    }

    public void TurnOnAllSystems()
    {
        if (m_EffectsEnabled)
        {
            return;
        }
        foreach (ParticleSystem system in m_Systems)
        {
            system.Clear();
            system.EmissionEnabled = true;
        }
        foreach (TrailRenderer trail in m_Trails)
        {
            // Drops old points before emitting, so no streak is drawn from the place of the last
            // use.
            trail.Clear();
            trail.Enabled = true;
            trail.Emitting = true;
        }
        m_EffectsEnabled = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void StopAll()
    {
        // m_EffectsEnabled stays true here, so a later Repool still clears and disables
        // everything, while TurnOnAllSystems does nothing until then.
        foreach (ParticleSystem system in m_Systems)
        {
            system.Stop();
        }
    }
}
