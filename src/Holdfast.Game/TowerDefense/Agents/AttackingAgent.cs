/*
 * Moves an enemy between walking, waiting at a blockage and attacking, one state step per
 * PathUpdate call. OnPartialPathUpdate picks a tower near the blocked end of the path and enters
 * Attacking once the agent is in reach of it. AttackingUpdate then waits until m_TargetTower is
 * null, which OnTargetTowerDestroyed brings about through the tower's removed event. Wherever that
 * field changes, the event subscription has to change with it.
 */
using Core.Health;
using TowerDefense.Affectors;
using TowerDefense.Towers;
using Voxa.Mathematics;

namespace TowerDefense.Agents;

/// <summary>An enemy that attacks the tower blocking its way until the way is free, then walks on.</summary>
public class AttackingAgent : Agent
{
    protected Tower? m_TargetTower;

    protected AttackAffector? m_AttackAffector;

    /// <summary>
    /// Made on first use and kept, so changing targets creates no new delegate each time.
    /// </summary>
    private Action<DamageableBehaviour>? m_OnTargetTowerDestroyed;

    public Tower? targetTower => m_TargetTower;

    private Action<DamageableBehaviour> onTargetTowerDestroyed => m_OnTargetTowerDestroyed ??= OnTargetTowerDestroyed;

    public override void Initialize()
    {
        base.Initialize();
        if (m_AttackAffector != null)
        {
            m_AttackAffector.Initialize(configuration.alignmentProvider);
            // Off while walking; OnPartialPathUpdate switches it on when a tower is in reach.
            m_AttackAffector.Enabled = false;
        }
    }

    protected override void LazyLoad()
    {
        base.LazyLoad();
        if (m_AttackAffector == null)
        {
            m_AttackAffector = GetComponent<AttackAffector>();
        }
    }

    protected override void PathUpdate()
    {
        switch (state)
        {
            case State.OnCompletePath:
                OnCompletePathUpdate();
                break;
            case State.OnPartialPath:
                OnPartialPathUpdate();
                break;
            case State.Attacking:
                AttackingUpdate();
                break;
        }
    }

    /// <summary>The tower the attack targetter currently holds, if it holds one.</summary>
    protected Tower? GetClosestTower()
    {
        if (m_AttackAffector == null || m_AttackAffector.towerTargetter == null)
        {
            return null;
        }
        // The cast turns a target that is not a Tower into null, so callers treat it like no
        // target.
        return m_AttackAffector.towerTargetter.GetTarget() as Tower;
    }

    protected override void OnPartialPathUpdate()
    {
        if (!isPathBlocked)
        {
            state = State.OnCompletePath;
            return;
        }
        if (m_AttackAffector == null || m_AttackAffector.towerTargetter == null)
        {
            return;
        }
        var targetter = m_AttackAffector.towerTargetter;
        // Look for towers where the way is blocked, not around the agent.
        targetter.Transform.Position = m_NavMeshAgent!.PathEndPosition;

        Tower? tower = GetClosestTower();
        // Subscribe on a change of target only; this method runs again while the way stays blocked
        // and would otherwise add the handler repeatedly.
        if (!ReferenceEquals(tower, m_TargetTower))
        {
            if (m_TargetTower != null)
            {
                m_TargetTower.removed -= onTargetTowerDestroyed;
            }
            m_TargetTower = tower;
            if (m_TargetTower != null)
            {
                m_TargetTower.removed += onTargetTowerDestroyed;
            }
        }
        if (m_TargetTower == null)
        {
            return;
        }
        // The search is centred on the path end, so the tower found may still be far from the
        // agent. With an effectRadius of 2, a tower 3 away is kept as target while the agent walks
        // on; at 1.9 the attack starts.
        if (System.Numerics.Vector3.Distance(Transform.Position, m_TargetTower.position) < targetter.effectRadius)
        {
            if (!m_AttackAffector.Enabled)
            {
                // Bring the targetter back from the path end first, so the attack ranges around
                // the agent itself.
                targetter.Transform.Position = Transform.Position;
                m_AttackAffector.Enabled = true;
            }
            state = State.Attacking;
            m_NavMeshAgent.IsStopped = true;
        }
    }

    protected virtual void AttackingUpdate()
    {
        if (m_TargetTower != null)
        {
            return;
        }
        MoveToNode();
        m_NavMeshAgent!.IsStopped = false;
        if (m_AttackAffector != null)
        {
            m_AttackAffector.Enabled = false;
        }
        // Chosen after the move order is renewed: if another tower still blocks the way, the agent
        // goes back to looking for a target.
        state = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
        if (m_AttackAffector != null && m_AttackAffector.towerTargetter != null)
        {
            m_AttackAffector.towerTargetter.Transform.Position = Transform.Position;
        }
    }

    protected virtual void OnTargetTowerDestroyed(DamageableBehaviour tower)
    {
        // Ignores a tower that is no longer the target, and guarantees a non-null field below.
        if (!ReferenceEquals(tower, m_TargetTower))
        {
            return;
        }
        m_TargetTower!.removed -= onTargetTowerDestroyed;
        // This null is what lets AttackingUpdate end the attack.
        m_TargetTower = null;
    }

    public override void Remove()
    {
        base.Remove();
        // The tower can outlast this agent, so the handler must come off before the reference is
        // dropped.
        if (m_TargetTower != null)
        {
            m_TargetTower.removed -= onTargetTowerDestroyed;
        }
        if (m_AttackAffector != null)
        {
            m_AttackAffector.Enabled = false;
        }
        m_TargetTower = null;
    }
}
