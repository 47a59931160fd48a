using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>
/// Everything one frame draws, built headless by <see cref="RenderSystem"/> and read by a backend: instanced
/// mesh batches (opaque, then transparent), lines, rings, billboards, particles, trails, and the UI list drawn
/// last. All storage is reused from frame to frame.
/// </summary>
public sealed class RenderList
{
    private readonly List<MeshBatch> m_Batches = new();
    // A batch stays with its mesh and material from frame to frame, so its instance array is grown once; batches
    // unused for a while are let go.
    private const int k_UnusedFramesBeforeRelease = 300;
    private readonly Dictionary<(MeshData, Material), MeshBatch> m_BatchIndex = new();
    private readonly List<(MeshData, Material)> m_Released = new();
    private int m_Frame;
    private readonly Buffer<LineCommand> m_Lines = new();
    private readonly Buffer<Vector3> m_LinePoints = new();
    private readonly Buffer<RingCommand> m_Rings = new();
    private readonly Buffer<BillboardCommand> m_Billboards = new();
    private readonly Buffer<ParticleCommand> m_ParticleCommands = new();
    private readonly Buffer<ParticleQuad> m_Particles = new();
    private readonly Buffer<TrailCommand> m_Trails = new();
    private readonly Buffer<TrailPoint> m_TrailPoints = new();

    /// <summary>False when the scene has no enabled camera: the backend then draws only the UI.</summary>
    public bool HasCamera { get; private set; }

    public CameraProjection Camera { get; private set; }

    public Color ClearColor { get; private set; } = new(0.1f, 0.12f, 0.16f);

    public LightingState Lighting { get; internal set; } = LightingState.Default;

    /// <summary>Batches in draw order: every opaque batch first, then the transparent ones.</summary>
    public IReadOnlyList<MeshBatch> Batches => m_Batches;

    public int InstanceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_Batches.Count; i++)
            {
                n += m_Batches[i].Count;
            }
            return n;
        }
    }

    public ReadOnlySpan<LineCommand> Lines => m_Lines.Span;

    public ReadOnlySpan<Vector3> LinePoints => m_LinePoints.Span;

    public ReadOnlySpan<RingCommand> Rings => m_Rings.Span;

    public ReadOnlySpan<BillboardCommand> Billboards => m_Billboards.Span;

    public ReadOnlySpan<ParticleCommand> ParticleCommands => m_ParticleCommands.Span;

    public ReadOnlySpan<ParticleQuad> Particles => m_Particles.Span;

    public ReadOnlySpan<TrailCommand> Trails => m_Trails.Span;

    public ReadOnlySpan<TrailPoint> TrailPoints => m_TrailPoints.Span;

    /// <summary>The UI drawn over the 3D pass, in order.</summary>
    public UIDrawList UI { get; internal set; } = UIDrawList.Current;

    public void Begin(in CameraProjection camera, bool hasCamera, Color clearColor)
    {
        m_Frame++;
        m_Batches.Clear();
        if (m_Frame % 60 == 0)
        {
            ReleaseUnusedBatches();
        }
        m_Lines.Clear();
        m_LinePoints.Clear();
        m_Rings.Clear();
        m_Billboards.Clear();
        m_ParticleCommands.Clear();
        m_Particles.Clear();
        m_Trails.Clear();
        m_TrailPoints.Clear();
        Camera = camera;
        HasCamera = hasCamera;
        ClearColor = clearColor;
        UI = UIDrawList.Current;
    }

    /// <summary>Moves transparent batches behind the opaque ones, keeping the order within each group.</summary>
    public void End()
    {
        int opaque = 0;
        for (int i = 0; i < m_Batches.Count; i++)
        {
            if (!m_Batches[i].Material.Transparent)
            {
                var b = m_Batches[i];
                m_Batches.RemoveAt(i);
                m_Batches.Insert(opaque++, b);
            }
        }
    }

    public void AddMesh(PrimitiveShape shape, Material material, in Matrix4x4 transform) =>
        AddMesh(PrimitiveMeshes.Get(shape), material, transform);

    public void AddMesh(MeshData mesh, Material material, in Matrix4x4 transform)
    {
        if (!m_BatchIndex.TryGetValue((mesh, material), out var batch))
        {
            batch = new MeshBatch();
            batch.Reset(mesh, material);
            m_BatchIndex.Add((mesh, material), batch);
        }
        if (batch.Frame != m_Frame)
        {
            batch.Frame = m_Frame;
            batch.Reset(mesh, material);
            m_Batches.Add(batch);
        }
        batch.Add(transform);
    }

    /// <summary>The batch for a shape and material this frame, or null.</summary>
    public MeshBatch? FindBatch(PrimitiveShape shape, Material material) => FindBatch(PrimitiveMeshes.Get(shape), material);

    /// <summary>The batch for a mesh and material this frame, or null.</summary>
    public MeshBatch? FindBatch(MeshData mesh, Material material) =>
        m_BatchIndex.TryGetValue((mesh, material), out var b) && b.Frame == m_Frame ? b : null;

    private void ReleaseUnusedBatches()
    {
        foreach (var (key, batch) in m_BatchIndex)
        {
            if (m_Frame - batch.Frame > k_UnusedFramesBeforeRelease)
            {
                m_Released.Add(key);
            }
        }
        foreach (var key in m_Released)
        {
            m_BatchIndex.Remove(key);
        }
        m_Released.Clear();
    }

    public void AddLine(ReadOnlySpan<Vector3> points, float width, Color color, bool loop)
    {
        if (points.Length < 2)
        {
            return;
        }
        m_Lines.Add(new LineCommand(m_LinePoints.Count, points.Length, width, color, loop));
        foreach (var p in points)
        {
            m_LinePoints.Add(p);
        }
    }

    public void AddRing(in RingCommand ring) => m_Rings.Add(ring);

    public void AddBillboard(in BillboardCommand bar) => m_Billboards.Add(bar);

    /// <summary>Starts a particle group; add its quads with <see cref="AddParticle"/>, then close it with <see cref="EndParticles"/>.</summary>
    public int BeginParticles() => m_Particles.Count;

    public void AddParticle(in ParticleQuad quad) => m_Particles.Add(quad);

    public void EndParticles(int first, bool additive)
    {
        if (m_Particles.Count > first)
        {
            m_ParticleCommands.Add(new ParticleCommand(first, m_Particles.Count - first, additive));
        }
    }

    public int BeginTrail() => m_TrailPoints.Count;

    public void AddTrailPoint(in TrailPoint point) => m_TrailPoints.Add(point);

    public void EndTrail(int first)
    {
        int count = m_TrailPoints.Count - first;
        if (count >= 2)
        {
            m_Trails.Add(new TrailCommand(first, count));
        }
        else
        {
            m_TrailPoints.Truncate(first);
        }
    }

    /// <summary>A growable array that keeps its storage across frames.</summary>
    private sealed class Buffer<T>
        where T : struct
    {
        private T[] m_Items = new T[64];

        public int Count { get; private set; }

        public ReadOnlySpan<T> Span => m_Items.AsSpan(0, Count);

        public void Add(in T item)
        {
            if (Count == m_Items.Length)
            {
                Array.Resize(ref m_Items, m_Items.Length * 2);
            }
            m_Items[Count++] = item;
        }

        public void Clear() => Count = 0;

        public void Truncate(int count) => Count = Math.Min(Count, count);
    }
}
