using Holdfast.Content.Levels;

namespace Holdfast.Content.Autoplay;

/// <summary>The executable's --autoplay: plays a shipped level with its plan and prints one line.</summary>
public static class AutoplayCommand
{
    public const int k_ExitOk = 0;
    public const int k_ExitFailure = 1;
    public const int k_ExitUsage = 2;

    public static int Run(string sceneName, TextWriter output, TextWriter error, TowerDefense.Level.Difficulty difficulty = TowerDefense.Level.Difficulty.Normal, bool endless = false)
    {
        if (sceneName == Runner.RunnerScene.k_Name)
        {
            output.WriteLine(Runner.RunnerAutoplay.Play().Describe());
            return k_ExitOk;
        }
        ContentErrors.Clear();
        if (Ostra.Levels.OstraLevelLibrary.Contains(sceneName))
        {
            var played = Ostra.Levels.OstraAutoplay.Play(sceneName);
            if (played.Outcome == AutoplayResult.k_NotBuilt)
            {
                if (ContentErrors.LastFailure == null)
                {
                    error.WriteLine($"holdfast: the level '{sceneName}' could not be built");
                }
                return k_ExitFailure;
            }
            output.WriteLine(played.Describe());
            return ContentErrors.LastFailure != null ? k_ExitFailure : k_ExitOk;
        }
        if (!LevelLibrary.SceneNames.Contains(sceneName, StringComparer.Ordinal))
        {
            var levels = LevelLibrary.SceneNames.Append(Runner.RunnerScene.k_Name).Concat(Ostra.Levels.OstraLevelLibrary.SceneNames);
            error.WriteLine($"holdfast: --autoplay needs --scene with a level; shipped levels: {string.Join(", ", levels)}");
            return k_ExitUsage;
        }
        ContentErrors.Clear();
        TowerDefense.Autoplay.BuildPlan plan;
        try
        {
            plan = AutoplayDriver.PlanOf(sceneName);
        }
        catch (LevelDataException ex)
        {
            ContentErrors.Report("[LEVEL] The build plan cannot be used. " + ex.Message);
            return k_ExitFailure;
        }
        var result = AutoplayDriver.Play(sceneName, plan, AutoplayDriver.k_MaxFrames, difficulty, endless);
        if (result.Outcome == AutoplayResult.k_NotBuilt)
        {
            // The content error that stopped the level is already on its own line.
            if (ContentErrors.LastFailure == null)
            {
                error.WriteLine($"holdfast: the level '{sceneName}' could not be built");
            }
            return k_ExitFailure;
        }
        output.WriteLine(result.Describe());
        // A level that never ends within the autoplay's time, or whose content failed on the way, did not get played.
        // An endless run still holding at the end of the autoplay's time did what was asked of it.
        bool unfinished = result.Outcome == AutoplayResult.k_Unfinished && result.EndlessWave == null;
        return unfinished || ContentErrors.LastFailure != null ? k_ExitFailure : k_ExitOk;
    }
}
