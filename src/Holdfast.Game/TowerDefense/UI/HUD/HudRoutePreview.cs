using System.Numerics;
using TowerDefense.Level;
using TowerDefense.Nodes;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Rendering;

namespace TowerDefense.UI.HUD;

/// <summary>
/// A ring at every entrance the waves come from, and while the player builds, a faint line along the way the
/// enemies will walk from each entrance to the keep. The line is planned on the navigation mesh as it stands, so
/// on open ground it follows the maze the towers make; it is planned again only when a tower changes the mesh.
/// </summary>
public sealed class HudRoutePreview : Behaviour
{
    private const int k_MaxNodes = 32;

    public Color routeColor = new(1f, 1f, 1f, 0.35f);
    public Color markerColor = new(1f, 0.45f, 0.3f, 0.9f);
    public float routeWidth = 0.14f;
    public float markerRadius = 1.6f;

    [NonSerialized]
    private readonly List<Node> m_Entrances = new();

    [NonSerialized]
    private readonly List<LineRenderer> m_Lines = new();

    [NonSerialized]
    private readonly NavMeshPath m_Path = new();

    [NonSerialized]
    private int m_PlannedVersion = -1;

    [NonSerialized]
    private NavMeshData? m_PlannedOn;

    /// <summary>The entrances, in the order their routes are drawn.</summary>
    public IReadOnlyList<Node> entrances => m_Entrances;

    /// <summary>The drawn route from each entrance (world points), for tests.</summary>
    public IReadOnlyList<LineRenderer> routes => m_Lines;

    protected override void Start()
    {
        var level = LevelManager.instance;
        if (level?.waveManager == null)
        {
            return;
        }
        foreach (var wave in level.waveManager.plannedWaves)
        {
            foreach (var instruction in wave.spawnInstructions)
            {
                if (instruction.startingNode is { } node && !m_Entrances.Contains(node))
                {
                    m_Entrances.Add(node);
                }
            }
        }
        foreach (var entrance in m_Entrances)
        {
            var marker = new GameObject("Entrance Marker", Transform);
            marker.Transform.Position = entrance.Transform.Position + new Vector3(0f, 0.05f, 0f);
            var ring = marker.AddComponent<RingRenderer>();
            ring.Radius = markerRadius;
            ring.Width = 0.22f;
            ring.Color = markerColor;

            var route = new GameObject("Route", Transform).AddComponent<LineRenderer>();
            route.Width = routeWidth;
            route.Color = routeColor;
            m_Lines.Add(route);
        }
    }

    protected override void LateUpdate()
    {
        var level = LevelManager.instance;
        bool building = level != null && level.levelState is LevelState.Intro or LevelState.Building;
        foreach (var line in m_Lines)
        {
            line.Enabled = building;
        }
        var data = NavMesh.ActiveData;
        if (!building || data == null || (data == m_PlannedOn && data.Version == m_PlannedVersion))
        {
            return;
        }
        m_PlannedOn = data;
        m_PlannedVersion = data.Version;
        for (int i = 0; i < m_Entrances.Count; i++)
        {
            Plan(m_Entrances[i], m_Lines[i].Points);
        }
    }

    // Along the node chain (each node's first link: the preview must not draw from a random selector), leg by leg.
    private void Plan(Node entrance, List<Vector3> points)
    {
        points.Clear();
        var lift = new Vector3(0f, 0.08f, 0f);
        var from = entrance;
        for (int step = 0; step < k_MaxNodes; step++)
        {
            var selector = from.GetComponent<NodeSelector>();
            if (selector == null || selector.linkedNodes.Count == 0 || selector.linkedNodes[0] is not { } to)
            {
                return;
            }
            if (NavMesh.CalculatePath(from.Transform.Position, to.Transform.Position, NavMesh.AllAreas, m_Path))
            {
                foreach (var corner in m_Path.Corners)
                {
                    if (points.Count == 0 || Vector3.DistanceSquared(points[^1], corner + lift) > 1e-4f)
                    {
                        points.Add(corner + lift);
                    }
                }
            }
            from = to;
        }
    }
}
