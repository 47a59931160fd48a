using Voxa;
using Voxa.Audio;

namespace TowerDefense.Agents;

/// <summary>
/// A boss's special move: every <see cref="interval"/> seconds it raises a shield for <see cref="duration"/>
/// seconds, and while it is up every hit does only <see cref="shieldedDamageScale"/> of its damage. Towers should
/// save their big hits for the gaps, and the player sees the dome and hears the hum.
/// </summary>
public sealed class AgentShieldPulse : Behaviour
{
    public float interval = 6f;

    public float duration = 2.5f;

    public float shieldedDamageScale = 0.2f;

    /// <summary>The dome shown while the shield is up; may be unset.</summary>
    public GameObject? dome;

    public AudioSource? sound;

    public AudioClip? raiseClip;

    private Agent? m_Agent;
    private float m_Timer;

    public bool shieldUp { get; private set; }

    protected override void OnEnable()
    {
        m_Agent ??= GetComponent<Agent>();
        m_Timer = interval;
        SetShield(false);
    }

    protected override void OnDisable()
    {
        SetShield(false);
    }

    protected override void Update()
    {
        if (m_Agent == null || m_Agent.isDead)
        {
            return;
        }
        m_Timer -= Time.DeltaTime;
        if (m_Timer > 0)
        {
            return;
        }
        if (shieldUp)
        {
            SetShield(false);
            m_Timer += interval;
        }
        else
        {
            SetShield(true);
            m_Timer += duration;
            if (sound != null && raiseClip != null)
            {
                sound.PlayOneShot(raiseClip, 0.7f);
            }
        }
    }

    private void SetShield(bool up)
    {
        shieldUp = up;
        if (m_Agent != null)
        {
            m_Agent.incomingDamageScale = up ? shieldedDamageScale : 1f;
        }
        dome?.SetActive(up);
    }
}
