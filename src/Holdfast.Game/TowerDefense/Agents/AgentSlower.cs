using System.Numerics;
using Core.Health;
using Core.Utilities;
using Voxa;

namespace TowerDefense.Agents;

/// <summary>
/// The slow status of an agent: every slowing tower in whose range it stands adds its factor; the strongest
/// slow at the time one is added sets the speed, and full speed returns when the last one ends. Removal of
/// the agent ends every slow at once and the component goes away.
/// </summary>
public class AgentSlower : AgentEffect
{
    protected GameObject? m_SlowFx;

    protected List<float> m_CurrentEffects = new();

    private Action<DamageableBehaviour>? m_OnRemoved;

    // Subscriptions to the agent's removal, one per applied slow.
    private int m_RemovedSubscriptions;

    private bool m_Reset;

    public IReadOnlyList<float> currentEffects => m_CurrentEffects;

    public GameObject? slowFx => m_SlowFx;

    private Action<DamageableBehaviour> onRemoved => m_OnRemoved ??= OnRemoved;

    public void Initialize(float slowFactor, GameObject? slowfxPrefab, Vector3 position, float scale)
    {
        LazyLoad();
        if (m_Agent == null || m_Agent.navMeshNavMeshAgent == null || m_Reset)
        {
            return;
        }
        m_CurrentEffects.Add(slowFactor);
        float strongest = float.MaxValue;
        foreach (float factor in m_CurrentEffects)
        {
            strongest = MathF.Min(strongest, factor);
        }
        m_Agent.navMeshNavMeshAgent!.Speed = strongest * m_Agent.originalMovementSpeed;

        if (m_SlowFx == null && slowfxPrefab != null)
        {
            m_SlowFx = Poolable.TryGetPoolable(slowfxPrefab);
            m_SlowFx.Transform.SetParent(m_Agent.Transform, false);
            m_SlowFx.Transform.LocalPosition = position;
            m_SlowFx.Transform.LocalScale *= scale;
        }
        m_Agent.removed += onRemoved;
        m_RemovedSubscriptions++;
    }

    public void RemoveSlow(float slowFactor)
    {
        if (m_Reset)
        {
            return;
        }
        Unsubscribe(1);
        m_CurrentEffects.Remove(slowFactor);
        if (m_CurrentEffects.Count == 0)
        {
            ResetAgent();
        }
    }

    /// <summary>Full speed again, the effect back in its pool, and this component gone.</summary>
    public void ResetAgent()
    {
        if (m_Reset)
        {
            return;
        }
        m_Reset = true;
        Unsubscribe(m_RemovedSubscriptions);
        m_CurrentEffects.Clear();
        if (m_Agent != null && m_Agent.navMeshNavMeshAgent != null)
        {
            m_Agent.navMeshNavMeshAgent!.Speed = m_Agent.originalMovementSpeed;
        }
        if (m_SlowFx != null)
        {
            m_SlowFx.Transform.LocalScale = Vector3.One;
            Poolable.TryPool(m_SlowFx);
            m_SlowFx = null;
        }
        // At once, so a slow applied later in the same frame gets a fresh component.
        DestroyImmediate(this);
    }

    protected void OnRemoved(DamageableBehaviour targetable)
    {
        if (m_Reset)
        {
            return;
        }
        Unsubscribe(1);
        ResetAgent();
    }

    private void Unsubscribe(int count)
    {
        for (int i = 0; i < count && m_RemovedSubscriptions > 0; i++)
        {
            if (m_Agent != null)
            {
                m_Agent.removed -= onRemoved;
            }
            m_RemovedSubscriptions--;
        }
    }
}
