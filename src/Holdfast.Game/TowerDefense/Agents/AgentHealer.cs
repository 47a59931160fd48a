using Core;
using Voxa;
using Voxa.Audio;
using Voxa.Physics;

namespace TowerDefense.Agents;

/// <summary>
/// Mends the enemies around it: every <see cref="interval"/> seconds each living enemy within <see cref="radius"/>,
/// not itself, gets <see cref="amount"/> health back. Neighbours are found through the physics overlap, so the cost
/// grows with the crowd near the healer, never with the whole wave.
/// </summary>
public sealed class AgentHealer : Behaviour
{
    private const int k_BufferSize = 48;

    // One buffer for every healer: pulses run one after another on the main thread, and the query must not allocate.
    private static readonly Collider[] s_Found = new Collider[k_BufferSize];

    public float radius = 3f;

    public float amount = 6f;

    public float interval = 1.5f;

    /// <summary>Plays the mending chime; may be unset (headless tests).</summary>
    public AudioSource? sound;

    public AudioClip? pulseClip;

    /// <summary>Shown for a moment at each pulse; may be unset.</summary>
    public GameObject? pulseEffect;

    private Agent? m_Agent;
    private float m_Timer;
    private float m_EffectTimer;

    /// <summary>How many neighbours the last pulse mended.</summary>
    public int lastMended { get; private set; }

    protected override void OnEnable()
    {
        m_Agent ??= GetComponent<Agent>();
        m_Timer = interval;
        m_EffectTimer = 0;
        pulseEffect?.SetActive(false);
    }

    protected override void Update()
    {
        if (m_Agent == null || m_Agent.isDead)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (m_EffectTimer > 0)
        {
            m_EffectTimer -= dt;
            if (m_EffectTimer <= 0)
            {
                pulseEffect?.SetActive(false);
            }
        }
        m_Timer -= dt;
        if (m_Timer > 0)
        {
            return;
        }
        m_Timer += interval;
        Pulse();
    }

    /// <summary>Mends every hurt neighbour in reach now; returns how many were mended.</summary>
    public int Pulse()
    {
        int count = Physics.OverlapSphereNonAlloc(Transform.Position, radius, s_Found, GameLayers.enemies.Value);
        int mended = 0;
        for (int i = 0; i < count; i++)
        {
            Collider found = s_Found[i];
            s_Found[i] = null!;
            if (found == null)
            {
                continue;
            }
            Agent? other = found.GetComponent<Agent>();
            if (other == null || other == m_Agent || other.isDead || other.configuration.isAtMaxHealth)
            {
                continue;
            }
            other.configuration.IncreaseHealth(amount);
            mended++;
        }
        lastMended = mended;
        if (mended > 0)
        {
            if (sound != null && pulseClip != null)
            {
                sound.PlayOneShot(pulseClip, 0.5f);
            }
            if (pulseEffect != null)
            {
                pulseEffect.SetActive(true);
                m_EffectTimer = 0.35f;
            }
        }
        return mended;
    }
}
