using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.Runtime;

namespace Voxa.Effects;

/// <summary>
/// Emits short-lived particles in a cone along its object's forward axis. Particles live in world space
/// (they stay behind when the emitter moves) in a fixed-size ring buffer: when it is full the oldest slot is reused.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    internal int m_EffectSlot = -1;

    private static readonly List<ParticleSystem> s_Scratch = new();

    private Vector3[] m_Positions = Array.Empty<Vector3>();
    private Vector3[] m_Velocities = Array.Empty<Vector3>();
    private float[] m_Ages = Array.Empty<float>();
    private float[] m_Lifetimes = Array.Empty<float>();
    private float[] m_Sizes = Array.Empty<float>();
    private int m_Head;
    private int m_Alive;
    private float m_Time;
    private float m_EmitAccumulator;
    private ParticleRandom m_Random = ParticleRandom.Create();

    [field: SerializeField]
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Restarts the emission cycle (and its burst) each <see cref="Duration"/> seconds.</summary>
    [field: SerializeField]
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle; a non-looping system stops emitting after one.</summary>
    [field: SerializeField]
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while playing.</summary>
    [field: SerializeField]
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    [field: SerializeField]
    public int Burst { get; set; }

    /// <summary>Whether the system emits at all (pooled effects switch it off instead of destroying the object).</summary>
    [field: SerializeField]
    public bool EmissionEnabled { get; set; } = true;

    [field: SerializeField]
    public float Lifetime { get; set; } = 1f;

    /// <summary>Each particle's lifetime and speed vary by up to this fraction.</summary>
    [field: SerializeField]
    public float Randomness { get; set; } = 0.25f;

    [field: SerializeField]
    public float Speed { get; set; } = 3f;

    /// <summary>Half-angle of the emission cone in degrees; 180 emits in every direction.</summary>
    [field: SerializeField]
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    [field: SerializeField]
    public float EmitRadius { get; set; }

    [field: SerializeField]
    public float StartSize { get; set; } = 0.25f;

    [field: SerializeField]
    public float EndSize { get; set; } = 0.05f;

    [field: SerializeField]
    public Color StartColor { get; set; } = Color.White;

    [field: SerializeField]
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiplier of world gravity (9.81 down); 0 floats, negative rises.</summary>
    [field: SerializeField]
    public float Gravity { get; set; }

    /// <summary>Additive blending (fire, sparks, glows) instead of alpha blending (smoke).</summary>
    [field: SerializeField]
    public bool Additive { get; set; }

    /// <summary>Size of the ring buffer; more particles than this overwrite the oldest.</summary>
    [field: SerializeField]
    public int MaxParticles { get; set; } = 256;

    /// <summary>Emitting (between Play and Stop, or until a non-looping cycle ends).</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => m_Alive;

    /// <summary>Playing or still showing particles; with children, true if any system below is.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsPlaying || m_Alive > 0)
        {
            return true;
        }
        if (!withChildren)
        {
            return false;
        }
        foreach (var s in Children())
        {
            if (s != this && (s.IsPlaying || s.m_Alive > 0))
            {
                return true;
            }
        }
        return false;
    }

    public void Play(bool withChildren = true)
    {
        foreach (var s in Targets(withChildren))
        {
            s.PlaySelf();
        }
    }

    /// <summary>Stops emitting; particles already out finish their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var s in Targets(withChildren))
        {
            s.IsPlaying = false;
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var s in Targets(withChildren))
        {
            s.ClearSelf();
        }
    }

    /// <summary>Advances the simulation by <paramref name="deltaTime"/> seconds now, outside the frame loop.</summary>
    public void Simulate(float deltaTime, bool withChildren = true)
    {
        // Small steps, so a long jump ahead gives the same picture as the frames it stands for.
        const float step = 1f / 30f;
        foreach (var s in Targets(withChildren))
        {
            for (float left = deltaTime; left > 1e-6f; left -= step)
            {
                s.Step(Math.Min(step, left));
            }
        }
    }

    /// <summary>Sizes the particle buffers for <see cref="MaxParticles"/> now, so a first emission in play allocates nothing.</summary>
    public void Reserve() => EnsureCapacity();

    /// <summary>Emits <paramref name="count"/> particles at once, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
        {
            EmitOne();
        }
    }

    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        if (IsPlaying)
        {
            m_Time += dt;
            if (EmissionEnabled)
            {
                m_EmitAccumulator += Math.Max(0f, EmissionRate) * dt;
                while (m_EmitAccumulator >= 1f)
                {
                    m_EmitAccumulator -= 1f;
                    EmitOne();
                }
            }
            if (m_Time >= Duration)
            {
                if (Looping && Duration > 0f)
                {
                    m_Time -= Duration;
                    EmitBurst();
                }
                else
                {
                    IsPlaying = false;
                }
            }
        }
        if (m_Alive == 0)
        {
            return;
        }
        var gravity = new Vector3(0f, -9.81f * Gravity * dt, 0f);
        int alive = 0;
        for (int i = 0; i < m_Ages.Length; i++)
        {
            if (m_Ages[i] >= m_Lifetimes[i])
            {
                continue;
            }
            m_Ages[i] += dt;
            if (m_Ages[i] >= m_Lifetimes[i])
            {
                continue;
            }
            m_Velocities[i] += gravity;
            m_Positions[i] += m_Velocities[i] * dt;
            alive++;
        }
        m_Alive = alive;
    }

    internal override void Collect(RenderList list, in FrameView view)
    {
        Visible = m_Alive > 0;
        if (m_Alive == 0)
        {
            return;
        }
        int first = list.BeginParticles();
        for (int i = 0; i < m_Ages.Length; i++)
        {
            float life = m_Lifetimes[i];
            if (m_Ages[i] >= life)
            {
                continue;
            }
            float t = m_Ages[i] / life;
            float size = m_Sizes[i] * VMath.Lerp(1f, EndSize / Math.Max(1e-4f, StartSize), t);
            list.AddParticle(new ParticleQuad(m_Positions[i], size, Color.Lerp(StartColor, EndColor, t)));
        }
        list.EndParticles(first, Additive);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        World.CurrentOrNull?.GetSystem<EffectsSystem>().Add(this);
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        World.CurrentOrNull?.GetSystem<EffectsSystem>().Remove(this);
        IsPlaying = false;
        ClearSelf();
    }

    private void PlaySelf()
    {
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        m_Time = 0f;
        m_EmitAccumulator = 0f;
        EmitBurst();
    }

    private void ClearSelf()
    {
        for (int i = 0; i < m_Ages.Length; i++)
        {
            m_Ages[i] = m_Lifetimes[i] = 0f;
        }
        m_Alive = 0;
    }

    private void EmitBurst()
    {
        if (EmissionEnabled && Burst > 0)
        {
            Emit(Burst);
        }
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(1, MaxParticles);
        if (m_Ages.Length == capacity)
        {
            return;
        }
        m_Positions = new Vector3[capacity];
        m_Velocities = new Vector3[capacity];
        m_Ages = new float[capacity];
        m_Lifetimes = new float[capacity];
        m_Sizes = new float[capacity];
        m_Head = 0;
        m_Alive = 0;
    }

    private void EmitOne()
    {
        EnsureCapacity();
        int i = m_Head;
        m_Head = (m_Head + 1) % m_Ages.Length;
        if (m_Ages[i] >= m_Lifetimes[i])
        {
            m_Alive++;
        }
        float vary = Math.Clamp(Randomness, 0f, 1f);
        var t = Transform;
        var direction = Vector3.Transform(ConeDirection(), t.Rotation);
        var offset = EmitRadius > 0f ? RandomInSphere() * EmitRadius : Vector3.Zero;
        m_Positions[i] = t.Position + offset;
        m_Velocities[i] = direction * Speed * m_Random.Range(1f - vary, 1f + vary);
        m_Ages[i] = 0f;
        m_Lifetimes[i] = Math.Max(0.01f, Lifetime * m_Random.Range(1f - vary, 1f + vary));
        m_Sizes[i] = StartSize * m_Random.Range(1f - (vary * 0.5f), 1f + (vary * 0.5f));
    }

    /// <summary>A direction in the emission cone around +Z, uniform over the cone's cap.</summary>
    private Vector3 ConeDirection()
    {
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        float cos = m_Random.Range(cosMax, 1f);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        float phi = m_Random.Next() * 2f * MathF.PI;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var p = new Vector3(m_Random.Range(-1f, 1f), m_Random.Range(-1f, 1f), m_Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>This system and, with children, every system below it (the list is reused: do not keep it).</summary>
    private List<ParticleSystem> Targets(bool withChildren)
    {
        if (!withChildren)
        {
            s_Scratch.Clear();
            s_Scratch.Add(this);
            return s_Scratch;
        }
        return Children();
    }

    private List<ParticleSystem> Children()
    {
        s_Scratch.Clear();
        GetComponentsInChildren(s_Scratch, true);
        if (!s_Scratch.Contains(this))
        {
            s_Scratch.Insert(0, this);
        }
        return s_Scratch;
    }
}
