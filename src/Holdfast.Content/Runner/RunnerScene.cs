using System.Numerics;
using _Runway;
using Core;
using Core.Utilities;
using Holdfast.Content.Menus;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.Scenes;

namespace Holdfast.Content.Runner;

/// <summary>
/// The runner scene: the tunnel road with its obstacles and coins, the craft, the chase camera, the HUD, and
/// the persistent game manager whose purse the run's coins go to.
/// </summary>
public static class RunnerScene
{
    public const string k_Name = "runner";
    public const string k_Title = "Tunnel Run";
    public const string k_Mode = "runner";

    /// <summary>Where the game-over screen's "back" leads: the first screen, where the player picks a game.</summary>
    public static string gameSelectionScene { get; set; } = GameSelectScene.k_GameSelect;

    public static void Register()
    {
        SceneManager.Register(k_Name, _ => Build());
        Autoplay.LevelListing.AddMode(k_Mode, () => [(k_Name, k_Title)]);
    }

    public static RunnerGameManager Build()
    {
        GameManagerSetup.Ensure();
        GameLayers.Define();

        var obstacles = RunnerObstacles.Create();
        var coin = RunnerTunnel.CreateCoin();
        var pools = new GameObject("Pools").AddComponent<PoolManager>();
        pools.poolables.Add(coin.GetComponent<Poolable>()!);
        foreach (var obstacle in obstacles)
        {
            pools.poolables.Add(obstacle.Template.GetComponent<Poolable>()!);
        }

        var sun = new GameObject("Light");
        sun.Transform.Rotation = Rotations.Euler(38f, 24f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.9f;
        light.Ambient = new Color(0.34f, 0.37f, 0.46f);

        RunnerTunnel.Build(obstacles, coin);
        var craft = RunnerCraft.Build();
        RunnerTunnel.PrepareSpace(craft.shiftBackAt);

        var cameraObject = new GameObject("Camera") { Tag = Camera.k_MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = RunnerLooks.Sky;
        camera.FarClip = 220f;
        camera.NearClip = 0.2f;
        var chase = cameraObject.AddComponent<RunnerCamera>();
        chase.target = craft;
        chase.view = camera;
        cameraObject.Transform.Position = new Vector3(0f, chase.offset.Y, chase.offset.Z);

        var game = new GameObject("RunnerGame").AddComponent<RunnerGameManager>();
        game.playerController = craft;
        game.coinFrequency = 0.3f;
        RunnerScreens.Build(gameSelectionScene);
        return game;
    }
}
