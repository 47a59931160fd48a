/*
 * Copies the normalised health of the DamageableBehaviour on the same object into a billboard bar,
 * once at start and then on each healthChanged event, so nothing is polled per frame.
 */
using Core.Health;
using Voxa;
using Voxa.Rendering;

namespace TowerDefense.UI.HUD;

/// <summary>Keeps the bar over a home base at its health.</summary>
public sealed class HudKeepBar : Behaviour
{
    public BillboardBar? bar;

    [NonSerialized]
    private DamageableBehaviour? m_Base;

    protected override void Start()
    {
        m_Base = GetComponent<DamageableBehaviour>();
        if (m_Base != null)
        {
            m_Base.configuration.healthChanged += OnHealthChanged;
            // The event reports only later changes, so the starting health is drawn here.
            Show();
        }
    }

    protected override void OnDestroy()
    {
        if (m_Base != null)
        {
            m_Base.configuration.healthChanged -= OnHealthChanged;
        }
    }

    private void OnHealthChanged(HealthChangeInfo info) => Show();

    private void Show()
    {
        if (bar != null && m_Base != null)
        {
            bar.Fill = m_Base.configuration.normalisedHealth;
        }
    }
}
