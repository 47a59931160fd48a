using System.Numerics;
using Core.Health;
using Ostra.Characters;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace Ostra.Hud;

/// <summary>
/// Shows where the character was shot from: a red mark on a ring round the crosshair, turned to the side the
/// bullet struck (seen from the camera), fading out over a second. A bullet strikes the side of the body that
/// faces the shooter, so the struck point gives the direction.
/// </summary>
public sealed class DamageDirection : Behaviour
{
    public ThirdPersonController? controller;

    /// <summary>Each mark is a short arc of dots; marks[slot * dotsPerMark + dot].</summary>
    public Image[] dots = [];

    public int dotsPerMark = 3;

    public float ringRadius = 120f;

    /// <summary>Degrees between neighbouring dots of one mark.</summary>
    public float dotSpacing = 7f;

    public float showTime = 1.1f;

    public Color color = new(1f, 0.18f, 0.15f, 0.9f);

    /// <summary>A full-screen tint that flashes red on each hit, stronger the more the hit took, and fades.</summary>
    public Image? flash;

    public float flashTime = 0.45f;

    private float m_FlashLeft;
    private float m_FlashStrength;

    private float[] m_Angle = [];
    private float[] m_Left = [];
    private int m_Next;
    private DamageableBehaviour? m_Health;

    public int slots => dotsPerMark > 0 ? dots.Length / dotsPerMark : 0;

    /// <summary>The world yaw (degrees) of the last hit's direction, for tests and the bot.</summary>
    public float lastHitYaw { get; private set; }

    /// <summary>How many marks show now.</summary>
    public int visibleMarks
    {
        get
        {
            int n = 0;
            foreach (float left in m_Left)
            {
                n += left > 0f ? 1 : 0;
            }
            return n;
        }
    }

    protected override void Start()
    {
        m_Angle = new float[slots];
        m_Left = new float[slots];
        foreach (Image dot in dots)
        {
            dot.Color = Color.Clear;
        }
        m_Health = controller != null ? controller.health : null;
        if (m_Health != null)
        {
            m_Health.hit += OnHit;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Health != null)
        {
            m_Health.hit -= OnHit;
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        ShowFlash(dt);
        float viewYaw = controller != null ? controller.aimYaw : 0f;
        for (int slot = 0; slot < m_Left.Length; slot++)
        {
            bool wasShown = m_Left[slot] > 0f;
            if (!wasShown)
            {
                continue;
            }
            m_Left[slot] -= dt;
            bool show = m_Left[slot] > 0f;
            float alpha = show ? MathF.Min(1f, m_Left[slot] / (showTime * 0.5f)) : 0f;
            // Seen from behind the character: straight ahead is the top of the ring, to the right is right.
            float relative = VMath.DeltaAngle(viewYaw, m_Angle[slot]);
            for (int d = 0; d < dotsPerMark; d++)
            {
                Image dot = dots[(slot * dotsPerMark) + d];
                if (!show)
                {
                    // Hidden by its colour: switching graphics off and on would register them again.
                    dot.Color = Color.Clear;
                    continue;
                }
                float a = (relative + ((d - ((dotsPerMark - 1) * 0.5f)) * dotSpacing)) * VMath.Deg2Rad;
                dot.RectTransform.AnchoredPosition = new Vector2(MathF.Sin(a), MathF.Cos(a)) * ringRadius;
                dot.Color = color.WithAlpha(color.A * alpha);
            }
        }
    }

    private void ShowFlash(float dt)
    {
        if (flash == null || m_FlashLeft <= 0f)
        {
            return;
        }
        m_FlashLeft -= dt;
        float alpha = m_FlashLeft > 0f ? m_FlashStrength * (m_FlashLeft / flashTime) : 0f;
        flash.Color = color.WithAlpha(alpha);
    }

    private void OnHit(HitInfo info)
    {
        if (controller == null || m_Left.Length == 0 || info.healthChangeInfo.healthDifference >= 0f)
        {
            return;
        }
        float maxHealth = m_Health != null ? MathF.Max(1f, m_Health.configuration.maxHealth) : 100f;
        m_FlashStrength = Math.Clamp(0.12f + (info.healthChangeInfo.absHealthDifference / maxHealth), 0.12f, 0.4f);
        m_FlashLeft = flashTime;
        Vector3 offset = info.damagePoint - controller.Transform.Position;
        offset.Y = 0f;
        if (offset.LengthSquared() < 1e-6f)
        {
            return;
        }
        lastHitYaw = MathF.Atan2(offset.X, offset.Z) / VMath.Deg2Rad;
        m_Angle[m_Next] = lastHitYaw;
        m_Left[m_Next] = showTime;
        m_Next = (m_Next + 1) % m_Left.Length;
    }
}
