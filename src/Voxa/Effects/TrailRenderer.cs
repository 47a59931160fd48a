using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.Runtime;

namespace Voxa.Effects;

/// <summary>
/// A ribbon left behind a moving object: a point is dropped whenever the object has moved
/// <see cref="MinVertexDistance"/>, and each point fades out <see cref="Time"/> seconds after it was dropped.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    internal int m_EffectSlot = -1;

    private Vector3[] m_Points = Array.Empty<Vector3>();
    private float[] m_Births = Array.Empty<float>();
    private int m_First;
    private int m_Count;
    private float m_Clock;

    /// <summary>Seconds a point of the trail lasts.</summary>
    [field: SerializeField]
    public float Time { get; set; } = 0.5f;

    [field: SerializeField]
    public float StartWidth { get; set; } = 0.2f;

    [field: SerializeField]
    public float EndWidth { get; set; }

    [field: SerializeField]
    public Color StartColor { get; set; } = Color.White;

    [field: SerializeField]
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    [field: SerializeField]
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether new points are added; the existing ones still fade when false.</summary>
    [field: SerializeField]
    public bool Emitting { get; set; } = true;

    /// <summary>Most points kept; the oldest are dropped beyond it.</summary>
    [field: SerializeField]
    public int MaxPoints { get; set; } = 64;

    public int PositionCount => m_Count;

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)m_Count, nameof(index));
        return m_Points[(m_First + index) % m_Points.Length];
    }

    /// <summary>Removes every point: the trail starts afresh from where the object is.</summary>
    public void Clear()
    {
        m_First = 0;
        m_Count = 0;
    }

    internal void Step(float dt)
    {
        if (dt < 0f)
        {
            return;
        }
        m_Clock += dt;
        float life = Math.Max(1e-3f, Time);
        while (m_Count > 0 && m_Clock - m_Births[m_First] >= life)
        {
            m_First = (m_First + 1) % m_Points.Length;
            m_Count--;
        }
        if (!Emitting)
        {
            return;
        }
        var position = Transform.Position;
        if (m_Count > 0 && Vector3.DistanceSquared(position, Last) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }
        Push(position);
    }

    private Vector3 Last => m_Points[(m_First + m_Count - 1) % m_Points.Length];

    private void Push(Vector3 position)
    {
        int capacity = EnsureCapacity();
        if (m_Count == capacity)
        {
            m_First = (m_First + 1) % capacity;
            m_Count--;
        }
        int i = (m_First + m_Count) % capacity;
        m_Points[i] = position;
        m_Births[i] = m_Clock;
        m_Count++;
    }

    /// <summary>Sizes the point buffers for <see cref="MaxPoints"/>, dropping the points when the size changes.</summary>
    private int EnsureCapacity()
    {
        int capacity = Math.Max(2, MaxPoints);
        if (m_Points.Length != capacity)
        {
            m_Points = new Vector3[capacity];
            m_Births = new float[capacity];
            m_First = 0;
            m_Count = 0;
        }
        return capacity;
    }

    internal override void Collect(RenderList list, in FrameView view)
    {
        Visible = m_Count > 0;
        if (m_Count == 0)
        {
            return;
        }
        float life = Math.Max(1e-3f, Time);
        int first = list.BeginTrail();
        for (int k = 0; k < m_Count; k++)
        {
            int i = (m_First + k) % m_Points.Length;
            float t = Math.Clamp((m_Clock - m_Births[i]) / life, 0f, 1f);
            list.AddTrailPoint(new TrailPoint(m_Points[i], VMath.Lerp(StartWidth, EndWidth, t), Color.Lerp(StartColor, EndColor, t)));
        }
        // The newest end of the ribbon follows the object between dropped points.
        if (Emitting)
        {
            var head = Transform.Position;
            if (Vector3.DistanceSquared(head, Last) > 1e-8f)
            {
                list.AddTrailPoint(new TrailPoint(head, StartWidth, StartColor));
            }
        }
        list.EndTrail(first);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A pooled trail gets its buffers when it is made ready, not on its first point in the middle of play.
        EnsureCapacity();
        World.CurrentOrNull?.GetSystem<EffectsSystem>().Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        World.CurrentOrNull?.GetSystem<EffectsSystem>().Remove(this);
    }
}
