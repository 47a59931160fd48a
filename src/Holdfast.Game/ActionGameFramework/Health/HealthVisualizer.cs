/*
 * Shows a damageable's health as two bars that together fill a unit width. AssignDamageable
 * subscribes to healthChanged, and each event sends the normalised health to UpdateHealth, which
 * scales the bars and sets visibility. Update turns the object using the camera cached in Start.
 */
using System.Numerics;
using Core.Health;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace ActionGameFramework.Health;

/// <summary>
/// Drives a health bar: scales the bar to the health fraction and the background to the rest, faces the main
/// camera, and hides itself at full health unless <see cref="showWhenFull"/> is set.
/// </summary>
public class HealthVisualizer : Behaviour
{
    public DamageableBehaviour? damageableBehaviour;

    public Transform? healthBar;

    public Transform? backgroundBar;

    public bool showWhenFull;

    protected Transform? m_CameraToFace;

    protected Damageable? m_Damageable;

    protected override void Update()
    {
        if (m_CameraToFace == null)
        {
            return;
        }
        // Uses the camera's direction, not its position, so bars across the screen stay parallel
        // to each other.
        Vector3 direction = -m_CameraToFace!.Forward;
        Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
    }

    protected override void Awake()
    {
        if (damageableBehaviour != null)
        {
            AssignDamageable(damageableBehaviour!.configuration);
        }
    }

    protected override void Start()
    {
        Camera? main = Camera.Main;
        if (main == null)
        {
            Log.Warning($"Health bar '{Name}' has no main camera to face.");
            return;
        }
        m_CameraToFace = main!.Transform;
    }

    /// <summary>
    /// Only subscribes; the bars keep their scale until the next health change or a direct
    /// UpdateHealth call.
    /// </summary>
    public void AssignDamageable(Damageable damageable)
    {
        if (m_Damageable != null)
        {
            m_Damageable.healthChanged -= OnHealthChanged;
        }
        m_Damageable = damageable;
        m_Damageable.healthChanged += OnHealthChanged;
    }

    /// <summary>
    /// Expects a fraction from 0 to 1 and does not clamp it: 0.25 scales the bar to 0.25 and the
    /// background to 0.75.
    /// </summary>
    public void UpdateHealth(float normalizedHealth)
    {
        if (healthBar != null)
        {
            healthBar!.LocalScale = new Vector3(normalizedHealth, 1, 1);
        }
        if (backgroundBar != null)
        {
            backgroundBar!.LocalScale = new Vector3(1 - normalizedHealth, 1, 1);
        }
        SetVisible(normalizedHealth < 1 || showWhenFull);
    }

    public void SetVisible(bool visible)
    {
        // Deactivating stops Update, but the event subscription stays, so a later health loss
        // shows the bar again.
        GameObject.SetActive(visible);
    }

    private void OnHealthChanged(HealthChangeInfo info)
    {
        if (m_Damageable != null)
        {
            UpdateHealth(m_Damageable.normalisedHealth);
        }
    }
}
