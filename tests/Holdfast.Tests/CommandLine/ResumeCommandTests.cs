/*
 * Tests what becomes of a checkpoint left by a game killed in mid-level.
 * CheckpointRun.KillMidLevel fills the data directory first, then a second run on that same
 * directory either offers to resume or, under autoplay, starts over and removes the checkpoint.
 */
using Holdfast.Tests.Window;

namespace Holdfast.Tests.CommandLine;

public sealed class ResumeCommandTests : IDisposable
{
    private readonly string m_DataDirectory = Path.Combine(Path.GetTempPath(), "holdfast-resume-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_DataDirectory))
        {
            Directory.Delete(m_DataDirectory, recursive: true);
        }
    }

    [Fact]
    public void A_game_killed_in_the_middle_of_a_level_offers_to_resume_it_at_the_next_start()
    {
        CheckpointRun.KillMidLevel(m_DataDirectory);
        // The checkpoint must be readable and writable by its owner alone. File.GetUnixFileMode is
        // not supported on Windows, hence the guard.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CheckpointRun.CheckpointPath(m_DataDirectory)));
        }

        var run = ExecutableRunner.Run(["--headless", "--scene", CheckpointRun.k_Level, "--frames", "200", "--data-dir", m_DataDirectory]);
        Assert.True(run.ExitCode == 0, run.Error);
        // The wave must be 1 or higher, and (?m) lets the offer stand on any line of the output.
        Assert.Matches(@"(?m)^level10: resume offered from wave [1-9]\d*$", run.Output);
        // Answered by nobody, the offer keeps the level waiting and the checkpoint in place.
        Assert.Contains("level10: state Building, enemies alive 0, waves done 0/", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(CheckpointRun.CheckpointPath(m_DataDirectory)));
    }

    [Fact]
    public void Autoplay_plays_from_the_start_and_leaves_no_checkpoint_behind()
    {
        // The checkpoint has to exist beforehand, or its absence at the end would prove nothing.
        CheckpointRun.KillMidLevel(m_DataDirectory);

        // A fixed seed: the plan does not win this level on every seed, and the run is about the checkpoint.
        var run = ExecutableRunner.Run(["--autoplay", "--scene", CheckpointRun.k_Level, "--seed", "1", "--data-dir", m_DataDirectory], timeoutMs: 120_000);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.StartsWith("autoplay level10: win", run.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(CheckpointRun.CheckpointPath(m_DataDirectory)));
    }
}
