using System.Numerics;
using Voxa.Mathematics;
using Voxa.Runtime;

namespace Voxa.Navigation;

/// <summary>One walkable region of a <see cref="NavMeshSurface"/>: a polygon in world XZ (X is world X, Y is world Z).</summary>
[Serializable]
public sealed class NavMeshSurfaceRegion
{
    public List<Vector2> points = new();
    public int area;
    public float height;

    public static NavMeshSurfaceRegion FromRectangle(Rect rectXZ, int area = 0, float height = 0f) => new()
    {
        points = [new(rectXZ.X, rectXZ.Y), new(rectXZ.XMax, rectXZ.Y), new(rectXZ.XMax, rectXZ.YMax), new(rectXZ.X, rectXZ.YMax)],
        area = area,
        height = height,
    };
}

/// <summary>
/// Level data for the navigation mesh: the walkable regions of a level, baked and made the world's active mesh when
/// the surface is enabled (and cleared again when it is disabled, unless another mesh has taken over).
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    public float cellSize = 0.5f;
    public float agentRadius = 0.5f;

    /// <summary>The baked region in world XZ; empty means the regions' combined bounds.</summary>
    public Rect bounds;

    public List<NavMeshSurfaceRegion> regions = new();

    /// <summary>Cost per unit of each area that is not 1 (index = area).</summary>
    public List<float> areaCosts = new();

    [NonSerialized] private NavMeshData? m_Data;

    /// <summary>The baked mesh (built on first use).</summary>
    public NavMeshData Data => m_Data ??= Bake();

    /// <summary>Throws away the baked mesh so the next use bakes the regions again.</summary>
    public void Rebake()
    {
        var wasActive = m_Data != null && ReferenceEquals(NavMesh.ActiveData, m_Data);
        m_Data = null;
        if (wasActive && IsActiveAndEnabled)
        {
            NavMesh.SetActive(Data);
        }
    }

    protected override void OnEnable() => NavMesh.SetActive(Data);

    protected override void OnDisable()
    {
        var system = World.CurrentOrNull?.GetSystem<NavigationSystem>();
        if (system != null && m_Data != null && ReferenceEquals(system.ActiveData, m_Data))
        {
            system.SetActive(null);
        }
    }

    private NavMeshData Bake()
    {
        var builder = new NavMeshBuilder { CellSize = cellSize, AgentRadius = agentRadius, Bounds = bounds };
        foreach (var region in regions)
        {
            builder.AddPolygon(new NavMeshPolygon(region.points, region.area, region.height));
        }
        for (var area = 0; area < areaCosts.Count && area < NavMeshData.AreaCount; area++)
        {
            builder.SetAreaCost(area, areaCosts[area]);
        }
        return builder.Build();
    }
}
