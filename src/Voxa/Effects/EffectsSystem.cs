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

    internal void Add(ParticleSystem s) => Add(m_Systems, s, ref s.m_EffectSlot);

    internal void Remove(ParticleSystem s) => Remove(m_Systems, s, ref s.m_EffectSlot);

    internal void Add(TrailRenderer t) => Add(m_Trails, t, ref t.m_EffectSlot);

    internal void Remove(TrailRenderer t) => Remove(m_Trails, t, ref t.m_EffectSlot);

    // Each member knows its slot: pooled missiles enable and disable their trails every few frames, and a
    // search of the whole list for each would grow with the square of the number in flight.
    private static void Add<T>(List<T> list, T item, ref int slot)
        where T : class
    {
        if (slot >= 0 && slot < list.Count && ReferenceEquals(list[slot], item))
        {
            return;
        }
        slot = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item, ref int slot)
        where T : Renderer
    {
        int i = slot;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item))
        {
            return;
        }
        var last = list[^1];
        list[i] = last;
        SlotOf(last) = i;
        list.RemoveAt(list.Count - 1);
        slot = -1;
    }

    private static ref int SlotOf(Renderer r)
    {
        if (r is TrailRenderer t)
        {
            return ref t.m_EffectSlot;
        }
        return ref ((ParticleSystem)r).m_EffectSlot;
    }
}
