using System.Numerics;
using Core.Health;
using Core.Utilities;
using Ostra.Characters;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;

namespace Ostra.AI;

/// <summary>
/// The brain of a third-person fighter. It patrols its waypoint area; it spots a fighter of another team by
/// sight (range, field of view, and a line of sight that walls block); it chases over the navigation mesh up to
/// its keeping distance and shoots with spread on a cooldown; out of sight it goes to where it last saw its
/// target, and gives up and goes back to its patrol after a while. A hit from behind turns it round.
/// Each fighter looks around a few times a second, at its own moments, and only at the other teams.
/// </summary>
public class ShooterAI : Behaviour
{
    public enum Mode
    {
        Patrol = 0,
        Engage = 1,
        Search = 2,
        Dead = 3,
    }

    [SerializeField] private WaypointArea? m_WaypointArea;

    public float sightRange = 22f;

    /// <summary>Full width of the view cone in degrees.</summary>
    public float fieldOfView = 110f;

    public float eyeHeight = 1.5f;

    /// <summary>Seconds a target may stay out of sight before the fighter gives up and patrols again.</summary>
    public float loseTargetAfter = 4f;

    /// <summary>The fighter stops closing in at this distance and fights from there.</summary>
    public float keepDistance = 9f;

    /// <summary>Seconds between a sighting and the first shot.</summary>
    public float reactionTime = 0.5f;

    public float fireInterval = 0.8f;

    /// <summary>Half-angle of the shot cone in degrees.</summary>
    public float spread = 4f;

    public float damage = 5f;

    public float shotRange = 40f;

    public float patrolSpeed = 2f;

    public float chaseSpeed = 3.5f;

    /// <summary>Seconds the fighter stands at each waypoint.</summary>
    public float waypointPause = 1f;

    /// <summary>Degrees a second the fighter turns to face what it fights.</summary>
    public float turnSpeed = 300f;

    /// <summary>Seconds between two looks around.</summary>
    public float scanInterval = 0.2f;

    /// <summary>Layers that block sight (walls, cover).</summary>
    public int sightBlockMask = 1;

    /// <summary>Layers a shot can hit (walls and fighters).</summary>
    public int shotMask = 1;

    public ShotEffect? shotEffect;

    /// <summary>The visible body, laid down at death.</summary>
    public Transform? body;

    /// <summary>Seconds the remains lie before they go.</summary>
    public float remainsTime = 4f;

    [NonSerialized] private NavMeshAgent? m_Navigation;
    [NonSerialized] private DamageableBehaviour? m_Health;
    [NonSerialized] private Combatant? m_Self;
    [NonSerialized] private Collider[] m_Colliders = [];
    [NonSerialized] private CombatRoster? m_Roster;

    private int m_WaypointIndex;
    private float m_WaitLeft;
    private float m_ScanLeft;
    private float m_SinceSeen;
    private float m_ReactionLeft;
    private float m_CooldownLeft;
    private float m_RemainsLeft;
    private bool m_TargetVisible;
    private bool m_Alerted;
    private bool m_WasHit;
    private bool m_HasDestination;
    private Vector3 m_Destination;
    private Vector3 m_BodyRestPosition;
    private Quaternion m_BodyRestRotation = Quaternion.Identity;

    /// <summary>The patrol area; the wave sets it when it spawns the fighter. Setting it starts the patrol afresh.</summary>
    public WaypointArea? waypointArea
    {
        get => m_WaypointArea;
        set
        {
            m_WaypointArea = value;
            m_WaypointIndex = value != null ? value!.NearestIndex(Transform.Position) : 0;
            m_WaitLeft = 0f;
            m_HasDestination = false;
        }
    }

    public Mode mode { get; private set; }

    /// <summary>The fighter it is after, seen or not.</summary>
    public Combatant? target { get; private set; }

    /// <summary>Where it last saw its target.</summary>
    public Vector3 lastKnownPosition { get; private set; }

    /// <summary>Whether the target was in sight at the last look.</summary>
    public bool targetInSight => m_TargetVisible;

    public int shotsFired { get; private set; }

    /// <summary>Old mode, new mode.</summary>
    public event Action<Mode, Mode>? modeChanged;

    public Vector3 eyePosition => Transform.Position + new Vector3(0f, eyeHeight, 0f);

    protected override void Awake()
    {
        m_Navigation = GetComponent<NavMeshAgent>();
        m_Health = GetComponent<DamageableBehaviour>();
        m_Self = GetComponent<Combatant>();
        m_Colliders = GameObject.GetComponentsInChildren<Collider>();
        if (body != null)
        {
            m_BodyRestPosition = body!.LocalPosition;
            m_BodyRestRotation = body.LocalRotation;
        }
        if (m_Health != null)
        {
            m_Health!.removed += OnRemoved;
            m_Health.hit += OnHit;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Health is not null)
        {
            m_Health.removed -= OnRemoved;
            m_Health.hit -= OnHit;
        }
    }

    protected override void OnEnable()
    {
        // A pooled fighter comes back to life here.
        foreach (var collider in m_Colliders)
        {
            collider.Enabled = true;
        }
        if (body != null)
        {
            body!.LocalRotation = m_BodyRestRotation;
            body.LocalPosition = m_BodyRestPosition;
        }
        target = null;
        m_TargetVisible = false;
        m_Alerted = false;
        m_WasHit = false;
        m_HasDestination = false;
        m_CooldownLeft = 0f;
        // Fighters spawned together look around at different moments, so their looks spread over the frames.
        m_ScanLeft = VoxaRandom.Range(0f, scanInterval);
        SetMode(Mode.Patrol);
        m_Self?.Rejoin();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (mode == Mode.Dead)
        {
            UpdateRemains(dt);
            return;
        }
        m_Roster ??= CombatRoster.current;
        if (m_WasHit)
        {
            ReactToHit();
        }

        m_ScanLeft -= dt;
        if (m_ScanLeft <= 0f)
        {
            m_ScanLeft += scanInterval;
            if (m_ScanLeft <= 0f)
            {
                m_ScanLeft = scanInterval;
            }
            Look();
        }

        m_CooldownLeft -= dt;
        switch (mode)
        {
            case Mode.Patrol:
                Patrol(dt);
                break;
            case Mode.Engage:
                Engage(dt);
                break;
            case Mode.Search:
                Search(dt);
                break;
        }
    }

    /// <summary>One look around: keep the target while it can be seen, otherwise find the nearest fighter in sight.</summary>
    private void Look()
    {
        if (target != null && target!.isAlive && CanSee(target, anyAngle: true))
        {
            m_TargetVisible = true;
            m_SinceSeen = 0f;
            lastKnownPosition = target.Transform.Position;
            if (mode != Mode.Engage)
            {
                Spot(target);
            }
            return;
        }
        m_TargetVisible = false;

        var found = FindVisibleOpponent(m_Alerted);
        m_Alerted = false;
        if (found != null)
        {
            target = found;
            m_TargetVisible = true;
            m_SinceSeen = 0f;
            lastKnownPosition = found!.Transform.Position;
            Spot(found);
            return;
        }

        if (mode == Mode.Engage)
        {
            // Out of sight: go to where it was last seen.
            m_SinceSeen = 0f;
            SetMode(Mode.Search);
            MoveTo(lastKnownPosition, chaseSpeed, force: true);
        }
    }

    private void Spot(Combatant found)
    {
        if (mode != Mode.Engage)
        {
            m_ReactionLeft = reactionTime;
            SetMode(Mode.Engage);
        }
    }

    /// <summary>The nearest fighter of another team in sight, or null.</summary>
    private Combatant? FindVisibleOpponent(bool anyAngle)
    {
        if (m_Roster == null)
        {
            return null;
        }
        int ownTeam = m_Self != null ? m_Self!.team : Combatant.k_EnemyTeam;
        Vector3 eye = eyePosition;
        float rangeSquared = sightRange * sightRange;
        Combatant? best = null;
        float bestDistance = float.MaxValue;
        for (int team = 0; team < m_Roster!.teamCount; team++)
        {
            if (team == ownTeam)
            {
                continue;
            }
            var list = m_Roster.Team(team);
            for (int i = 0; i < list.Count; i++)
            {
                var candidate = list[i];
                float d = Vector3.DistanceSquared(candidate.aimPoint, eye);
                if (d > rangeSquared || d >= bestDistance || !candidate.isAlive)
                {
                    continue;
                }
                if (!InView(candidate.aimPoint - eye, anyAngle))
                {
                    continue;
                }
                // The wall test is the dear one: only for a candidate nearer than the best so far.
                if (!ClearLine(eye, candidate.aimPoint))
                {
                    continue;
                }
                best = candidate;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>In range, in the view cone (unless any angle will do) and not behind a wall.</summary>
    public bool CanSee(Combatant other, bool anyAngle = false)
    {
        Vector3 eye = eyePosition;
        Vector3 to = other.aimPoint - eye;
        if (to.LengthSquared() > sightRange * sightRange)
        {
            return false;
        }
        return InView(to, anyAngle) && ClearLine(eye, other.aimPoint);
    }

    private bool InView(Vector3 to, bool anyAngle)
    {
        if (anyAngle)
        {
            return true;
        }
        var flat = new Vector2(to.X, to.Z);
        float length = flat.Length();
        if (length < 0.001f)
        {
            return true;
        }
        Vector3 forward = facing.Forward;
        var look = new Vector2(forward.X, forward.Z);
        if (look.LengthSquared() < 1e-6f)
        {
            return true;
        }
        return Vector2.Dot(Vector2.Normalize(look), flat / length) >= MathF.Cos(fieldOfView * 0.5f * (MathF.PI / 180f));
    }

    private bool ClearLine(Vector3 from, Vector3 to)
    {
        Vector3 delta = to - from;
        float distance = delta.Length();
        if (distance < 0.01f)
        {
            return true;
        }
        return !Physics.Raycast(from, delta / distance, out _, distance - 0.05f, sightBlockMask, QueryTriggerInteraction.Ignore);
    }

    private void Patrol(float dt)
    {
        Relax(dt);
        if (m_WaypointArea == null || m_WaypointArea!.count == 0)
        {
            StopMoving();
            return;
        }
        if (m_WaitLeft > 0f)
        {
            m_WaitLeft -= dt;
            if (m_WaitLeft <= 0f)
            {
                m_WaypointIndex = (m_WaypointIndex + 1) % m_WaypointArea.count;
                m_HasDestination = false;
            }
            return;
        }
        MoveTo(m_WaypointArea.GetPoint(m_WaypointIndex), patrolSpeed, force: false);
        if (Arrived())
        {
            m_WaitLeft = MathF.Max(0.01f, waypointPause);
        }
    }

    private void Engage(float dt)
    {
        if (target == null || !target!.isAlive)
        {
            target = null;
            BackToPatrol();
            return;
        }
        if (!m_TargetVisible)
        {
            return;
        }
        Vector3 position = Transform.Position;
        Vector3 targetPosition = target.Transform.Position;
        float distance = Vector3.Distance(position, targetPosition);
        if (distance > keepDistance)
        {
            MoveTo(targetPosition, chaseSpeed, force: false);
        }
        else
        {
            StopMoving();
        }
        bool facing = Face(targetPosition, dt);

        m_ReactionLeft -= dt;
        if (facing && m_ReactionLeft <= 0f && m_CooldownLeft <= 0f && distance <= shotRange)
        {
            Shoot(target);
        }
    }

    private void Search(float dt)
    {
        MoveTo(lastKnownPosition, chaseSpeed, force: false);
        if (!Arrived())
        {
            return;
        }
        // At the place it was last seen: stand and turn round slowly, looking for it, then give up.
        StopMoving();
        facing.Rotation = Rotations.AngleAxis(90f * dt, Vector3.UnitY) * facing.Rotation;
        m_SinceSeen += dt;
        if (m_SinceSeen >= loseTargetAfter)
        {
            target = null;
            BackToPatrol();
        }
    }

    /// <summary>
    /// Sends a fighter that is not fighting to look at a place (an alarm, or where a friend saw the enemy);
    /// it goes there, looks round, and patrols again if it finds nothing. A fighting one carries on.
    /// </summary>
    public void Alert(Vector3 position)
    {
        if (mode is Mode.Engage or Mode.Dead)
        {
            return;
        }
        lastKnownPosition = position;
        m_SinceSeen = 0f;
        m_Alerted = true;
        SetMode(Mode.Search);
        MoveTo(position, chaseSpeed, force: true);
    }

    public bool isIdle => mode == Mode.Patrol;

    private void BackToPatrol()
    {
        SetMode(Mode.Patrol);
        if (m_WaypointArea != null)
        {
            m_WaypointIndex = m_WaypointArea!.NearestIndex(Transform.Position);
        }
        m_WaitLeft = 0f;
        m_HasDestination = false;
    }

    private void Shoot(Combatant victim)
    {
        m_CooldownLeft = fireInterval;
        shotsFired++;
        Vector3 forward = facing.Forward;
        forward.Y = 0f;
        Vector3 muzzle = eyePosition + (Vector3.Normalize(forward) * 0.5f) - new Vector3(0f, 0.2f, 0f);
        Vector3 direction = HitscanShot.Spread(victim.aimPoint - muzzle, spread);
        IAlignmentProvider? alignment = m_Health?.configuration.alignmentProvider;
        ShotResult shot = HitscanShot.Fire(muzzle, direction, shotRange, damage, alignment, Transform, shotMask);
        if (shot.damaged && shot.target != null && shot.target.GetComponent<Combatant>() is { } struck)
        {
            struck.lastAttacker = m_Self;
        }
        shotEffect?.Show(muzzle, shot.end);
    }

    /// <summary>
    /// Turns the body towards a point; true once it is nearly in front. Only the body turns: the object itself
    /// belongs to the navigation agent, which would take a turn of it for a push and plan its path again.
    /// </summary>
    private bool Face(Vector3 point, float dt)
    {
        Vector3 flat = point - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 0.0001f)
        {
            return true;
        }
        var turning = facing;
        Quaternion wanted = Rotations.LookRotation(Vector3.Normalize(flat));
        turning.Rotation = Rotations.RotateTowards(turning.Rotation, wanted, turnSpeed * dt);
        return Rotations.Angle(turning.Rotation, wanted) < 15f;
    }

    /// <summary>Brings the body back in line with the object after a fight.</summary>
    private void Relax(float dt)
    {
        if (body == null || body!.LocalRotation == m_BodyRestRotation)
        {
            return;
        }
        body.LocalRotation = Rotations.RotateTowards(body.LocalRotation, m_BodyRestRotation, turnSpeed * dt);
    }

    /// <summary>What the fighter looks and shoots along: its body, or the object without one.</summary>
    private Transform facing => body != null ? body! : Transform;

    private void MoveTo(Vector3 point, float speed, bool force)
    {
        if (m_Navigation == null || !m_Navigation!.IsOnNavMesh)
        {
            return;
        }
        m_Navigation.Speed = speed;
        m_Navigation.IsStopped = false;
        // Asking for a path only when the goal has moved keeps the planner's queue short.
        if (force || !m_HasDestination || Vector3.DistanceSquared(point, m_Destination) > 1f)
        {
            m_Destination = point;
            m_HasDestination = true;
            m_Navigation.SetDestination(point);
        }
    }

    private void StopMoving()
    {
        if (m_Navigation != null && m_Navigation!.enabled)
        {
            m_Navigation.IsStopped = true;
        }
    }

    private bool Arrived()
    {
        if (m_Navigation == null || !m_Navigation!.enabled)
        {
            return true;
        }
        if (m_Navigation.PathPending)
        {
            return false;
        }
        return !m_Navigation.HasPath || m_Navigation.RemainingDistance <= m_Navigation.StoppingDistance + 0.4f;
    }

    private void SetMode(Mode newMode)
    {
        if (mode == newMode)
        {
            return;
        }
        Mode old = mode;
        mode = newMode;
        modeChanged?.Invoke(old, newMode);
    }

    private void OnHit(HitInfo info)
    {
        // Who fired is known only once the shot is over; the next frame deals with it.
        if (mode != Mode.Dead)
        {
            m_WasHit = true;
        }
    }

    /// <summary>Hit by something it did not see: look all round at once, and go after the shooter when known.</summary>
    private void ReactToHit()
    {
        m_WasHit = false;
        var attacker = m_Self?.lastAttacker;
        if (m_Self != null)
        {
            m_Self!.lastAttacker = null;
        }
        if (mode == Mode.Engage)
        {
            return;
        }
        m_Alerted = true;
        m_ScanLeft = 0f;
        if (attacker != null && attacker!.isAlive)
        {
            lastKnownPosition = attacker.Transform.Position;
            target = attacker;
            m_SinceSeen = 0f;
            SetMode(Mode.Search);
        }
    }

    private void OnRemoved(DamageableBehaviour removed)
    {
        if (mode == Mode.Dead)
        {
            return;
        }
        SetMode(Mode.Dead);
        target = null;
        m_Self?.Withdraw();
        shotEffect?.Hide();
        if (m_Navigation != null)
        {
            if (m_Navigation!.enabled)
            {
                m_Navigation.IsStopped = true;
            }
            m_Navigation.enabled = false;
        }
        foreach (var collider in m_Colliders)
        {
            collider.Enabled = false;
        }
        m_RemainsLeft = remainsTime;
    }

    private void UpdateRemains(float dt)
    {
        float before = m_RemainsLeft;
        m_RemainsLeft -= dt;
        if (body != null)
        {
            // Topple over in the first half second, sink into the ground in the last.
            float fallen = Math.Clamp((remainsTime - m_RemainsLeft) / 0.5f, 0f, 1f);
            body!.LocalRotation = Rotations.Euler(-85f * fallen, 0f, 0f) * m_BodyRestRotation;
            if (m_RemainsLeft < 1f)
            {
                body.LocalPosition = m_BodyRestPosition - new Vector3(0f, (1f - MathF.Max(0f, m_RemainsLeft)) * 0.9f, 0f);
            }
        }
        if (m_RemainsLeft <= 0f && before > 0f)
        {
            Poolable.TryPool(GameObject);
        }
    }
}
