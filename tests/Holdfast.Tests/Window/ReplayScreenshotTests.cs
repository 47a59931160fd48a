using Holdfast.Content.Autoplay;
using Holdfast.Content.Hud;
using TowerDefense.Replays;
using static Holdfast.Tests.Window.Screenshots;

namespace Holdfast.Tests.Window;

/// <summary>In a real window: --replay FILE plays a recorded game, says so on the controls line, and keeps nothing.</summary>
public sealed class ReplayScreenshotTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-replay-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void A_replay_watched_in_the_window_shows_the_level_and_the_replay_line()
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        Voxa.VoxaRandom.Seed(2024);
        AutoplayDriver.Play("level1", AutoplayDriver.PlanOf("level1"));
        Directory.CreateDirectory(m_Data);
        string replay = Path.Combine(m_Data, "level1-game.replay");
        File.WriteAllText(replay, ReplayFile.Write(ReplaySession.lastFinished!));
        string file = Path.Combine(Folder(), "level1-replay.png");
        File.Delete(file);

        var (code, _, error) = ExecutableRunner.Run(["--replay", replay, "--frames", "240", "--data-dir", m_Data, "--screenshot", file], timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        var png = PngImage.Load(file);
        Assert.True(Colours(png) > 200, "the picture is too flat to be a level");
        // The controls line along the bottom, in gold while a replay plays.
        Assert.True(CountNear(png, HudStyle.Gold, 150, 670, 1130, 720, 50) > 150, "no replay line");
        // Watching keeps no game of its own.
        Assert.False(Directory.Exists(Path.Combine(m_Data, ReplayStore.k_Folder)));
    }
}
