using System.Numerics;
using ActionGameFramework.Health;
using Voxa.Navigation;

namespace Ostra;

/// <summary>
/// A third-person enemy: a targetable that counts itself in the level's enemy count while in play. It walks no
/// node chain; its AI on the same object moves and fights. Removal happens once per spawn: a second call does
/// nothing, so the enemy count can never be lowered twice for one enemy.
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

    /// <summary>Kept for the designer; no third-person effect reads it.</summary>
    public Vector3 appliedEffectOffset = Vector3.Zero;

    /// <summary>Kept for the designer; no third-person effect reads it.</summary>
    public float appliedEffectScale = 1;

    protected NavMeshAgent? m_NavMeshAgent;

    protected LevelManager? m_LevelManager;

    protected Vector3 m_Destination;

    // In play from Initialize until the first Remove after it.
    private bool m_InPlay;

    // Counted in the level's enemy count; a level manager may be missing at the spawn (tests, tools).
    private bool m_IsCounted;

    public State state { get; set; }

    /// <summary>The navigation agent's speed as first found.</summary>
    public float originalMovementSpeed { get; protected set; }

    /// <summary>Between <see cref="Initialize"/> and <see cref="Remove"/>.</summary>
    public bool isInPlay => m_InPlay;

    public override Vector3 velocity => m_NavMeshAgent != null ? m_NavMeshAgent!.Velocity : Vector3.Zero;

    public NavMeshAgent? navMeshNavMeshAgent
    {
        get => m_NavMeshAgent;
        set => m_NavMeshAgent = value;
    }

    public int navMeshMask => m_NavMeshAgent != null ? m_NavMeshAgent!.AreaMask : NavMesh.AllAreas;

    public virtual bool isPathBlocked => m_NavMeshAgent != null && m_NavMeshAgent!.PathStatus == NavMeshPathStatus.PathPartial;

    public virtual bool isAtDestination => m_NavMeshAgent != null && m_NavMeshAgent!.RemainingDistance <= m_NavMeshAgent.StoppingDistance;

    /// <summary>Prepares a new or reused enemy for a spawn; the wave has placed it already.</summary>
    public virtual void Initialize()
    {
        ResetPositionData();
        LazyLoad();
        configuration.SetHealth(configuration.maxHealth);
        state = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
        if (m_NavMeshAgent != null)
        {
            m_NavMeshAgent!.enabled = true;
            m_NavMeshAgent.IsStopped = false;
        }
        m_InPlay = true;
        if (m_LevelManager != null)
        {
            m_LevelManager!.IncrementNumberOfEnemies();
            m_IsCounted = true;
        }
    }

    protected override void Update()
    {
        PathUpdate();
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

    protected abstract void PathUpdate();

    protected abstract void OnPartialPathUpdate();

    /// <summary>
    /// Leaves play: <see cref="Core.Health.DamageableBehaviour.removed"/> is raised, the enemy count drops and
    /// navigation stops. The object stays in the scene for its AI to lay out. A second call does nothing.
    /// </summary>
    public override void Remove()
    {
        if (!m_InPlay)
        {
            return;
        }
        m_InPlay = false;
        base.Remove();
        if (m_IsCounted)
        {
            m_IsCounted = false;
            if (m_LevelManager != null)
            {
                m_LevelManager!.DecrementNumberOfEnemies();
            }
        }
        if (m_NavMeshAgent != null)
        {
            if (m_NavMeshAgent!.enabled)
            {
                m_NavMeshAgent.IsStopped = true;
            }
            m_NavMeshAgent.enabled = false;
        }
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
