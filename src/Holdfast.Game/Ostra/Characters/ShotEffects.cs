using System.Numerics;
using Voxa;
using Voxa.Audio;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Platform;
using Voxa.Rendering;

namespace Ostra.Characters;

/// <summary>
/// What a gun's shot looks like: a muzzle flash for a few frames, a bright tracer from the barrel to where the
/// bullet stopped that fades out, and a burst of sparks there (hotter when it drew blood). Tracers come from a
/// small ring made up front, so firing makes no garbage. Works for any <see cref="PlayerWeapon"/>.
/// </summary>
/// <remarks>
/// The renderers stay enabled all along (switching a renderer on registers it again): an idle tracer has no
/// points and an idle flash no size, so neither draws anything.
/// </remarks>
public sealed class ShotEffects : Behaviour
{
    public PlayerWeapon? weapon;

    public Renderer? muzzleFlash;

    public float flashTime = 0.06f;

    public LineRenderer[] tracers = [];

    public float tracerTime = 0.12f;

    public Color tracerColor = new(1f, 0.92f, 0.55f, 1f);

    public ParticleSystem? spark;

    public Color wallSparkColor = new(1f, 0.8f, 0.35f, 1f);

    public Color hitSparkColor = new(1f, 0.35f, 0.25f, 1f);

    public AudioSource? voice;

    public AudioClip? shotSound;

    public float shotVolume = 0.35f;

    /// <summary>Played when a shot draws blood: the shooter hears the hit as well as seeing the marker.</summary>
    public AudioClip? hitSound;

    public float hitVolume = 0.3f;

    private float[] m_TracerAge = [];
    private float m_FlashLeft;
    private int m_NextTracer;
    private PlayerWeapon? m_Subscribed;

    protected override void Start()
    {
        m_TracerAge = new float[tracers.Length];
        for (int i = 0; i < tracers.Length; i++)
        {
            m_TracerAge[i] = float.PositiveInfinity;
            tracers[i].Points.Clear();
            tracers[i].Points.Capacity = Math.Max(tracers[i].Points.Capacity, 2);
        }
        if (muzzleFlash != null)
        {
            muzzleFlash.Transform.LocalScale = Vector3.Zero;
        }
        weapon ??= GetComponent<PlayerWeapon>();
        if (weapon != null)
        {
            weapon.fired += OnFired;
            m_Subscribed = weapon;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed != null)
        {
            m_Subscribed.fired -= OnFired;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_FlashLeft > 0f)
        {
            m_FlashLeft -= dt;
            if (m_FlashLeft <= 0f && muzzleFlash != null)
            {
                muzzleFlash.Transform.LocalScale = Vector3.Zero;
            }
        }
        for (int i = 0; i < tracers.Length; i++)
        {
            if (m_TracerAge[i] > tracerTime)
            {
                continue;
            }
            m_TracerAge[i] += dt;
            LineRenderer tracer = tracers[i];
            if (m_TracerAge[i] > tracerTime)
            {
                tracer.Points.Clear();
                continue;
            }
            float fade = 1f - (m_TracerAge[i] / tracerTime);
            tracer.Color = tracerColor.WithAlpha(tracerColor.A * fade);
        }
    }

    private void OnFired(ShotResult shot)
    {
        Vector3 muzzle = weapon != null ? weapon.muzzlePosition : Transform.Position;
        if (muzzleFlash != null)
        {
            // A fresh turn and size each shot, so a burst flickers instead of showing one frozen star.
            float size = VoxaRandom.Range(1f, 1.5f);
            muzzleFlash.Transform.LocalRotation = Rotations.Euler(0f, 0f, VoxaRandom.Range(0f, 90f));
            muzzleFlash.Transform.LocalScale = new Vector3(size, size, size);
            m_FlashLeft = flashTime;
        }
        if (tracers.Length > 0)
        {
            LineRenderer tracer = tracers[m_NextTracer];
            m_TracerAge[m_NextTracer] = 0f;
            m_NextTracer = (m_NextTracer + 1) % tracers.Length;
            if (tracer.Points.Count != 2)
            {
                tracer.Points.Clear();
                tracer.Points.Add(muzzle);
                tracer.Points.Add(shot.end);
            }
            tracer.Points[0] = muzzle;
            tracer.Points[1] = shot.end;
            tracer.Color = tracerColor;
        }
        if (spark != null && shot.hitSomething)
        {
            spark.Transform.Position = shot.end + (shot.normal * 0.03f);
            Vector3 facing = shot.normal.LengthSquared() > 0.5f ? shot.normal : Vector3.Normalize(muzzle - shot.end);
            spark.Transform.Rotation = Rotations.LookRotation(facing, MathF.Abs(facing.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
            spark.StartColor = shot.damaged ? hitSparkColor : wallSparkColor;
            spark.Emit(shot.damaged ? 16 : 10);
        }
        if (voice != null && shotSound != null)
        {
            voice.PlayOneShot(shotSound, shotVolume);
        }
        if (voice != null && hitSound != null && shot.damaged)
        {
            voice.PlayOneShot(hitSound, hitVolume);
        }
    }
}
