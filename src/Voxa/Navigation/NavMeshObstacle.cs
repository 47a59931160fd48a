using System.Numerics;
using System.Runtime.InteropServices;
using Voxa.Runtime;

namespace Voxa.Navigation;

public enum NavMeshObstacleShape
{
    Box,
    Cylinder,
}

/// <summary>
/// An obstacle on the navigation mesh. With <see cref="Carving"/> on, while it is enabled the cells under it (widened
/// by the agent radius) are not walkable; disabling or destroying it frees them. Only those cells change, and the
/// mesh version moves on so paths through them re-plan. An obstacle that moves carves again where it stands.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    [SerializeField] private NavMeshObstacleShape m_Shape = NavMeshObstacleShape.Box;
    [SerializeField] private Vector3 m_Center;
    [SerializeField] private Vector3 m_Size = Vector3.One;
    [SerializeField] private float m_Radius = 0.5f;
    [SerializeField] private float m_Height = 2f;
    [SerializeField] private bool m_Carving;

    private readonly List<int> m_CarvedCells = new();
    private readonly List<int> m_Scratch = new();
    private NavMeshData? m_CarvedOn;
    private int m_CarvedTransformVersion;
    private bool m_Registered;

    public NavMeshObstacleShape Shape
    {
        get => m_Shape;
        set => Change(ref m_Shape, value);
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_Center;
        set => Change(ref m_Center, value);
    }

    /// <summary>Box size in local units (scaled by the object).</summary>
    public Vector3 Size
    {
        get => m_Size;
        set => Change(ref m_Size, Vector3.Max(value, Vector3.Zero));
    }

    /// <summary>Cylinder radius in local units.</summary>
    public float Radius
    {
        get => m_Radius;
        set => Change(ref m_Radius, MathF.Max(0f, value));
    }

    public float Height
    {
        get => m_Height;
        set => Change(ref m_Height, MathF.Max(0f, value));
    }

    public bool Carving
    {
        get => m_Carving;
        set => Change(ref m_Carving, value);
    }

    /// <summary>How many mesh cells this obstacle currently carves.</summary>
    public int CarvedCellCount => m_CarvedCells.Count;

    protected override void OnEnable()
    {
        m_Registered = true;
        World.Current.GetSystem<NavigationSystem>().Register(this);
    }

    protected override void OnDisable()
    {
        m_Registered = false;
        World.CurrentOrNull?.GetSystem<NavigationSystem>().Unregister(this);
    }

    internal void Carve(NavMeshData? data)
    {
        Uncarve();
        if (data == null || !m_Carving)
        {
            return;
        }
        Footprint(data, m_CarvedCells);
        data.ApplyCarve(CollectionsMarshal.AsSpan(m_CarvedCells), carve: true);
        m_CarvedOn = data;
        m_CarvedTransformVersion = Transform.Version;
    }

    internal void Uncarve()
    {
        if (m_CarvedOn != null && m_CarvedCells.Count > 0)
        {
            m_CarvedOn.ApplyCarve(CollectionsMarshal.AsSpan(m_CarvedCells), carve: false);
        }
        m_CarvedCells.Clear();
        m_CarvedOn = null;
    }

    internal void RefreshIfMoved(NavMeshData? data)
    {
        if (!m_Carving || data == null || Transform.Version == m_CarvedTransformVersion)
        {
            return;
        }
        m_CarvedTransformVersion = Transform.Version;
        // Small moves that leave the same cells covered change nothing and bump no version.
        Footprint(data, m_Scratch);
        if (ReferenceEquals(m_CarvedOn, data) && CollectionsMarshal.AsSpan(m_Scratch).SequenceEqual(CollectionsMarshal.AsSpan(m_CarvedCells)))
        {
            return;
        }
        Carve(data);
    }

    private void Footprint(NavMeshData data, List<int> cells)
    {
        var transform = Transform;
        var scale = transform.LossyScale;
        var center = transform.TransformPoint(m_Center);
        var forward = transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        if (m_Shape == NavMeshObstacleShape.Cylinder)
        {
            var radius = m_Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            data.CollectFootprint(new Vector2(center.X, center.Z), 0f, 0f, 0f, MathF.Max(radius, 1e-4f), cells);
        }
        else
        {
            data.CollectFootprint(
                new Vector2(center.X, center.Z), m_Size.X * MathF.Abs(scale.X) * 0.5f, m_Size.Z * MathF.Abs(scale.Z) * 0.5f, yaw, 0f, cells);
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        if (m_Registered)
        {
            Carve(World.Current.GetSystem<NavigationSystem>().ActiveData);
        }
    }
}
