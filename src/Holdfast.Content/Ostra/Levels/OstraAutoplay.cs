using System.Globalization;
using Ostra;
using Ostra.AI;
using Ostra.Characters;
using Voxa;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>How an autoplayed third-person level ended.</summary>
public sealed record OstraAutoplayResult(string SceneName, string Outcome, float Health, int Frames)
{
    public bool won => Outcome == Autoplay.AutoplayResult.k_Win;

    /// <summary>The one line the executable prints, in the form of the tower-defense line.</summary>
    public string Describe() => string.Format(CultureInfo.InvariantCulture,
        "autoplay {0}: {1}, health {2:0}, {3} frames", SceneName, Outcome, Health, Frames);
}

/// <summary>
/// Plays a third-person level headless with the player bot driving the character through its input, and
/// reports the result, the health left and the frames simulated.
/// </summary>
public static class OstraAutoplay
{
    public const float k_FrameTime = 1f / 60f;

    /// <summary>Ten minutes of game time: far longer than any shipped level takes.</summary>
    public const int k_MaxFrames = 10 * 60 * 60;

    /// <summary>Put the bot on the player of every level built from now on (autoplay shown in the window).</summary>
    public static bool attachBotOnBuild { get; set; }

    public static OstraAutoplayResult Play(string sceneName, bool standStill = false, int maxFrames = k_MaxFrames)
    {
        using var host = new HeadlessHost();
        return Run(host, sceneName, standStill, maxFrames);
    }

    /// <summary>Loads the level into the host's world and plays it to its end.</summary>
    public static OstraAutoplayResult Run(HeadlessHost host, string sceneName, bool standStill = false, int maxFrames = k_MaxFrames)
    {
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(sceneName);
        host.Step(k_FrameTime);
        // A level whose file could not be built holds no manager; its error is already on its own line.
        if (LevelManager.instance is not { } manager)
        {
            return new OstraAutoplayResult(sceneName, Autoplay.AutoplayResult.k_NotBuilt, 0f, 0);
        }
        var bot = AttachBot(standStill);
        int frames = 0;
        while (frames < maxFrames && !manager.isGameOver)
        {
            host.Step(k_FrameTime);
            frames++;
        }
        string outcome = manager.levelState switch
        {
            LevelState.Win => Autoplay.AutoplayResult.k_Win,
            LevelState.Lose => Autoplay.AutoplayResult.k_Lose,
            _ => Autoplay.AutoplayResult.k_Unfinished,
        };
        float health = bot?.controller?.health?.configuration.currentHealth ?? 0f;
        return new OstraAutoplayResult(sceneName, outcome, health, frames);
    }

    /// <summary>Puts the bot on the current level's player, with the level's waypoints to walk.</summary>
    public static PlayerBot? AttachBot(bool standStill = false)
    {
        var scene = OstraLevelBuilder.current;
        var controller = scene?.Player.GetComponent<ThirdPersonController>();
        if (scene == null || controller == null)
        {
            return null;
        }
        var bot = scene.Player.AddComponent<PlayerBot>();
        bot.controller = controller;
        bot.input = controller.input;
        bot.standStill = standStill;
        bot.sightBlockMask = OstraLayers.k_SightBlockers;
        bot.waypoints.AddRange(scene.Definition.AllWaypoints);
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            bot.doors.AddRange(root.GetComponentsInChildren<MyDoor>());
        }
        return bot;
    }
}
