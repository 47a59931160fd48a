using System.Globalization;
using _Runway;
using Voxa.Input;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Content.Runner;

/// <summary>How an autoplayed run went.</summary>
public sealed record RunnerRunResult(bool Crashed, int Distance, int Coins, int Frames)
{
    /// <summary>The one line the executable prints.</summary>
    public string Describe() => string.Format(CultureInfo.InvariantCulture,
        "autoplay {0}: {1}, distance {2} m, {3} coins, {4} frames", RunnerScene.k_Name, Crashed ? "crashed" : "still flying", Distance, Coins, Frames);
}

/// <summary>Plays the runner headless with the autopilot on the keys, to a crash or a frame limit.</summary>
public static class RunnerAutoplay
{
    public const float k_FrameTime = 1f / 60f;

    /// <summary>Five minutes of flight.</summary>
    public const int k_MaxFrames = 5 * 60 * 60;

    public static RunnerRunResult Play(int maxFrames = k_MaxFrames)
    {
        using var host = new HeadlessHost();
        return Run(host, maxFrames);
    }

    /// <summary>Loads the runner into the host's world and flies it.</summary>
    public static RunnerRunResult Run(HeadlessHost host, int maxFrames = k_MaxFrames)
    {
        var input = new ScriptedInputSource();
        host.World.GetSystem<InputSystem>().Source = input;
        if (!SceneManager.IsRegistered(RunnerScene.k_Name))
        {
            RunnerScene.Register();
        }
        SceneManager.LoadScene(RunnerScene.k_Name);
        host.Step(k_FrameTime);
        var pilot = new RunnerAutopilot(input);
        var game = RunnerGameManager.instance ?? throw new InvalidOperationException("The runner scene holds no runner game manager");
        int frames = 0;
        while (frames < maxFrames && game.gameState != RunnerGameState.GameOver)
        {
            pilot.Drive();
            host.Step(k_FrameTime);
            frames++;
        }
        return new RunnerRunResult(game.gameState == RunnerGameState.GameOver, game.distance, game.coins, frames);
    }
}
