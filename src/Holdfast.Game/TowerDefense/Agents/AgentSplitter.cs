using System.Numerics;
using Core.Health;
using Core.Utilities;
using Voxa;
using Voxa.Audio;
using Voxa.Navigation;

namespace TowerDefense.Agents;

/// <summary>
/// Bursts into <see cref="count"/> smaller enemies when it dies (not when it reaches the keep). The children come
/// from the pools and are counted in the level's enemy count before the parent leaves it, so the level cannot end
/// between the two; they take up the parent's way at the node it was heading for.
/// </summary>
public sealed class AgentSplitter : Behaviour
{
    /// <summary>How far from the parent's centre the children appear, on a ring.</summary>
    private const float k_Spread = 0.35f;

    public AgentConfiguration? child;

    public int count = 2;

    /// <summary>Played from the first child, which stays in play while the parent goes back to its pool.</summary>
    public AudioClip? splitClip;

    private Agent? m_Agent;
    private Action<DamageableBehaviour>? m_OnDied;

    protected override void OnEnable()
    {
        m_Agent ??= GetComponent<Agent>();
        if (m_Agent != null)
        {
            m_Agent.died += m_OnDied ??= OnDied;
        }
    }

    protected override void OnDisable()
    {
        if (m_Agent != null && m_OnDied != null)
        {
            m_Agent.died -= m_OnDied;
        }
    }

    private void OnDied(DamageableBehaviour _)
    {
        if (m_Agent == null || child?.agentPrefab == null || m_Agent.currentNode is not { } node)
        {
            return;
        }
        AudioSource? voice = null;
        Vector3 centre = m_Agent.Transform.Position;
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            Vector3 point = centre + new Vector3(MathF.Cos(angle) * k_Spread, 0, MathF.Sin(angle) * k_Spread);
            if (NavMesh.SamplePosition(point, out NavMeshHit hit, 1f, m_Agent.navMeshMask))
            {
                point = new Vector3(hit.Position.X, centre.Y, hit.Position.Z);
            }
            else
            {
                point = centre;
            }
            GameObject instance = Poolable.TryGetPoolable(child.agentPrefab.GameObject);
            Agent? spawned = instance.GetComponent<Agent>();
            if (spawned == null)
            {
                Poolable.TryPool(instance);
                continue;
            }
            spawned.Transform.Position = point;
            spawned.Transform.Rotation = m_Agent.Transform.Rotation;
            spawned.Initialize();
            spawned.SetNode(node);
            spawned.MoveToNode();
            voice ??= spawned.GetComponent<AudioSource>();
        }
        if (voice != null && splitClip != null)
        {
            voice.PlayOneShot(splitClip, 0.6f);
        }
    }
}
