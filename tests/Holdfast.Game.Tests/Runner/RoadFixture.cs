using System.Numerics;
using _Runway;
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using Voxa;

namespace Holdfast.Game.Tests.Runner;

/// <summary>
/// A bare road for the road-part rules: a road manager, one part with walls and a floor plane, a coin and two
/// obstacle templates, and a craft that holds still where the test puts it, in a run that is playing.
/// </summary>
internal sealed class RoadFixture : IDisposable
{
    public const float k_RoadEnd = 100f;

    public RoadFixture(bool withPools = true, int seed = SceneFixture.DefaultSeed)
    {
        scene = new SceneFixture(seed);
        if (withPools)
        {
            pools = scene.Create<PoolManager>("Pools");
        }
        road = scene.Create<RoadManager>("Road");
        road.nextRoadZ = k_RoadEnd;

        coin = Template.Create("Coin");
        coin.AddComponent<Poolable>();
        obstacles = [Obstacle("Block"), Obstacle("Bar")];

        var partObject = new GameObject("Part");
        var planeObject = new GameObject("Plane", partObject.Transform);
        plane = planeObject.AddComponent<PlaneController>();
        plane.coin = coin;
        plane.listEnemys = obstacles;
        part = partObject.AddComponent<PartOfRoadManager>();
        part.left = new GameObject("Left", partObject.Transform).Transform;
        part.right = new GameObject("Right", partObject.Transform).Transform;
        part.top = new GameObject("Top", partObject.Transform).Transform;
        part.bot = new GameObject("Bottom", partObject.Transform).Transform;

        craft = scene.Create<RunnerPlayerController>("Craft");
        craft.startSpeed = 0f;
        craft.topSpeed = 0f;
        craft.steerSpeed = 0f;
        game = scene.Create<RunnerGameManager>("Game");
        game.playerController = craft;
        game.StartGame();
    }

    public SceneFixture scene { get; }

    public PoolManager? pools { get; }

    public RoadManager road { get; }

    public GameObject coin { get; }

    public GameObject[] obstacles { get; }

    public PartOfRoadManager part { get; }

    public PlaneController plane { get; }

    public RunnerPlayerController craft { get; }

    public RunnerGameManager game { get; }

    public void PutCraftAt(float z) => craft.Transform.Position = new Vector3(0f, 0f, z);

    /// <summary>Enough frames for at least one physics step.</summary>
    public void StepPhysics() => scene.RunFrames(2);

    public void Dispose() => scene.Dispose();

    private static GameObject Obstacle(string name)
    {
        var template = Template.Create(name);
        template.AddComponent<Poolable>();
        template.AddComponent<ObstacleContrller>();
        return template;
    }
}
