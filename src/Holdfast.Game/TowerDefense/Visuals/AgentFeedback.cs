using System.Numerics;
using Core.Health;
using TowerDefense.Economy;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace TowerDefense.Visuals;

/// <summary>
/// Makes an enemy read as alive: walkers bob in step with the ground they cover, flyers hover and bank into
/// their turns; a hit flashes the body, and a death leaves a burst, a mark and, when it pays, a rising coin.
/// </summary>
public sealed class AgentFeedback : Behaviour
{
    private const float k_FlashTime = 0.09f;

    public MeshRenderer? body;
    public Material? bodyMaterial;
    public Material? flashMaterial;
    public Color burstColour = Color.White;

    /// <summary>The body's centre above the ground: where a death bursts.</summary>
    public float restHeight;

    /// <summary>How high a step lifts the body, and how many steps a unit of ground takes.</summary>
    public float bobHeight = 0.06f;
    public float stepsPerUnit = 1.6f;

    public bool flyer;

    private DamageableBehaviour? m_Owner;
    private Action<HealthChangeInfo>? m_OnDamaged;
    private Action<HealthChangeInfo>? m_OnDied;
    private float m_Flash;
    private float m_Phase;
    private float m_Bank;
    private Vector3 m_LastPosition;
    private Vector3 m_LastForward;

    protected override void OnEnable()
    {
        m_Owner ??= GetComponent<DamageableBehaviour>();
        if (m_Owner != null)
        {
            m_Owner.configuration.damaged += m_OnDamaged ??= OnDamaged;
            m_Owner.configuration.died += m_OnDied ??= OnDied;
        }
        m_LastPosition = Transform.Position;
        m_LastForward = Transform.Forward;
        m_Flash = 0f;
        m_Bank = 0f;
        // Each enemy starts its stride at its own point, so a crowd does not bob in step.
        m_Phase = (GameObject.GetHashCode() & 1023) / 163f;
        if (body != null && bodyMaterial != null)
        {
            body.Material = bodyMaterial;
        }
    }

    protected override void OnDisable()
    {
        if (m_Owner != null)
        {
            m_Owner.configuration.damaged -= m_OnDamaged;
            m_Owner.configuration.died -= m_OnDied;
        }
    }

    private void OnDamaged(HealthChangeInfo info)
    {
        if (body != null && flashMaterial != null && !info.damageable.isDead)
        {
            body.Material = flashMaterial;
            m_Flash = k_FlashTime;
        }
    }

    private void OnDied(HealthChangeInfo info)
    {
        if (WorldEffects.instance is not { } effects)
        {
            return;
        }
        var at = Transform.Position + new Vector3(0f, restHeight, 0f);
        effects.Burst(at, burstColour, 16);
        if (!flyer)
        {
            effects.Mark(Transform.Position, 0.9f);
        }
        if (GetComponent<LootDrop>() is { lootDropped: > 0 })
        {
            effects.Coin(at);
        }
    }

    protected override void LateUpdate()
    {
        if (this.body is not { } renderer)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (m_Flash > 0f)
        {
            m_Flash -= dt;
            if (m_Flash <= 0f && bodyMaterial != null)
            {
                renderer.Material = bodyMaterial;
            }
        }
        var position = Transform.Position;
        var moved = position - m_LastPosition;
        m_LastPosition = position;
        var body = renderer.Transform;
        if (flyer)
        {
            m_Phase += dt * 2.6f;
            var forward = Transform.Forward;
            // Banks into a turn: the sideways swing of the heading this frame.
            float turn = dt > 0f ? Vector3.Cross(m_LastForward, forward).Y / dt : 0f;
            m_LastForward = forward;
            m_Bank += (Math.Clamp(-turn * 12f, -28f, 28f) - m_Bank) * MathF.Min(1f, dt * 6f);
            body.LocalPosition = new Vector3(0f, MathF.Sin(m_Phase) * 0.09f, 0f);
            body.LocalRotation = Rotations.Euler(0f, 0f, m_Bank);
            return;
        }
        float step = new Vector2(moved.X, moved.Z).Length();
        if (step <= 1e-5f)
        {
            return;
        }
        m_Phase += step * stepsPerUnit * MathF.PI;
        body.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(m_Phase)) * bobHeight, 0f);
    }
}
