using System.Numerics;
using Ostra.Characters;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace Ostra.Hud;

/// <summary>
/// The crosshair: four ticks around the screen's centre that open up while the character moves or fires and
/// close again at rest, and a hit marker (four diagonal ticks) that flashes white on a hit and red on a kill.
/// </summary>
public sealed class Crosshair : Behaviour
{
    public ThirdPersonController? controller;

    /// <summary>Up, right, down, left: placed at the gap from the centre.</summary>
    public RectTransform[] ticks = [];

    /// <summary>Top-right, bottom-right, bottom-left, top-left.</summary>
    public Image[] hitMarks = [];

    public float restGap = 9f;

    public float moveGap = 16f;

    public float fireKick = 7f;

    public float hitMarkerTime = 0.22f;

    public float hitMarkerDistance = 13f;

    public Color hitColor = Color.White;

    public Color killColor = new(1f, 0.25f, 0.2f, 1f);

    private float m_Gap;
    private float m_Kick;
    private float m_MarkerLeft;
    private bool m_Kill;
    private PlayerWeapon? m_Weapon;

    /// <summary>Seconds the hit marker still shows.</summary>
    public float hitMarkerLeft => m_MarkerLeft;

    public bool hitMarkerShowsKill => m_Kill;

    public float gap => m_Gap;

    protected override void Start()
    {
        m_Gap = restGap;
        m_Weapon = controller != null ? controller.weapon : null;
        if (m_Weapon != null)
        {
            m_Weapon.fired += OnFired;
        }
        foreach (Image mark in hitMarks)
        {
            mark.Color = Color.Clear;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Weapon != null)
        {
            m_Weapon.fired -= OnFired;
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        float speed = controller != null ? new Vector2(controller.velocity.X, controller.velocity.Z).Length() : 0f;
        float wanted = restGap + ((moveGap - restGap) * Math.Clamp(speed / 5f, 0f, 1f)) + m_Kick;
        m_Gap += (wanted - m_Gap) * Math.Clamp(dt * 14f, 0f, 1f);
        m_Kick = MathF.Max(0f, m_Kick - (dt * 40f));
        PlaceTicks();
        ShowMarker(dt);
    }

    private void PlaceTicks()
    {
        for (int i = 0; i < ticks.Length && i < 4; i++)
        {
            ticks[i].AnchoredPosition = i switch
            {
                0 => new Vector2(0f, m_Gap),
                1 => new Vector2(m_Gap, 0f),
                2 => new Vector2(0f, -m_Gap),
                _ => new Vector2(-m_Gap, 0f),
            };
        }
    }

    private void ShowMarker(float dt)
    {
        if (m_MarkerLeft <= 0f)
        {
            return;
        }
        m_MarkerLeft -= dt;
        bool show = m_MarkerLeft > 0f;
        float t = show ? m_MarkerLeft / hitMarkerTime : 0f;
        // Starts a little wide and settles in, so a hit reads as a small punch.
        float distance = hitMarkerDistance + (6f * t);
        Color color = (m_Kill ? killColor : hitColor).WithAlpha(MathF.Min(1f, t * 2f));
        for (int i = 0; i < hitMarks.Length && i < 4; i++)
        {
            Image mark = hitMarks[i];
            // Hidden by its colour: switching graphics off and on would register them again.
            mark.Color = show ? color : Color.Clear;
            float sx = i is 0 or 1 ? 1f : -1f;
            float sy = i is 0 or 3 ? 1f : -1f;
            mark.RectTransform.AnchoredPosition = new Vector2(sx * distance, sy * distance);
        }
    }

    private void OnFired(ShotResult shot)
    {
        m_Kick = fireKick;
        if (!shot.damaged)
        {
            return;
        }
        m_MarkerLeft = hitMarkerTime;
        m_Kill = shot.killed;
    }
}
