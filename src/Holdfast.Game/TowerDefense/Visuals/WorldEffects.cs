/*
 * Four fixed pools (debris bursts, ground marks, coins and explosions) are filled with inactive
 * objects in Awake, which must run before any effect is requested. Burst, Mark, Coin and Explosion
 * each take the slot at their pool's cursor, move the cursor on and reset that slot; Explosion
 * also calls Burst and Mark for its debris and scorch. Marks, coins and explosions are then
 * animated by LateUpdate, which reads the parallel arrays that share the slot's index. A slot
 * whose age has reached its kind's lifetime is idle and is skipped.
 */
using System.Numerics;
using Core.Utilities;
using Voxa;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace TowerDefense.Visuals;

/// <summary>
/// The level's short-lived effects, from fixed pools made once: bursts of debris, marks left on the ground,
/// coins rising from a paying enemy, and explosions (a flash, a widening ring, debris and a mark). The oldest
/// effect of a kind is reused when all are busy, so nothing is allocated in play.
/// </summary>
public sealed class WorldEffects : Singleton<WorldEffects>
{
    private const int k_Bursts = 24;
    private const int k_Marks = 32;
    private const int k_Coins = 24;
    private const int k_Blasts = 12;

    /// <summary>
    /// Lifetimes in seconds. Each is both the length of the animation and the value that marks a
    /// slot as idle, so the same constant must fill the age array and end the animation.
    /// </summary>
    private const float k_MarkLife = 3.5f;
    private const float k_CoinLife = 0.9f;
    private const float k_BlastLife = 0.35f;

    public Material? markMaterial;
    public Material? coinMaterial;
    public Material? flashMaterial;
    public MeshData? markMesh;
    public MeshData? coinMesh;

    /// <summary>
    /// Arrays of one kind are indexed together: entry i of the transforms, ages and sizes or start
    /// points describes one effect. They are empty until Awake, so an effect requested earlier
    /// fails on the index.
    /// </summary>
    private ParticleSystem[] m_Bursts = [];
    private Transform[] m_Marks = [];
    private float[] m_MarkAge = [];
    private float[] m_MarkSize = [];
    private Transform[] m_Coins = [];
    private float[] m_CoinAge = [];
    private Vector3[] m_CoinStart = [];
    private Transform[] m_Flashes = [];
    private RingRenderer[] m_Rings = [];
    private float[] m_BlastAge = [];
    private float[] m_BlastRadius = [];
    private Color[] m_BlastColour = [];
    /// <summary>
    /// Slot each kind uses next. Slots are handed out in turn, so the one at the cursor is the one
    /// started longest ago and may be cut short if it is still showing.
    /// </summary>
    private int m_NextBurst;
    private int m_NextMark;
    private int m_NextCoin;
    private int m_NextBlast;

    protected override void Awake()
    {
        base.Awake();
        m_Bursts = new ParticleSystem[k_Bursts];
        for (int i = 0; i < k_Bursts; i++)
        {
            var go = new GameObject("Burst", Transform);
            var particles = go.AddComponent<ParticleSystem>();
            particles.PlayOnAwake = false;
            particles.Looping = false;
            // With no steady emission and no play on awake, particles appear only when Burst calls
            // Emit.
            particles.EmissionRate = 0;
            particles.Duration = 0.1f;
            particles.Lifetime = 0.55f;
            particles.Speed = 4f;
            particles.SpreadAngle = 70f;
            particles.Gravity = 9f;
            particles.StartSize = 0.22f;
            particles.EndSize = 0.06f;
            particles.MaxParticles = 24;
            // Sized now: a burst first used in the middle of a fight would otherwise allocate its buffers then.
            particles.Reserve();
            go.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
            m_Bursts[i] = particles;
        }
        m_Marks = Make(k_Marks, "Mark", markMesh, markMaterial);
        // Ages start at the full lifetime so that unused slots count as idle; starting at zero
        // would make LateUpdate animate them.
        m_MarkAge = Filled(k_Marks, k_MarkLife);
        m_MarkSize = new float[k_Marks];
        m_Coins = Make(k_Coins, "Coin", coinMesh, coinMaterial);
        m_CoinAge = Filled(k_Coins, k_CoinLife);
        m_CoinStart = new Vector3[k_Coins];
        // The null mesh leaves flashes with the sphere that Make sets first.
        m_Flashes = Make(k_Blasts, "Flash", null, flashMaterial);
        m_Rings = new RingRenderer[k_Blasts];
        for (int i = 0; i < k_Blasts; i++)
        {
            var ring = new GameObject("Ring", Transform).AddComponent<RingRenderer>();
            ring.Segments = 32;
            // Rings are hidden by switching off the renderer, not the object, and Explosion and
            // LateUpdate toggle the same property.
            ring.Enabled = false;
            m_Rings[i] = ring;
        }
        m_BlastAge = Filled(k_Blasts, k_BlastLife);
        m_BlastRadius = new float[k_Blasts];
        m_BlastColour = new Color[k_Blasts];
    }

    /// <summary>A spray of debris in a colour.</summary>
    public void Burst(Vector3 at, Color colour, int count)
    {
        var burst = m_Bursts[m_NextBurst];
        // The cursor wraps round: with 24 bursts, slot 23 is followed by (23 + 1) % 24 = 0.
        m_NextBurst = (m_NextBurst + 1) % m_Bursts.Length;
        burst.Transform.Position = at;
        burst.StartColor = colour;
        burst.EndColor = colour.WithAlpha(0f);
        // Leftover particles of the slot's previous burst are removed first, so they do not mix
        // with the new spray or use up its particle limit.
        burst.Clear();
        // The count is capped at the reserved maximum of 24, so asking for 40 emits 24.
        burst.Emit(Math.Min(count, burst.MaxParticles));
    }

    /// <summary>A dark mark on the ground that fades away.</summary>
    public void Mark(Vector3 at, float size)
    {
        int i = m_NextMark;
        m_NextMark = (m_NextMark + 1) % m_Marks.Length;
        var mark = m_Marks[i];
        // The height of the request is ignored and each slot lies 0.0004 above the one before,
        // from 0.015 to about 0.027, so overlapping marks do not flicker against each other.
        mark.Position = new Vector3(at.X, 0.015f + (i * 0.0004f), at.Z);
        // A different turn per slot keeps neighbouring marks from looking identical.
        mark.Rotation = Rotations.Euler(0f, i * 47f, 0f);
        m_MarkSize[i] = size;
        m_MarkAge[i] = 0f;
        mark.LocalScale = new Vector3(size, 1f, size);
        mark.GameObject.SetActive(true);
    }

    /// <summary>A coin rising and turning over the spot where an enemy paid.</summary>
    public void Coin(Vector3 at)
    {
        int i = m_NextCoin;
        m_NextCoin = (m_NextCoin + 1) % m_Coins.Length;
        // The start point is stored because LateUpdate computes the position from it afresh each
        // frame instead of adding to the last one.
        m_CoinStart[i] = at + new Vector3(0f, 0.6f, 0f);
        m_CoinAge[i] = 0f;
        m_Coins[i].Position = m_CoinStart[i];
        m_Coins[i].GameObject.SetActive(true);
    }

    /// <summary>An explosion: a flash, a ring widening to the blast's radius, debris and a scorch mark.</summary>
    public void Explosion(Vector3 at, Color colour, float radius)
    {
        // One index serves the flash, the ring and the blast arrays, which all have k_Blasts
        // entries.
        int i = m_NextBlast;
        m_NextBlast = (m_NextBlast + 1) % m_Flashes.Length;
        m_BlastAge[i] = 0f;
        // Small blasts are drawn at no less than 0.8, so a radius of 0.5 gives 0.8 and a mark of
        // 0.88, while a radius of 3 gives a mark of 3.3.
        m_BlastRadius[i] = MathF.Max(0.8f, radius);
        m_BlastColour[i] = colour;
        var ground = new Vector3(at.X, MathF.Max(0.05f, at.Y), at.Z);
        m_Flashes[i].Position = ground;
        m_Flashes[i].LocalScale = new Vector3(0.3f);
        m_Flashes[i].GameObject.SetActive(true);
        m_Rings[i].Transform.Position = new Vector3(at.X, 0.05f, at.Z);
        m_Rings[i].Enabled = true;
        Burst(ground, colour, 14);
        Mark(at, m_BlastRadius[i] * 1.1f);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < m_Marks.Length; i++)
        {
            if (m_MarkAge[i] >= k_MarkLife)
            {
                continue;
            }
            m_MarkAge[i] += dt;
            // The age is tested again after the step, so the mark is hidden in the frame it
            // expires and never gets a negative scale.
            if (m_MarkAge[i] >= k_MarkLife)
            {
                m_Marks[i].GameObject.SetActive(false);
                continue;
            }
            // Shrinks away over its last second.
            float left = MathF.Min(1f, (k_MarkLife - m_MarkAge[i]) / 1f);
            m_Marks[i].LocalScale = new Vector3(m_MarkSize[i] * left, 1f, m_MarkSize[i] * left);
        }
        for (int i = 0; i < m_Coins.Length; i++)
        {
            if (m_CoinAge[i] >= k_CoinLife)
            {
                continue;
            }
            m_CoinAge[i] += dt;
            if (m_CoinAge[i] >= k_CoinLife)
            {
                m_Coins[i].GameObject.SetActive(false);
                continue;
            }
            float t = m_CoinAge[i] / k_CoinLife;
            // Eases out: fast at first, slowing towards the top. Halfway through, rise is 1 - 0.5
            // * 0.5 = 0.75, which lifts the coin 0.975 of its 1.3.
            float rise = 1f - ((1f - t) * (1f - t));
            m_Coins[i].Position = m_CoinStart[i] + new Vector3(0f, 1.3f * rise, 0f);
            m_Coins[i].Rotation = Rotations.Euler(0f, t * 540f, 0f);
            // Full size for three quarters of the life, then a linear shrink that joins without a
            // jump: 1 at t = 0.75, 0.5 at 0.875 and 0 at the end.
            float size = t < 0.75f ? 1f : (1f - t) * 4f;
            m_Coins[i].LocalScale = new Vector3(size);
        }
        for (int i = 0; i < m_Flashes.Length; i++)
        {
            if (m_BlastAge[i] >= k_BlastLife)
            {
                continue;
            }
            m_BlastAge[i] += dt;
            float t = MathF.Min(1f, m_BlastAge[i] / k_BlastLife);
            bool done = t >= 1f;
            // The flash lasts the first 40 percent of the blast, about 0.14 seconds. For a radius
            // of 2 its scale grows from 1 to nearly 2.6, then drops to zero, which also
            // deactivates it below.
            float flash = t < 0.4f ? m_BlastRadius[i] * (0.5f + (t * 2f)) : 0f;
            m_Flashes[i].LocalScale = new Vector3(flash);
            m_Flashes[i].GameObject.SetActive(!done && flash > 0f);
            var ring = m_Rings[i];
            ring.Enabled = !done;
            // The ring opens from 30 percent of the radius to all of it while it thins from 0.22
            // to 0.04 and fades out.
            ring.Radius = m_BlastRadius[i] * (0.3f + (0.7f * t));
            ring.Width = 0.18f * (1f - t) + 0.04f;
            ring.Color = m_BlastColour[i].WithAlpha(1f - t);
        }
    }

    /// <summary>
    /// Builds one pool as inactive children of this object. The sphere is the fallback shape,
    /// replaced only when a mesh is given.
    /// </summary>
    private Transform[] Make(int count, string name, MeshData? mesh, Material? material)
    {
        var items = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(name, Transform);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Sphere;
            if (mesh != null)
            {
                renderer.Mesh = mesh;
            }
            renderer.Material = material;
            go.SetActive(false);
            items[i] = go.Transform;
        }
        return items;
    }

    private static float[] Filled(int count, float value)
    {
        var values = new float[count];
        Array.Fill(values, value);
        return values;
    }
}
