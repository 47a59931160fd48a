// Temporary stand-ins for the health, level and agent types that land on another branch; deleted on merge.
using System.Numerics;
using Core.Health;
using Core.Utilities;
using TowerDefense.Level;
using TowerDefense.Nodes;
using Voxa;
using Voxa.Navigation;
using Voxa.Physics;

namespace Core.Health
{
    /// <summary>
    /// Wraps a Damageable in a scene object and passes its events on. Damage goes into the
    /// configuration; when that reports death, OnConfigurationDied raises died and then calls
    /// Remove, which raises removed.
    /// </summary>
    public class DamageableBehaviour : Behaviour
    {
        public Damageable configuration = new();

        public event Action<HitInfo>? hit;

        public event Action<DamageableBehaviour>? removed;

        public event Action<DamageableBehaviour>? died;

        public bool isDead => configuration.isDead;

        public virtual Vector3 position => Transform.Position;

        public virtual void TakeDamage(float damageValue, Vector3 damagePoint, IAlignmentProvider? alignment)
        {
            // If the configuration reports death during this call, died and removed are raised
            // before hit.
            configuration.TakeDamage(damageValue, alignment, out HealthChangeInfo info);
            hit?.Invoke(new HitInfo(info, damagePoint));
        }

        protected override void Awake()
        {
            configuration.Init();
            configuration.died += OnConfigurationDied;
        }

        public virtual void Kill()
        {
            // Takes off exactly the health that is left, with no alignment. It goes straight to
            // the configuration, so hit is not raised.
            configuration.TakeDamage(configuration.currentHealth, null, out _);
        }

        public virtual void Remove()
        {
            // Health is set to zero first, so listeners to removed find it already emptied.
            configuration.SetHealth(0);
            OnRemoved();
        }

        protected void OnDeath() => died?.Invoke(this);

        protected void OnRemoved() => removed?.Invoke(this);

        protected void OnConfigurationDied(HealthChangeInfo changeInfo)
        {
            // Must come before Remove, which an Agent overrides to pool its object; listeners to
            // died thus run before that.
            OnDeath();
            Remove();
        }
    }
}

namespace ActionGameFramework.Health
{
    /// <summary>
    /// Adds an aim point and a measured velocity, which HomingLauncher uses to lead its shots.
    /// </summary>
    public class Targetable : DamageableBehaviour
    {
        public Transform? targetTransform;

        protected Vector3 m_CurrentPosition;

        protected Vector3 m_PreviousPosition;

        public virtual Vector3 velocity { get; protected set; }

        public Transform targetableTransform => targetTransform != null ? targetTransform : Transform;

        public override Vector3 position => targetableTransform.Position;

        protected override void Awake()
        {
            base.Awake();
            ResetPositionData();
        }

        protected void ResetPositionData()
        {
            // Makes both samples equal, so a move made before this call, such as placing a reused
            // object, does not show up as a burst of speed in the next step.
            m_CurrentPosition = position;
            m_PreviousPosition = m_CurrentPosition;
        }

        protected override void FixedUpdate()
        {
            m_CurrentPosition = position;
            // Distance moved since the last fixed step over the step's length: 0.1 units in 0.02
            // seconds gives 5 units per second.
            velocity = (m_CurrentPosition - m_PreviousPosition) / Time.FixedDeltaTime;
            m_PreviousPosition = m_CurrentPosition;
        }
    }

    public class Damager : Behaviour
    {
        public float damage;

        public float chanceToSpawnCollisionPrefab = 1;

        public GameObject? collisionParticles;

        public SerializableIAlignmentProvider? alignment;

        public event Action<Vector3>? hasDamaged;

        public IAlignmentProvider? alignmentProvider => alignment?.GetInterface();

        public void SetDamage(float damageAmount)
        {
            // A negative amount is ignored and the old damage kept; zero is accepted.
            if (damageAmount >= 0)
            {
                damage = damageAmount;
            }
        }

        public void HasDamaged(Vector3 point, IAlignmentProvider? otherAlignment) => hasDamaged?.Invoke(point);
    }

    /// <summary>
    /// Turns a collision with an object that carries a Damager into damage on its
    /// DamageableBehaviour. That behaviour must be assigned or sit on the same object.
    /// </summary>
    public class DamageCollider : Behaviour
    {
        public DamageableBehaviour? damageableBehaviour;

        public float damageScale = 1;

        protected override void OnCollisionEnter(Collision collision)
        {
            Damager? damager = collision.GameObject.GetComponent<Damager>();
            if (damager == null)
            {
                return;
            }
            damageableBehaviour ??= GetComponent<DamageableBehaviour>();
            Vector3 point = Vector3.Zero;
            // The hit point is the mean of the contact points; contacts at x 1 and x 3 give x 2.
            // With no contacts it stays at zero and the division is skipped.
            if (collision.Contacts.Length > 0)
            {
                foreach (ContactPoint contact in collision.Contacts)
                {
                    point += contact.Point;
                }
                point /= collision.Contacts.Length;
            }
            // The scale applies per collider: damage 10 with a scale of 1.5 deals 15.
            damageableBehaviour!.TakeDamage(damager.damage * damageScale, point, damager.alignmentProvider);
            damager.HasDamaged(point, damageableBehaviour.configuration.alignmentProvider);
        }
    }
}

namespace ActionGameFramework.Audio
{
    public class RandomAudioSource : Behaviour
    {
        public int playCount;

        public virtual void PlayRandomClip() => playCount++;
    }
}

namespace TowerDefense.Level
{
    /// <summary>
    /// SuperTowerLauncher treats SpawningEnemies and AllEnemiesSpawned as the states in which waves
    /// run.
    /// </summary>
    public enum LevelState
    {
        Intro,
        Building,
        SpawningEnemies,
        AllEnemiesSpawned,
        Lose,
        Win,
    }

    public class LevelManager : Singleton<LevelManager>
    {
        public int startingCurrency;

        public Collider[] environmentColliders = [];

        public TowerDefense.Towers.Data.TowerLibrary? towerLibrary;

        public LevelState levelState { get; protected set; } = LevelState.Building;

        public TowerDefense.Economy.Currency currency { get; protected set; } = new(0);

        public int numberOfEnemies { get; protected set; }

        public event Action<LevelState, LevelState>? levelStateChanged;

        protected override void Awake()
        {
            base.Awake();
            // Replaces the initial empty currency object, so a reference taken before Awake does
            // not follow the level's money.
            currency = new TowerDefense.Economy.Currency(startingCurrency);
        }

        /// <summary>
        /// Agent.Initialize calls this and Agent.Remove calls the decrement, so the count holds
        /// only if those two stay paired.
        /// </summary>
        public void IncrementNumberOfEnemies() => numberOfEnemies++;

        public void DecrementNumberOfEnemies() => numberOfEnemies--;

        public void ChangeLevelState(LevelState newState)
        {
            // Setting the current state again raises no event.
            if (newState == levelState)
            {
                return;
            }
            LevelState old = levelState;
            // Stored before the event is raised, so a listener that reads levelState sees the new
            // state.
            levelState = newState;
            levelStateChanged?.Invoke(old, newState);
        }
    }
}

namespace TowerDefense.Nodes
{
    public class Node : Behaviour
    {
        /// <summary>
        /// Null marks the end of the path.
        /// </summary>
        public Node? next;

        public Node? GetNextNode() => next;

        public Vector3 GetRandomPointInNodeArea() => Transform.Position;
    }
}

namespace TowerDefense.Agents
{
    using ActionGameFramework.Health;

    /// <summary>
    /// An enemy that walks from node to node. After SetNode and Initialize, MoveToNode sends it
    /// off, GetNextNode moves it on at each node it enters, and Remove returns it to the pool.
    /// Subclasses supply the per-frame path logic.
    /// </summary>
    public abstract class Agent : Targetable
    {
        public enum State
        {
            OnCompletePath,
            OnPartialPath,
            Attacking,
            PushingThrough,
            PathComplete,
        }

        public event Action<Node>? destinationReached;

        public Vector3 appliedEffectOffset = Vector3.Zero;

        public float appliedEffectScale = 1;

        protected NavMeshAgent? m_NavMeshAgent;

        protected Node? m_CurrentNode;

        protected LevelManager? m_LevelManager;

        protected Vector3 m_Destination;

        public State state { get; protected set; }

        public float originalMovementSpeed { get; protected set; }

        public NavMeshAgent navMeshNavMeshAgent => m_NavMeshAgent!;

        public int navMeshMask => m_NavMeshAgent!.AreaMask;

        /// <summary>
        /// Reports the navigation agent's velocity in place of the one measured by
        /// Targetable.FixedUpdate.
        /// </summary>
        public override Vector3 velocity => m_NavMeshAgent != null ? m_NavMeshAgent.Velocity : Vector3.Zero;

        /// <summary>
        /// Just a partial path counts as blocked; other path statuses do not.
        /// </summary>
        public virtual bool isPathBlocked => m_NavMeshAgent!.PathStatus == NavMeshPathStatus.PathPartial;

        public virtual bool isAtDestination => m_NavMeshAgent!.RemainingDistance <= m_NavMeshAgent.StoppingDistance;

        public virtual void SetNode(Node node) => m_CurrentNode = node;

        public virtual void Initialize()
        {
            // Run for each new life of a pooled agent: samples are reset from its present place,
            // and health goes back to full because Remove left it at zero.
            ResetPositionData();
            LazyLoad();
            configuration.SetHealth(configuration.maxHealth);
            state = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
            m_NavMeshAgent!.enabled = true;
            m_NavMeshAgent.IsStopped = false;
            m_LevelManager?.IncrementNumberOfEnemies();
        }

        public virtual void MoveToNode()
        {
            Vector3 p = m_CurrentNode!.GetRandomPointInNodeArea();
            // Uses the node's own height, whatever height the chosen point has.
            p.Y = m_CurrentNode.Transform.Position.Y;
            m_Destination = p;
            NavigateTo(m_Destination);
        }

        public virtual void GetNextNode(Node currentlyEnteredNode)
        {
            // Ignores nodes other than the one being walked to, so touching another node on the
            // way does not change the route.
            if (currentlyEnteredNode != m_CurrentNode || m_CurrentNode == null)
            {
                return;
            }
            Node? next = m_CurrentNode.GetNextNode();
            if (next != null)
            {
                SetNode(next);
                MoveToNode();
                return;
            }
            // No next node means the path is done: the agent stops, and the state is set before
            // listeners receive the final node.
            m_NavMeshAgent!.IsStopped = true;
            state = State.PathComplete;
            destinationReached?.Invoke(m_CurrentNode);
        }

        public virtual void NavigateTo(Vector3 nextPoint)
        {
            LazyLoad();
            // Off the mesh the request is dropped, and the agent keeps its earlier destination.
            if (m_NavMeshAgent!.IsOnNavMesh)
            {
                m_NavMeshAgent.SetDestination(nextPoint);
            }
        }

        protected virtual void LazyLoad()
        {
            if (m_NavMeshAgent == null)
            {
                m_NavMeshAgent = GetComponent<NavMeshAgent>();
                // Taken once, when the component is first found, so later speed changes do not
                // alter the stored original.
                originalMovementSpeed = m_NavMeshAgent!.Speed;
            }
            m_LevelManager ??= LevelManager.instance;
        }

        protected virtual void OnCompletePathUpdate()
        {
            // Goes one way only: a blocked path moves the state to OnPartialPath, and the way back
            // is left to other code.
            if (isPathBlocked)
            {
                state = State.OnPartialPath;
            }
        }

        protected abstract void PathUpdate();

        protected abstract void OnPartialPathUpdate();

        protected override void Update() => PathUpdate();

        protected override void Awake()
        {
            base.Awake();
            LazyLoad();
            // Navigation stays off until Initialize turns it on.
            m_NavMeshAgent!.enabled = false;
        }

        public override void Remove()
        {
            // Raises removed first, while the agent is still counted and not yet pooled by this
            // method.
            base.Remove();
            m_LevelManager?.DecrementNumberOfEnemies();
            if (m_NavMeshAgent != null && m_NavMeshAgent.enabled)
            {
                m_NavMeshAgent.IsStopped = true;
                m_NavMeshAgent.enabled = false;
            }
            // Comes last, after the count and navigation have been dealt with, since the pool may
            // hand the object out again.
            Poolable.TryPool(GameObject);
        }
    }
}
