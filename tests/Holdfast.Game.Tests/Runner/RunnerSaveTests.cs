/*
 * Makes saving impossible by pointing the data folder beneath an ordinary file, then checks that
 * RunnerBestScore.Save returns a message instead of throwing.
 */
using _Runway;
using Voxa.Platform;

namespace Holdfast.Game.Tests.Runner;

/// <summary>A best score that cannot be written is reported to the player, not thrown.</summary>
public sealed class RunnerSaveTests
{
    [Fact]
    public void A_best_score_that_cannot_be_written_gives_a_message_and_keeps_the_game_going()
    {
        string blocker = Path.Combine(Path.GetTempPath(), "holdfast-runner-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the data folder should be");
        string? previous = DataPaths.Override;
        try
        {
            DataPaths.Override = Path.Combine(blocker, "data");
            // Drops the settings already loaded, so the save works against the blocked folder.
            KeyValueSettings.Reload();
            string? problem = RunnerBestScore.Save(1234);
            Assert.NotNull(problem);
            Assert.Contains("could not be saved", problem, StringComparison.Ordinal);
        }
        finally
        {
            // The override is global, so it is put back and the settings reloaded even when an
            // assertion fails.
            DataPaths.Override = previous;
            KeyValueSettings.Reload();
            File.Delete(blocker);
        }
    }
}
