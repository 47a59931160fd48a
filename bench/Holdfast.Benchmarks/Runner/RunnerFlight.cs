using _Runway;
using Holdfast.Content.Runner;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Input;
using Voxa.Platform;
using Voxa.Raylib;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Benchmarks.Runner;

/// <summary>A run of the tunnel flown by the autopilot at top speed, headless or in a window.</summary>
internal static class RunnerFlight
{
    public const float k_FrameTime = 1f / 60f;

    /// <summary>Frames flown before measuring: past the first move back of the road, so the pools, trails, particles and physics cells are all in use.</summary>
    public const int k_SettleFrames = 1500;

    public static string UseTemporaryData()
    {
        Log.MinimumLevel = LogLevel.Warning;
        string data = Path.Combine(Path.GetTempPath(), "holdfast-runner-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override = data;
        return data;
    }

    /// <summary>Loads the runner into the current world, takes off at top speed and flies until settled.</summary>
    public static RunnerAutopilot TakeOff(World world, Action step)
    {
        VoxaRandom.Seed(1);
        var keys = new ScriptedInputSource();
        world.GetSystem<InputSystem>().Source = keys;
        RunnerScene.Register();
        SceneManager.LoadScene(RunnerScene.k_Name);
        step();
        var craft = RunnerGameManager.instance!.playerController!;
        craft.startSpeed = craft.topSpeed;
        var pilot = new RunnerAutopilot(keys);
        for (int i = 0; i < k_SettleFrames; i++)
        {
            pilot.Drive();
            step();
        }
        if (RunnerGameManager.instance!.gameState != RunnerGameState.Playing)
        {
            throw new InvalidOperationException("The autopilot crashed while settling; the measure would not be of flight.");
        }
        return pilot;
    }

    public static RaylibHost OpenWindow()
    {
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException("The runner's window measure needs a display: run it under xvfb-run.");
        }
        var host = new RaylibHost(new RaylibHostOptions { Title = "runner", Width = 1280, Height = 720, FixedFrameTime = k_FrameTime });
        host.Open();
        return host;
    }

    public static bool Flying => RunnerGameManager.instance is { gameState: RunnerGameState.Playing };
}
