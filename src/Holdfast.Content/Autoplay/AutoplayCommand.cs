using Holdfast.Content.Levels;

namespace Holdfast.Content.Autoplay;

/// <summary>The executable's --autoplay: plays a shipped level with its plan and prints one line.</summary>
public static class AutoplayCommand
{
    public const int k_ExitOk = 0;
    public const int k_ExitUsage = 2;

    public static int Run(string sceneName, TextWriter output, TextWriter error)
    {
        if (sceneName == Runner.RunnerScene.k_Name)
        {
            output.WriteLine(Runner.RunnerAutoplay.Play().Describe());
            return k_ExitOk;
        }
        if (!LevelLibrary.SceneNames.Contains(sceneName, StringComparer.Ordinal))
        {
            error.WriteLine($"holdfast: --autoplay needs --scene with a level; shipped levels: {string.Join(", ", LevelLibrary.SceneNames)}");
            return k_ExitUsage;
        }
        var result = AutoplayDriver.Play(sceneName, AutoplayDriver.PlanOf(sceneName));
        output.WriteLine(result.Describe());
        return k_ExitOk;
    }
}
