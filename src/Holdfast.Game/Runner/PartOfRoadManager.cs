using System.Numerics;
using Voxa;
using Voxa.Diagnostics;

namespace _Runway;

/// <summary>
/// One stretch of tunnel. It sizes its four walls to the tunnel, and once the craft is far enough past it,
/// jumps to the front of the road with a fresh coin or obstacle on its floor plane.
/// </summary>
public sealed class PartOfRoadManager : Behaviour
{
    /// <summary>How far behind the craft a part may fall before it is moved to the front.</summary>
    public const float k_RecycleDistance = 20f;

    /// <summary>The upper end of the coin-or-obstacle draw; a coin frequency of 0.99 or more always gives a coin.</summary>
    public const float k_ItemDrawMax = 0.99f;

    public Transform? left;
    public Transform? right;
    public Transform? top;
    public Transform? bot;

    [NonSerialized]
    private PlaneController? m_Plane;

    protected override void Start()
    {
        var road = RoadManager.instance;
        if (road == null)
        {
            Log.Warning("[RUNNER] A road part has no road manager to take the tunnel's size from.");
            return;
        }
        float w = road.tunnelWidth;
        float h = road.tunnelHeight;
        SetLocal(left, new Vector3(-w / 2f, 0f, 0f));
        SetLocal(right, new Vector3(w / 2f, 0f, 0f));
        SetLocal(top, new Vector3(0f, h / 2f, 0f));
        SetLocal(bot, new Vector3(0f, -h / 2f, 0f));
    }

    protected override void FixedUpdate()
    {
        var game = RunnerGameManager.instance;
        if (game == null || game.gameState != RunnerGameState.Playing || game.playerController == null)
        {
            return;
        }
        if (game.playerController.Transform.Position.Z - Transform.Position.Z > k_RecycleDistance)
        {
            Recycle(game.coinFrequency);
        }
    }

    /// <summary>The floor plane: the part's first child.</summary>
    public PlaneController? plane
    {
        get
        {
            if (m_Plane == null && Transform.ChildCount > 0)
            {
                m_Plane = Transform.GetChild(0).GameObject.GetComponent<PlaneController>();
            }
            return m_Plane;
        }
    }

    /// <summary>A draw of the coin-or-obstacle roll gives a coin when it is no higher than the coin frequency.</summary>
    public static bool IsCoin(float draw, float coinFrequency) => draw <= coinFrequency;

    /// <summary>Moves the part to the front of the road and replaces what stood on its floor.</summary>
    public void Recycle(float coinFrequency)
    {
        var road = RoadManager.instance;
        if (road == null)
        {
            return;
        }
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, road.nextRoadZ);
        var floor = plane;
        if (floor != null)
        {
            floor.ClearItem();
            if (IsCoin(RunwayRandom.Range(0f, k_ItemDrawMax), coinFrequency))
            {
                floor.CreateItem();
            }
            else
            {
                floor.CreateEnemy();
            }
        }
        road.nextRoadZ += RoadManager.k_PartAdvance;
    }

    private static void SetLocal(Transform? wall, Vector3 position)
    {
        if (wall != null)
        {
            wall.LocalPosition = position;
        }
    }
}
