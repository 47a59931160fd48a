/*
 * Fills a BillboardBar from the Damageable on the same scene object, once in Awake and again at
 * each healthChanged, until OnDestroy unsubscribes.
 */
using Core.Health;
using Voxa;
using Voxa.Rendering;

namespace Core.Health;

/// <summary>Keeps the health bar over an enemy or a tower filled to its health; the bar hides at full health.</summary>
public sealed class HealthBarBinding : Behaviour
{
    private DamageableBehaviour? m_Damageable;
    private BillboardBar? m_Bar;
    private Action<HealthChangeInfo>? m_OnHealthChanged;

    protected override void Awake()
    {
        m_Damageable = GetComponent<DamageableBehaviour>();
        m_Bar = GetComponent<BillboardBar>();
        if (m_Damageable == null || m_Bar == null)
        {
            return;
        }
        // Kept in a field because removal needs an equal delegate; a second lambda written in
        // OnDestroy would not match.
        m_OnHealthChanged = _ => Refresh();
        m_Damageable.configuration.healthChanged += m_OnHealthChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (m_Damageable != null && m_OnHealthChanged != null)
        {
            m_Damageable.configuration.healthChanged -= m_OnHealthChanged;
        }
    }

    private void Refresh()
    {
        Damageable health = m_Damageable!.configuration;
        // SetHealth does not clamp, so the ratio is clamped here: 30 of 120 fills 0.25, 150 of 120
        // fills 1.
        m_Bar!.Fill = health.maxHealth > 0 ? Math.Clamp(health.currentHealth / health.maxHealth, 0f, 1f) : 0;
    }
}
