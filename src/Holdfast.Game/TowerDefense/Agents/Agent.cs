using System.Numerics;
using ActionGameFramework.Health;
using Core.Utilities;
using TowerDefense.Level;
using TowerDefense.Nodes;
using Voxa.Diagnostics;
using Voxa.Navigation;

namespace TowerDefense.Agents;

/// <summary>
/// An enemy: walks the level's node chain on the navigation mesh, counts itself in the level's enemy count while in
/// play and goes back to its pool when removed. What it does when towers block the way is up to its variants.
/// </summary>
public abstract class Agent : Targetable
{
    public enum State
    {
        OnCompletePath = 0,
        OnPartialPath = 1,
        Attacking = 2,
        PushingThrough = 3,
        PathComplete = 4,
    }

    /// <summary>The id of the enemy kind (its data file's name), by which the player's met enemies are kept.</summary>
    public string kindId = "";

    public Vector3 appliedEffectOffset = Vector3.Zero;

    public float appliedEffectScale = 1;

    /// <summary>Flat armour: taken off every hit, so small hits barely scratch it while big ones still bite.</summary>
    public float armour;

    /// <summary>The least share of a hit that armour lets through, so no tower is wholly useless against it.</summary>
    public const float k_LeastShareThroughArmour = 0.1f;

    /// <summary>Scale of every hit after armour; a boss's shield lowers it while raised.</summary>
    public float incomingDamageScale = 1;

    protected NavMeshAgent? m_NavMeshAgent;

    protected Node? m_CurrentNode;

    protected LevelManager? m_LevelManager;

    protected Vector3 m_Destination;

    [NonSerialized]
    private float m_BaseMaxHealth;

    // Counted in the level's enemy count: set by Initialize, cleared by the first Remove after it.
    private bool m_IsCounted;

    /// <summary>What a hit of this size does to this agent after armour and any shield.</summary>
    public float DamageAfterArmour(float damage)
    {
        if (damage <= 0)
        {
            return damage;
        }
        return MathF.Max(damage - armour, damage * k_LeastShareThroughArmour) * incomingDamageScale;
    }

    public override void TakeDamage(float damageValue, Vector3 damagePoint, Core.Health.IAlignmentProvider? alignment)
    {
        base.TakeDamage(DamageAfterArmour(damageValue), damagePoint, alignment);
    }

    /// <summary>The agent stopped at the last node of its path.</summary>
    public event Action<Node>? destinationReached;

    public State state { get; set; }

    /// <summary>The navigation agent's speed as first found; slows are relative to it.</summary>
    public float originalMovementSpeed { get; protected set; }

    public override Vector3 velocity => m_NavMeshAgent != null ? m_NavMeshAgent!.Velocity : Vector3.Zero;

    public NavMeshAgent? navMeshNavMeshAgent
    {
        get => m_NavMeshAgent;
        set => m_NavMeshAgent = value;
    }

    public int navMeshMask => m_NavMeshAgent != null ? m_NavMeshAgent!.AreaMask : NavMesh.AllAreas;

    /// <summary>The node the agent is heading for.</summary>
    public Node? currentNode => m_CurrentNode;

    public virtual bool isPathBlocked => m_NavMeshAgent != null && m_NavMeshAgent!.PathStatus == NavMeshPathStatus.PathPartial;

    public virtual bool isAtDestination => m_NavMeshAgent != null && m_NavMeshAgent!.RemainingDistance <= m_NavMeshAgent.StoppingDistance;

    public virtual void SetNode(Node node)
    {
        m_CurrentNode = node;
    }

    /// <summary>Prepares a new or reused agent for a spawn; the wave has placed it already.</summary>
    public virtual void Initialize()
    {
        ResetPositionData();
        LazyLoad();
        // The template's health is the base; a reused agent must not scale what it was scaled to last time.
        if (m_BaseMaxHealth <= 0)
        {
            m_BaseMaxHealth = configuration.maxHealth;
        }
        float scale = m_LevelManager != null ? m_LevelManager.enemyHealthScale : 1;
        configuration.SetMaxHealth(scale == 1 ? m_BaseMaxHealth : MathF.Max(1, MathF.Round(m_BaseMaxHealth * scale)));
        configuration.SetHealth(configuration.maxHealth);
        state = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
        // A reused agent must not steer back to where its last life ended before its first node sends it on.
        m_Destination = Transform.Position;
        if (m_NavMeshAgent != null)
        {
            m_NavMeshAgent!.enabled = true;
            m_NavMeshAgent.IsStopped = false;
        }
        if (m_LevelManager != null)
        {
            m_LevelManager!.IncrementNumberOfEnemies();
            m_IsCounted = true;
            m_LevelManager.ReportEnemySpawned(this);
        }
    }

    /// <summary>
    /// Called by a node whose trigger the agent entered. Only the node it is heading for sends it on; at a node
    /// without a successor it stops and reports the destination reached.
    /// </summary>
    public virtual void GetNextNode(Node currentlyEnteredNode)
    {
        if (currentlyEnteredNode != m_CurrentNode)
        {
            return;
        }
        if (m_CurrentNode == null)
        {
            Log.Error("Cannot find current node");
            return;
        }

        Node? next = m_CurrentNode!.GetNextNode();
        if (next == null)
        {
            if (m_NavMeshAgent != null && m_NavMeshAgent!.enabled)
            {
                m_NavMeshAgent.IsStopped = true;
            }
            HandleDestinationReached();
            return;
        }
        SetNode(next!);
        MoveToNode();
    }

    /// <summary>Steers to a random point of the current node's area, at the node's own height.</summary>
    public virtual void MoveToNode()
    {
        if (m_CurrentNode == null)
        {
            return;
        }
        Vector3 point = m_CurrentNode!.GetRandomPointInNodeArea();
        point.Y = m_CurrentNode.Transform.Position.Y;
        m_Destination = point;
        NavigateTo(m_Destination);
    }

    protected virtual void HandleDestinationReached()
    {
        state = State.PathComplete;
        if (m_CurrentNode != null)
        {
            destinationReached?.Invoke(m_CurrentNode!);
        }
    }

    protected override void Update()
    {
        PathUpdate();

        if (m_NavMeshAgent == null || !m_NavMeshAgent!.IsOnNavMesh || !m_NavMeshAgent.enabled
            || m_NavMeshAgent.HasPath || m_NavMeshAgent.PathPending)
        {
            return;
        }

        // The path is lost: at the target point, go on to the next node (or arrive at the last one) without waiting
        // for a trigger; else re-plan.
        float stopping = m_NavMeshAgent.StoppingDistance;
        bool atTarget = m_CurrentNode != null && Vector3.DistanceSquared(Transform.Position, m_Destination) < stopping * stopping;
        if (atTarget && state != State.PathComplete && m_CurrentNode!.isPathEnd)
        {
            GetNextNode(m_CurrentNode);
        }
        else if (atTarget && m_CurrentNode!.GetNextNode() != null)
        {
            GetNextNode(m_CurrentNode!);
        }
        else
        {
            m_NavMeshAgent.SetDestination(m_Destination);
        }
    }

    public virtual void NavigateTo(Vector3 nextPoint)
    {
        LazyLoad();
        if (m_NavMeshAgent != null && m_NavMeshAgent!.IsOnNavMesh)
        {
            m_NavMeshAgent.SetDestination(nextPoint);
        }
    }

    protected virtual void LazyLoad()
    {
        if (m_NavMeshAgent == null)
        {
            m_NavMeshAgent = GetComponent<NavMeshAgent>();
            if (m_NavMeshAgent != null)
            {
                originalMovementSpeed = m_NavMeshAgent!.Speed;
            }
        }
        if (m_LevelManager == null)
        {
            m_LevelManager = LevelManager.instance;
        }
    }

    protected virtual void OnCompletePathUpdate()
    {
        if (isPathBlocked)
        {
            state = State.OnPartialPath;
        }
    }

    /// <summary>The variant's handling of its state, each frame.</summary>
    protected abstract void PathUpdate();

    /// <summary>What the variant does while towers block its path.</summary>
    protected abstract void OnPartialPathUpdate();

    /// <summary>Leaves play: <see cref="removed"/> is raised, the enemy count drops, and the agent returns to its pool.</summary>
    public override void Remove()
    {
        base.Remove();
        if (m_IsCounted)
        {
            m_IsCounted = false;
            if (m_LevelManager != null)
            {
                m_LevelManager!.DecrementNumberOfEnemies();
            }
        }
        if (m_NavMeshAgent != null && m_NavMeshAgent!.enabled)
        {
            m_NavMeshAgent.IsStopped = true;
            m_NavMeshAgent.enabled = false;
        }
        Poolable.TryPool(GameObject);
    }

    protected override void Awake()
    {
        base.Awake();
        LazyLoad();
        if (m_NavMeshAgent != null)
        {
            m_NavMeshAgent!.enabled = false;
        }
    }
}
