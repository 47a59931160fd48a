using System.Numerics;
using Core.Health;
using Core.Utilities;
using Voxa;

namespace TowerDefense.Agents;

/// <summary>
/// The slow status of an agent: every slowing tower in whose range it stands adds its factor; the strongest
/// slow at the time one is added sets the speed, and full speed returns when the last one ends. Removal of
/// the agent ends every slow at once. Then the component goes dormant (disabled, no factors, no effect) and
/// waits on the agent for its next slow: a crowd walking in and out of frost would otherwise make and throw
/// away a component at every entry.
/// </summary>
public class AgentSlower : AgentEffect
{
    protected GameObject? m_SlowFx;

    // Room for more frost towers overlapping one spot than a level holds.
    protected List<float> m_CurrentEffects = new(8);

    private Action<DamageableBehaviour>? m_OnRemoved;

    // Subscriptions to the agent's removal, one per applied slow.
    private int m_RemovedSubscriptions;

    public IReadOnlyList<float> currentEffects => m_CurrentEffects;

    /// <summary>Whether a slow holds now; a dormant slower has none.</summary>
    public bool isSlowing => m_CurrentEffects.Count > 0;

    public GameObject? slowFx => m_SlowFx;

    private Action<DamageableBehaviour> onRemoved => m_OnRemoved ??= OnRemoved;

    protected override void Awake()
    {
        base.Awake();
        // Made with the agent, not at its first slow in the middle of a fight.
        m_OnRemoved ??= OnRemoved;
    }

    public void Initialize(float slowFactor, GameObject? slowfxPrefab, Vector3 position, float scale)
    {
        LazyLoad();
        if (m_Agent == null || m_Agent.navMeshNavMeshAgent == null)
        {
            return;
        }
        Enabled = true;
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
        if (!isSlowing)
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

    /// <summary>Full speed again, the effect back in its pool, and this component dormant until the next slow.</summary>
    public void ResetAgent()
    {
        if (!Enabled)
        {
            return;
        }
        Enabled = false;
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
    }

    protected void OnRemoved(DamageableBehaviour targetable)
    {
        if (!Enabled)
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
