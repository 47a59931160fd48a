using System.Numerics;
using ActionGameFramework.Health;
using Core.Health;
using Voxa;
using Voxa.Input;
using Voxa.Mathematics;
using Voxa.Physics;

namespace Ostra.Characters;

/// <summary>
/// The player's character in the third-person levels. Each frame it reads <see cref="PlayerInput"/>, turns the
/// aim, walks or sprints relative to the camera through its <see cref="CharacterMotor"/>, turns the body to face
/// the aim, places the shoulder camera, and fires or reloads its <see cref="PlayerWeapon"/> at the point under the
/// crosshair. Its health is the <see cref="Targetable"/> on the same object, so enemy bullets reach it like any
/// damageable; when that dies, <see cref="died"/> is raised once with the character's object.
/// </summary>
public sealed class ThirdPersonController : Behaviour, IPlayerCharacter
{
    // Once run dry, sprinting waits until this share of the stamina is back, so it cannot stutter at empty.
    private const float k_SprintRecoverFraction = 0.25f;

    public float maxHealth = 100f;

    public float walkSpeed = 4.5f;

    public float runSpeed = 7.5f;

    /// <summary>The stamina: seconds of sprinting on a full bar.</summary>
    public float sprintTime = 4f;

    /// <summary>Seconds to refill an empty bar once sprinting stops (after <see cref="staminaRefillDelay"/>).</summary>
    public float staminaRefillTime = 3f;

    public float staminaRefillDelay = 0.6f;

    /// <summary>Multiplies the weapon's damage (the character's attack).</summary>
    public float damageMultiplier = 1f;

    /// <summary>How fast the character gets up to speed and stops, in units per second squared.</summary>
    public float acceleration = 40f;

    /// <summary>Degrees per second the body turns towards the aim.</summary>
    public float turnSpeed = 720f;

    public float gravity = 25f;

    public float minPitch = -60f;

    public float maxPitch = 70f;

    public PlayerInput? input;

    public CharacterMotor? motor;

    public PlayerWeapon? weapon;

    public ThirdPersonCamera? cameraRig;

    public Targetable? health;

    /// <summary>A kinematic body that only collects pushes (a push pad's); each is taken up as a jump.</summary>
    public Rigidbody? pushes;

    private Vector3 m_Velocity;
    private Vector3 m_Flight;
    private float m_VerticalSpeed;
    private float m_RefillWait;
    private bool m_DeathRaised;
    private bool m_Started;

    /// <summary>Raised once, with this character's object, when its health runs out.</summary>
    public event Action<GameObject>? died;

    public float aimYaw { get; set; }

    /// <summary>Degrees above the horizon.</summary>
    public float aimPitch { get; set; }

    /// <summary>The yaw the body faces, turning towards <see cref="aimYaw"/>.</summary>
    public float facingYaw { get; private set; }

    public float stamina { get; private set; }

    public float normalizedStamina => sprintTime > 0f ? stamina / sprintTime : 0f;

    public bool isSprinting { get; private set; }

    /// <summary>The bar ran dry and has not refilled enough to sprint again.</summary>
    public bool isExhausted { get; private set; }

    public bool isDead => m_DeathRaised || (health != null && health.isDead);

    /// <summary>Ground speed of the last frame.</summary>
    public Vector3 velocity => m_Velocity;

    /// <summary>The point under the crosshair, where the next shot goes.</summary>
    public Vector3 aimPoint { get; private set; }

    /// <summary>The character takes orders: alive, and the game neither paused nor over.</summary>
    public bool inPlay => !isDead && Time.TimeScale > 0f && (!GameUI.instanceExists || GameUI.instance!.state == GameUI.State.Normal);

    /// <summary>Puts the stats into effect: full health at <see cref="maxHealth"/>, a full stamina bar, a full magazine.</summary>
    public void ApplyStats()
    {
        if (health != null)
        {
            health.configuration.SetMaxHealth(MathF.Max(1f, maxHealth));
            health.configuration.Init();
        }
        stamina = MathF.Max(0f, sprintTime);
        isExhausted = false;
        weapon?.ResetMagazine();
    }

    /// <summary>Sets the aim (and the body) to a yaw at once, as at a spawn point.</summary>
    public void FaceYaw(float yaw)
    {
        aimYaw = yaw;
        facingYaw = yaw;
        Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }

    protected override void Awake()
    {
        input ??= GetComponent<PlayerInput>();
        motor ??= GetComponent<CharacterMotor>();
        weapon ??= GetComponentInChildren<PlayerWeapon>();
        health ??= GetComponent<Targetable>();
        // Alive from the start: nothing may find the character dead before its first frame.
        if (health != null && health.configuration.maxHealth <= 0f)
        {
            health.configuration.SetMaxHealth(MathF.Max(1f, maxHealth));
            health.configuration.Init();
        }
        facingYaw = Transform.EulerAngles.Y;
        aimYaw = facingYaw;
    }

    protected override void Start()
    {
        if (health != null)
        {
            health.died += OnHealthDied;
        }
        if (weapon != null && weapon.owner == null)
        {
            weapon.owner = Transform;
        }
        ApplyStats();
        m_Started = true;
        Cursor.Captured = inPlay;
        PlaceCamera(0f);
    }

    protected override void OnDestroy()
    {
        if (health != null)
        {
            health.died -= OnHealthDied;
        }
        // Leaving the level must never leave the menus without a cursor.
        if (m_Started)
        {
            Cursor.Captured = false;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool play = inPlay;
        if (Cursor.Captured != play)
        {
            Cursor.Captured = play;
        }
        if (input != null)
        {
            if (play)
            {
                input.Poll();
            }
            else
            {
                input.Clear();
            }
        }

        Turn();
        Walk(dt);
        facingYaw = VMath.MoveTowardsAngle(facingYaw, aimYaw, turnSpeed * dt);
        Transform.Rotation = Rotations.Euler(0f, facingYaw, 0f);
        PlaceCamera(Time.UnscaledDeltaTime);
        FindAimPoint();
        Shoot(play);
    }

    private void Turn()
    {
        if (input == null)
        {
            return;
        }
        aimYaw = Wrap(aimYaw + input.aimDelta.X);
        aimPitch = Math.Clamp(aimPitch + input.aimDelta.Y, minPitch, maxPitch);
    }

    private void Walk(float dt)
    {
        Vector2 move = input?.move ?? Vector2.Zero;
        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }
        float yaw = aimYaw * VMath.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        Vector3 wish = (right * move.X) + (forward * move.Y);
        bool moving = wish.LengthSquared() > 0.01f;
        bool firing = input != null && input.fire;

        isSprinting = moving && !firing && input != null && input.sprint && !isExhausted && stamina > 0f;
        UpdateStamina(dt);
        float speed = isSprinting ? runSpeed : walkSpeed;

        Vector3 target = wish * speed;
        Vector3 change = target - m_Velocity;
        float maxChange = acceleration * dt;
        m_Velocity = change.LengthSquared() > maxChange * maxChange ? m_Velocity + (Vector3.Normalize(change) * maxChange) : target;

        if (motor == null || dt <= 0f)
        {
            return;
        }
        m_VerticalSpeed = motor.isGrounded && m_VerticalSpeed <= 0f ? 0f : m_VerticalSpeed - (gravity * dt);
        TakePush();
        Vector3 moved = motor.Move(new Vector3((m_Velocity.X + m_Flight.X) * dt, m_VerticalSpeed * dt, (m_Velocity.Z + m_Flight.Z) * dt));
        // Running into a wall should not keep building speed against it.
        if (motor.hitWall)
        {
            m_Velocity = new Vector3(moved.X, 0f, moved.Z) / dt;
        }
        if (motor.hitWall)
        {
            m_Flight = Vector3.Zero;
        }
        if (motor.isGrounded && m_VerticalSpeed <= 0f)
        {
            m_VerticalSpeed = 0f;
            m_Flight = Vector3.Zero;
        }
    }

    /// <summary>A push lifts the character and carries it along until it lands, whatever the keys say.</summary>
    private void TakePush()
    {
        if (pushes == null)
        {
            return;
        }
        Vector3 push = pushes.Velocity;
        if (push == Vector3.Zero)
        {
            return;
        }
        pushes.Velocity = Vector3.Zero;
        m_VerticalSpeed = MathF.Max(m_VerticalSpeed, 0f) + push.Y;
        m_Flight += new Vector3(push.X, 0f, push.Z);
    }

    private void UpdateStamina(float dt)
    {
        if (isSprinting)
        {
            stamina -= dt;
            m_RefillWait = staminaRefillDelay;
            if (stamina <= 0f)
            {
                stamina = 0f;
                isExhausted = true;
                isSprinting = false;
            }
            return;
        }
        if (m_RefillWait > 0f)
        {
            m_RefillWait -= dt;
            return;
        }
        float rate = sprintTime / MathF.Max(0.01f, staminaRefillTime);
        stamina = MathF.Min(sprintTime, stamina + (rate * dt));
        if (isExhausted && stamina >= sprintTime * k_SprintRecoverFraction)
        {
            isExhausted = false;
        }
    }

    private void PlaceCamera(float dt)
    {
        cameraRig?.Follow(Transform.Position, aimYaw, aimPitch, dt);
    }

    private void FindAimPoint()
    {
        float range = weapon != null ? weapon.range : 100f;
        Ray ray;
        float skip = 0f;
        if (cameraRig != null)
        {
            ray = cameraRig.aimRay;
            // Nothing between the camera and the character can be aimed at: start the ray level with the shoulder.
            skip = cameraRig.currentDistance;
        }
        else
        {
            ray = new Ray(Transform.Position + new Vector3(0f, 1.5f, 0f), ThirdPersonCamera.Direction(aimYaw, aimPitch));
        }
        Vector3 origin = ray.Origin + (ray.Direction * skip);
        int mask = weapon != null ? weapon.layerMask : CharacterLayers.k_ShotTargets;
        aimPoint = HitscanShot.Probe(origin, ray.Direction, range, Transform, mask, out RaycastHit hit)
            ? hit.Point
            : origin + (ray.Direction * range);
    }

    private void Shoot(bool play)
    {
        if (!play || weapon == null || input == null)
        {
            return;
        }
        if (input.reload)
        {
            weapon.Reload();
        }
        if (input.fire)
        {
            weapon.TryFire(aimPoint, damageMultiplier);
        }
    }

    private void OnHealthDied(DamageableBehaviour dying)
    {
        if (m_DeathRaised)
        {
            return;
        }
        m_DeathRaised = true;
        isSprinting = false;
        input?.Clear();
        weapon?.CancelReload();
        Cursor.Captured = false;
        died?.Invoke(GameObject);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
