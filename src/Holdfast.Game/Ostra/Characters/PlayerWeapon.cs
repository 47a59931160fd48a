using System.Numerics;
using Core.Health;
using Voxa;

namespace Ostra.Characters;

/// <summary>
/// A hit-scan gun with a magazine: it fires at most <see cref="fireRate"/> shots a second while rounds are
/// left, then needs <see cref="reloadTime"/> seconds to refill (reloads never run out). Timing follows scaled
/// game time, so a paused game holds the gun too. The stats are plain fields so upgrades can raise them; the
/// player's gun and the enemies' guns are the same component.
/// </summary>
public sealed class PlayerWeapon : Behaviour
{
    public int magazineSize = 12;

    /// <summary>Seconds from the start of a reload until the magazine is full again.</summary>
    public float reloadTime = 1.4f;

    /// <summary>Shots per second with the trigger held.</summary>
    public float fireRate = 6f;

    public float damage = 25f;

    public float range = 120f;

    /// <summary>The widest a shot strays from the aim, in degrees.</summary>
    public float spread = 0.4f;

    /// <summary>Whose side the bullets are on; friends are struck but never hurt.</summary>
    public SerializableIAlignmentProvider? alignment;

    /// <summary>Where bullets leave the barrel; the object itself when not set.</summary>
    public Transform? muzzle;

    /// <summary>The object whose colliders the bullets never strike (the one carrying the gun).</summary>
    public Transform? owner;

    public int layerMask = CharacterLayers.k_ShotTargets;

    private float m_Cooldown;
    private float m_ReloadLeft;
    private bool m_Started;

    /// <summary>Every shot, with what it struck.</summary>
    public event Action<ShotResult>? fired;

    public event Action? reloadStarted;

    public event Action? reloadFinished;

    /// <summary>Rounds left in the magazine.</summary>
    public int ammo { get; private set; }

    public bool isReloading => m_ReloadLeft > 0f;

    /// <summary>0 when a reload begins, 1 when it is done (and whenever no reload runs).</summary>
    public float reloadProgress => isReloading && reloadTime > 0f ? 1f - (m_ReloadLeft / reloadTime) : 1f;

    public Vector3 muzzlePosition => (muzzle != null ? muzzle : Transform).Position;

    /// <summary>A full magazine, no reload and no cooldown (a spawn, or a stat change that resizes the magazine).</summary>
    public void ResetMagazine()
    {
        ammo = Math.Max(1, magazineSize);
        m_ReloadLeft = 0f;
        m_Cooldown = 0f;
        m_Started = true;
    }

    /// <summary>Fires from the muzzle at a point if the gun is ready; an empty magazine starts a reload instead.</summary>
    public bool TryFire(Vector3 aimPoint, float damageMultiplier = 1f) =>
        TryFire(muzzlePosition, aimPoint - muzzlePosition, damageMultiplier);

    public bool TryFire(Vector3 origin, Vector3 direction, float damageMultiplier = 1f)
    {
        EnsureStarted();
        if (m_Cooldown > 0f || isReloading)
        {
            return false;
        }
        if (ammo <= 0)
        {
            Reload();
            return false;
        }
        ammo--;
        // Keep the part of a frame by which the shot came late, so the rate holds whatever the frame rate.
        m_Cooldown += 1f / MathF.Max(0.01f, fireRate);
        Vector3 aimed = HitscanShot.Spread(direction, spread);
        ShotResult result = HitscanShot.Fire(origin, aimed, range, damage * damageMultiplier, alignment?.GetInterface(), owner, layerMask);
        fired?.Invoke(result);
        if (ammo == 0)
        {
            Reload();
        }
        return true;
    }

    /// <summary>Starts refilling the magazine; false when it is full or a reload already runs.</summary>
    public bool Reload()
    {
        EnsureStarted();
        if (isReloading || ammo >= magazineSize)
        {
            return false;
        }
        m_ReloadLeft = MathF.Max(0.01f, reloadTime);
        reloadStarted?.Invoke();
        return true;
    }

    /// <summary>Drops a reload in progress (the magazine keeps what it had).</summary>
    public void CancelReload() => m_ReloadLeft = 0f;

    protected override void Start() => EnsureStarted();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // An idle gun keeps at most one frame of lateness to make up, never a burst.
        m_Cooldown = MathF.Max(m_Cooldown - dt, -dt);
        if (m_ReloadLeft > 0f)
        {
            m_ReloadLeft -= dt;
            if (m_ReloadLeft <= 0f)
            {
                m_ReloadLeft = 0f;
                ammo = Math.Max(1, magazineSize);
                reloadFinished?.Invoke();
            }
        }
    }

    private void EnsureStarted()
    {
        if (!m_Started)
        {
            ResetMagazine();
        }
    }
}
