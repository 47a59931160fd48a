using Voxa;
using Voxa.Rendering;

namespace TowerDefense.UI.HUD;

/// <summary>Breathes a ring's width and brightness on real time, so it keeps glowing while paused.</summary>
public sealed class HudPulse : Behaviour
{
    public RingRenderer? ring;
    public float period = 1.8f;

    [NonSerialized]
    private float m_BaseWidth = -1f;

    protected override void Update()
    {
        if (ring == null)
        {
            return;
        }
        if (m_BaseWidth < 0f)
        {
            m_BaseWidth = ring.Width;
        }
        float t = 0.5f + (0.5f * MathF.Sin(Voxa.Time.RealtimeSinceStartup * MathF.Tau / period));
        ring.Width = m_BaseWidth * (0.7f + (0.6f * t));
        ring.Color = ring.Color.WithAlpha(0.45f + (0.45f * t));
    }
}
