using Holdfast.Content.Replays;
using TowerDefense.Replays;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Content.Tests.Replays;

/// <summary>
/// A replay watched again and again in one world (as the window does, game after game) plays the same every time:
/// nothing a level leaves in the engine steers the next one.
/// </summary>
public sealed class SameWorldReplayTests
{
    // Three cannons, a change of targeting, a pause and triple speed, played with the mouse in the window; its
    // frame times are the window's. Its towers and frames come from level 1 as it was then: the test compares the
    // playbacks with each other, not with the recording.
    private static Replay ThreeCannons() =>
        ReplayFile.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "Fixtures", "level1-window.replay"));

    [Fact]
    public void TwoPlaybacksInOneWorldAndOneInAFreshWorldEndAlike()
    {
        var replay = ThreeCannons();
        var results = new List<ReplayResult?>();
        using (var host = new HeadlessHost())
        {
            ContentRegistry.RegisterAll();
            for (int round = 0; round < 2; round++)
            {
                ReplaySession.PlayNext(replay);
                SceneManager.LoadScene(replay.level);
                host.Step(1f / 60f);
                var player = ReplaySession.player!;
                for (int i = 0; i < replay.frames.Count + 5 && !player.isFinished; i++)
                {
                    host.Step(1f / 60f);
                }
                results.Add(player.result);
                host.RunFrames(40, 1f / 60f);
            }
        }
        results.Add(ReplayCommandLine.PlayHeadless(replay).Result);
        Assert.NotNull(results[0]);
        Assert.All(results, r => Assert.Equal(results[0], r));
    }
}
