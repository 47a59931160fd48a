using System.Numerics;
using Voxa;
using Voxa.Audio;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Physics;

namespace _Runway;

/// <summary>
/// The player's craft. It flies down the tunnel at a speed that rises over the run and slides across it as the
/// player steers. Touching a wall or an obstacle ends the run; coins it passes through are picked up.
/// </summary>
public sealed class RunnerPlayerController : Behaviour
{
    public float startSpeed = 16f;
    public float topSpeed = 42f;

    /// <summary>Units a second the forward speed gains every second of flight.</summary>
    public float speedGain = 0.5f;

    public float steerSpeed = 11f;

    /// <summary>How quickly the sideways speed follows the steering (per second).</summary>
    public float steerResponse = 9f;

    /// <summary>How firmly the craft heads for the mouse: sideways speed per unit of distance.</summary>
    public float mouseGain = 5f;

    /// <summary>The craft's hit sphere.</summary>
    public float radius = 0.45f;

    /// <summary>Coins this close to the craft's centre are picked up.</summary>
    public float pickupRadius = 1.1f;

    /// <summary>
    /// Once the craft is this far down the tunnel, the road and the craft move back together, so an endless
    /// run keeps to one stretch of space: positions stay precise and the physics grid reuses its cells.
    /// </summary>
    public float shiftBackAt = 600f;

    public LayerMask obstacleMask;
    public LayerMask coinMask;

    /// <summary>The visible craft, banked and pitched with the steering; the root stays level.</summary>
    public Transform? model;

    /// <summary>Shown in place of the craft when it crashes.</summary>
    public ParticleSystem? crashEffect;

    /// <summary>Plays the coin chime and the crash.</summary>
    public AudioSource? sounds;
    public AudioClip? coinSound;
    public AudioClip? crashSound;

    /// <summary>How many sparks the crash throws.</summary>
    public int crashSparks = 120;

    [NonSerialized]
    private readonly Collider[] m_Found = new Collider[8];

    [NonSerialized]
    private readonly RaycastHit[] m_Hits = new RaycastHit[8];

    [NonSerialized]
    private RunnerSteering m_Steering;

    [NonSerialized]
    private float m_StartZ;

    [NonSerialized]
    private float m_FlightTime;

    [NonSerialized]
    private Vector2 m_Lateral;

    [NonSerialized]
    private TrailRenderer[] m_Trails = [];

    [NonSerialized]
    private ParticleSystem[] m_Effects = [];

    /// <summary>Forward speed now, in units a second.</summary>
    public float speed { get; private set; }

    /// <summary>Sideways speed now (x right, y up).</summary>
    public Vector2 lateralVelocity => m_Lateral;

    /// <summary>Units flown since the start line.</summary>
    public float distance => Transform.Position.Z - m_StartZ;

    public bool crashed { get; private set; }

    /// <summary>What the craft hit: "wall" or the obstacle's name; empty while it flies.</summary>
    public string crashedInto { get; private set; } = "";

    protected override void Awake()
    {
        m_StartZ = Transform.Position.Z;
        speed = startSpeed;
        m_Trails = GetComponentsInChildren<TrailRenderer>(includeInactive: true);
        m_Effects = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }

    protected override void Update()
    {
        var game = RunnerGameManager.instance;
        if (game == null || game.gameState != RunnerGameState.Playing || crashed)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        m_FlightTime += dt;
        speed = MathF.Min(topSpeed, startSpeed + (speedGain * m_FlightTime));

        var road = RoadManager.instance;
        var tunnel = road == null ? new Vector2(12f, 8f) : new Vector2(road.tunnelWidth, road.tunnelHeight);
        var from = Transform.Position;
        var wanted = m_Steering.DesiredVelocity(Voxa.Input.Input.State, new Vector2(from.X, from.Y), tunnel, steerSpeed, mouseGain);
        m_Lateral += (wanted - m_Lateral) * (1f - MathF.Exp(-steerResponse * dt));
        var to = from + new Vector3(m_Lateral.X * dt, m_Lateral.Y * dt, speed * dt);
        Transform.Position = to;
        Lean();

        PickUpCoins(from, to);
        if (HitsWall(to, tunnel))
        {
            Crash("wall");
            return;
        }
        if (HitObstacle(from, to) is { } obstacle)
        {
            Crash(obstacle);
            return;
        }
        if (to.Z > shiftBackAt && road != null)
        {
            ShiftBack(road, shiftBackAt);
        }
    }

    private void ShiftBack(RoadManager road, float distance)
    {
        road.ShiftBack(distance);
        Transform.Position -= new Vector3(0f, 0f, distance);
        m_StartZ -= distance;
        // Trails and motes live in world space: those left behind would streak across the jump.
        foreach (var trail in m_Trails)
        {
            trail.Clear();
        }
        foreach (var effect in m_Effects)
        {
            if (effect != crashEffect)
            {
                effect.Clear();
            }
        }
    }

    private bool HitsWall(Vector3 at, Vector2 tunnel) =>
        MathF.Abs(at.X) + radius >= tunnel.X * 0.5f || MathF.Abs(at.Y) + radius >= tunnel.Y * 0.5f;

    /// <summary>The obstacle the craft touches at its new place or crossed on the way there, by name, or null.</summary>
    private string? HitObstacle(Vector3 from, Vector3 to)
    {
        int overlaps = Physics.OverlapSphereNonAlloc(to, radius, m_Found, obstacleMask.Value, QueryTriggerInteraction.Collide);
        if (overlaps > 0)
        {
            return ObstacleName(m_Found[0]);
        }
        var path = to - from;
        float length = path.Length();
        if (length > 1e-5f && Physics.SphereCast(from, radius, path / length, out RaycastHit hit, length, obstacleMask.Value, QueryTriggerInteraction.Collide))
        {
            return ObstacleName(hit.Collider);
        }
        return null;
    }

    private void PickUpCoins(Vector3 from, Vector3 to)
    {
        var game = RunnerGameManager.instance;
        int found = Physics.OverlapSphereNonAlloc(to, pickupRadius, m_Found, coinMask.Value, QueryTriggerInteraction.Collide);
        for (int i = 0; i < found; i++)
        {
            Collect(game, m_Found[i]);
        }
        var path = to - from;
        float length = path.Length();
        if (length <= 1e-5f)
        {
            return;
        }
        int crossed = Physics.SphereCastNonAlloc(new Ray(from, path / length), pickupRadius, m_Hits, length, coinMask.Value, QueryTriggerInteraction.Collide);
        for (int i = 0; i < crossed; i++)
        {
            Collect(game, m_Hits[i].Collider);
        }
    }

    private void Collect(RunnerGameManager? game, Collider? collider)
    {
        if (collider == null)
        {
            return;
        }
        var coin = collider.GameObject;
        if (!coin.ActiveInHierarchy)
        {
            return;
        }
        game?.CollectCoin();
        sounds?.PlayOneShot(coinSound, 0.8f);
        coin.Transform.SetParent(null, true);
        Core.Utilities.Poolable.TryPool(coin);
    }

    private static string ObstacleName(Collider? collider)
    {
        if (collider == null)
        {
            return "obstacle";
        }
        var obstacle = collider.GetComponentInParent<ObstacleContrller>();
        return obstacle != null ? obstacle.Name : collider.GameObject.Name;
    }

    private void Crash(string into)
    {
        crashed = true;
        crashedInto = into;
        sounds?.PlayOneShot(crashSound);
        m_Lateral = Vector2.Zero;
        speed = 0f;
        if (crashEffect != null)
        {
            crashEffect.Transform.Position = Transform.Position;
            crashEffect.Emit(crashSparks);
        }
        if (model != null)
        {
            model.GameObject.SetActive(false);
        }
        RunnerGameManager.instance?.GameOver();
    }

    /// <summary>Banks into turns and noses up or down with the climb, as a light craft would.</summary>
    private void Lean()
    {
        if (model == null)
        {
            return;
        }
        float roll = -m_Lateral.X / Math.Max(1f, steerSpeed) * 35f;
        float pitch = -m_Lateral.Y / Math.Max(1f, steerSpeed) * 18f;
        float yaw = m_Lateral.X / Math.Max(1f, steerSpeed) * 8f;
        model.LocalRotation = Rotations.Euler(pitch, yaw, roll);
    }
}
