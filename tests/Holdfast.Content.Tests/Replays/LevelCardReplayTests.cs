/*
 * Plays level1 to its end with replay saving switched on, puts a broken file in place for level2,
 * and then uses the level select cards to watch both. The damaged one must stay in the menu and
 * say so, while the good one must open the level and replay it to the same result.
 */
using Holdfast.Content.Autoplay;
using Holdfast.Content.Hud;
using Holdfast.Content.Menus;
using Holdfast.Content.Tests.Menus;
using TowerDefense.Replays;
using TowerDefense.UI;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Content.Tests.Replays;

/// <summary>A level's card offers its last finished game, kept in the data directory; a damaged one says so.</summary>
public sealed class LevelCardReplayTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance, so no kept game from another run can make a card offer
    /// a replay.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-card-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The flag is static and would otherwise stay on for tests that run later in the same
        // process.
        ReplaySession.saveFinishedGames = false;
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    private static List<LevelSelectButton> Cards() =>
        MenuFlowFixture.Find<TowerDefenseMainMenu>().levelSelectMenu!.buttons.Select(b => b.GetComponent<LevelSelectButton>()!).ToList();

    [Fact]
    public void ACardWithAKeptGameWatchesItAndOneWithADamagedFileSaysSo()
    {
        using var game = new MenuFlowFixture(m_Data);
        ReplaySession.saveFinishedGames = true;
        game.LoadScene(MainMenuScene.k_LevelSelect);
        // Nothing is kept yet, so a card may have no replay button at all or a hidden one; both
        // pass.
        Assert.All(Cards(), c => Assert.False(c.replayButton is { } b && b.GameObject.ActiveInHierarchy));

        game.LoadScene("level1");
        var result = new AutoplayDriver("level1", AutoplayDriver.PlanOf("level1")).Run(game.host);
        game.Step(2);
        Assert.True(File.Exists(ReplayStore.PathFor("level1")));
        // A damaged file for the second level.
        File.WriteAllText(ReplayStore.PathFor("level2")!, "{ \"format\": \"holdfast-replay\", ");

        game.LoadScene(MainMenuScene.k_LevelSelect);
        // Looked up again because loading the scene made new cards.
        var cards = Cards();
        Assert.True(cards[0].replayButton!.GameObject.ActiveInHierarchy);
        Assert.True(cards[1].replayButton!.GameObject.ActiveInHierarchy);
        Assert.False(cards[2].replayButton is { } third && third.GameObject.ActiveInHierarchy);

        game.Click(cards[1].replayButton!.button!);
        // The click finds the damage and stays in the menu; the button changes its caption and
        // switches itself off.
        Assert.Equal(MainMenuScene.k_LevelSelect, SceneManager.ActiveScene.Name);
        Assert.Equal(LevelReplayButton.k_Damaged, cards[1].replayButton!.caption!.Text);
        Assert.False(cards[1].replayButton!.button!.Interactable);
        Assert.Contains(game.log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("level2.replay", StringComparison.Ordinal));

        game.Click(cards[0].replayButton!.button!);
        Assert.Equal("level1", SceneManager.ActiveScene.Name);
        var player = ReplaySession.player!;
        Assert.NotNull(player);
        var controls = MenuFlowFixture.FindAll<Label>().First(l => l.GameObject.Name == "Controls");
        Assert.Equal(HudReplayNote.k_Text, controls.Text);
        game.RunUntil(() => player.isFinished, 600f);
        // The replay has to earn the same coins as the game the driver played, which shows that it
        // repeated that game.
        Assert.Equal(result.Coins, player.result!.coins);
        Assert.Equal(ReplayResult.k_Win, player.result.outcome);
        Assert.Empty(game.errors);
    }
}
