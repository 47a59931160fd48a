/*
 * Plays endless runs through the real menu and level scenes, stepping frames and sending keys and
 * clicks through a MenuFlowFixture. One test wins level1 in the saved progress, then opens the run
 * from its card by keyboard and by mouse. The other asks for the run directly, hooks the waves as
 * they appear, and checks what was previewed against what spawned until the keep falls. Scene
 * loads bring new cards and wave managers, so both tests look these up again after a load.
 */
using Holdfast.Content.Endless;
using Holdfast.Content.Menus;
using Holdfast.Content.Tests.Menus;
using TowerDefense.Endless;
using TowerDefense.Game;
using TowerDefense.Level;
using TowerDefense.UI;
using Voxa.Input;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Content.Tests.Endless;

/// <summary>An endless run as a player meets it: opened from a won level's card, played past the level's waves, ended by the keep.</summary>
public sealed class EndlessPlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each test its own folder and
    /// stars won in one cannot unlock endless in the other.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-endless-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test body, when its using declaration has already disposed the game, so the
    /// folder is deleted last. Directory.Delete throws on a missing folder, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    /// <summary>
    /// Searches again on each call because a card held from before a scene load belongs to the old
    /// menu. The first button is level1's card.
    /// </summary>
    private static LevelSelectButton FirstCard() =>
        MenuFlowFixture.Find<TowerDefenseMainMenu>().levelSelectMenu!.buttons[0].GetComponent<LevelSelectButton>()!;

    [Fact]
    public void Endless_is_locked_until_the_level_is_won_then_opens_from_its_card_by_keyboard_and_mouse()
    {
        using var game = new MenuFlowFixture(m_Data);
        game.LoadScene(MainMenuScene.k_LevelSelect);
        var card = FirstCard();
        Assert.False(card.endlessButton!.Interactable);
        Assert.Equal(LevelSelectButton.k_EndlessLocked, card.endlessCaption!.Text);
        // Calls the handler directly, past the disabled button, so the refusal must come from the
        // handler too. The two frames give a wrongly requested scene change time to show.
        card.EndlessClicked();
        game.Step(2);
        Assert.Equal(MainMenuScene.k_LevelSelect, SceneManager.ActiveScene.Name);

        // A loss does not open it; a win at any difficulty does.
        GameManager.instance!.CompleteLevel("level1", 0, "normal");
        game.LoadScene(MainMenuScene.k_LevelSelect);
        Assert.False(FirstCard().endlessButton!.Interactable);
        GameManager.instance.CompleteLevel("level1", 1, "casual");
        // The win is under casual and the wave record under normal, so opening the button and
        // showing 9 do not need the two to share a difficulty.
        GameManager.instance.RecordEndlessWave("level1", 9, "normal");
        game.LoadScene(MainMenuScene.k_LevelSelect);
        card = FirstCard();
        Assert.True(card.endlessButton!.Interactable);
        Assert.Equal("ENDLESS · BEST WAVE 9", card.endlessCaption!.Text);

        // Down from the card is its ENDLESS button; Return opens the endless run.
        Assert.Same(card.GameObject, EventSystem.Current!.CurrentSelected);
        game.input.TapKey(KeyCode.DownArrow);
        game.Step(3);
        Assert.Same(card.endlessButton.GameObject, EventSystem.Current.CurrentSelected);
        game.input.TapKey(KeyCode.Return);
        game.Step(3);
        Assert.Equal("level1", SceneManager.ActiveScene.Name);
        Assert.IsType<EndlessWaveManager>(LevelManager.instance!.waveManager);

        // The card itself opens the level as it always did.
        game.LoadScene(MainMenuScene.k_LevelSelect);
        // Comes after an endless run of the same level, so it also proves that the earlier endless
        // choice does not carry over to a plain start.
        game.Click(MenuFlowFixture.Find<TowerDefenseMainMenu>().levelSelectMenu!.buttons[0]);
        Assert.Equal("level1", SceneManager.ActiveScene.Name);
        Assert.IsNotType<EndlessWaveManager>(LevelManager.instance!.waveManager);

        // And the mouse on the ENDLESS button.
        game.LoadScene(MainMenuScene.k_LevelSelect);
        game.Click(FirstCard().endlessButton!);
        Assert.IsType<EndlessWaveManager>(LevelManager.instance!.waveManager);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_run_outlasts_the_levels_waves_previews_each_wave_and_ends_with_the_wave_the_keep_fell_at()
    {
        using var game = new MenuFlowFixture(m_Data);
        game.LoadScene(MainMenuScene.k_LevelSelect);
        GameManager.instance!.CompleteLevel("level1", 3, "normal");
        // The request has to come before the load, which is when the level gets its wave manager.
        // The three stars recorded above are the baseline for the check that endless leaves the
        // record alone.
        EndlessPlay.Request("level1");
        game.LoadScene("level1");
        var level = LevelManager.instance!;
        var waves = Assert.IsType<EndlessWaveManager>(level.waveManager);
        // A replay holds a level as its file has it: an endless run is not recorded.
        Assert.Null(TowerDefense.Replays.ReplaySession.recorder);
        game.RunUntil(() => level.levelState == LevelState.Building, 3f);
        var keep = level.homeBases[0].configuration;
        // The maximum goes up before the health, so the health is not set above the maximum in
        // force. The large value keeps the keep standing while the waves pile up.
        keep.SetMaxHealth(100_000);
        keep.SetHealth(100_000);

        // Previews and spawns are keyed by wave number, while the watched set holds wave objects:
        // an object that returned under another number would get a new preview but no second
        // handler.
        var previews = new Dictionary<int, List<WavePreviewGroup>>();
        var spawned = new Dictionary<int, List<(string, string)>>();
        var watched = new HashSet<Wave>();
        var champions = new List<(TowerDefense.Agents.Agent Agent, float Size, float Kind)>();
        int mostWavesHeld = 0;
        // Has to see a wave before it starts. The preview is taken only then, and the spawn list
        // is created with it; the handler would throw on a missing key for a wave first seen while
        // already sending.
        void Watch()
        {
            foreach (var wave in waves.waves)
            {
                var endless = (EndlessWave)wave;
                if (watched.Add(wave))
                {
                    wave.agentSpawned += (instruction, agent) =>
                    {
                        spawned[endless.number].Add((instruction.agentConfiguration!.agentName, WavePreviewGroup.EntranceName(instruction.startingNode)));
                        if (instruction.agentConfiguration.agentName.EndsWith("Champion", StringComparison.Ordinal))
                        {
                            // The size is stored relative to the prefab, so kinds of different
                            // scale compare alike: a copy at 0.6 from a 0.5 prefab gives 1.2. It
                            // is read at spawn, because the copy's scale changes later.
                            float kind = instruction.agentConfiguration.agentPrefab!.Transform.LocalScale.X;
                            champions.Add((agent, agent.Transform.LocalScale.X / kind, kind));
                        }
                    };
                }
                if (!endless.started && !previews.ContainsKey(endless.number))
                {
                    previews[endless.number] = wave.Preview();
                    spawned[endless.number] = new();
                }
            }
            mostWavesHeld = Math.Max(mostWavesHeld, waves.waves.Count);
        }

        // The first waves are hooked before building ends, so no spawn is missed.
        Watch();
        level.BuildingCompleted();
        int coinsAtStart = level.currency.currentCurrency;
        // Each poll watches first and calls the next wave second, so a wave is previewed before
        // the call can start it. Fourteen waves is far enough for champions to have come, which
        // the checks below need.
        game.RunUntil(() =>
        {
            Watch();
            level.CallNextWaveEarly();
            return waves.waveNumber >= 14;
        }, 400f);
        // The last few may still be spawning: let them finish, then the keep gives way.
        game.Step(600);
        Assert.NotEqual(LevelState.Win, level.levelState);
        // Early calls wait while three waves are sending enemies: besides those, at most the current and the next.
        Assert.True(mostWavesHeld <= EndlessWaveManager.k_MostSpawningAtOnce + 2, $"the run held {mostWavesHeld} waves at once");
        Assert.True(level.currency.currentCurrency > coinsAtStart);
        // The current wave is left out because it may still be sending: at wave 14, waves 1 to 13
        // are compared.
        foreach (var (number, preview) in previews.Where(p => p.Key < waves.waveNumber))
        {
            // A group of three of one agent at one gate becomes three equal pairs. Both sides are
            // sorted, so the check covers who came and where, not in what order.
            var expected = preview.SelectMany(g => Enumerable.Repeat((g.agent, g.entrance), g.count)).Order().ToList();
            Assert.Equal(expected, spawned[number].Order().ToList());
        }

        // Champions stand larger than their kind, and their copies go back to the pool at the kind's size.
        Assert.NotEmpty(champions);
        Assert.All(champions, c => Assert.Equal(EndlessWaveGenerator.k_ChampionSize, c.Size, 3));
        // Champions already off the field are skipped. The two frames after the kills let the
        // copies return before their scale is read.
        foreach (var (agent, _, _) in champions.Where(c => c.Agent.GameObject.ActiveInHierarchy))
        {
            agent.Kill();
        }
        game.Step(2);
        Assert.All(champions, c => Assert.Equal(c.Kind, c.Agent.Transform.LocalScale.X, 3));

        int reached = waves.waveNumber;
        // With one health left, the next hit ends the run. The wave number is taken just before,
        // since the run goes on until an enemy arrives.
        keep.SetHealth(1);
        game.RunUntil(() => level.levelState == LevelState.Lose, 120f);
        game.Step(2);
        var screen = MenuFlowFixture.Find<EndGameScreen>();
        Assert.True(screen.isOpen);
        Assert.Equal("THE WINDING ROAD · ENDLESS", screen.endGameMessageText!.Text);
        int fell = waves.waveNumber;
        // One more wave may begin while that enemy walks: from 14, both 14 and 15 pass. The label
        // and the saved best must then match the number reached at the fall.
        Assert.InRange(fell, reached, reached + 1);
        Assert.Equal("WAVE " + fell, screen.endlessWaveLabel!.Text);
        Assert.False(screen.scorePanel!.GameObject.ActiveSelf);
        Assert.Equal(fell, GameManager.instance.GetEndlessBestWave("level1", "normal"));
        // No stars come of it, and the level's record stands as it was.
        Assert.Equal(3, GameManager.instance.GetStarsForLevel("level1", "normal"));
        Assert.Equal(0, GameManager.instance.GetStarsForLevel("level1", "casual"));
        Assert.Contains("A new best", MenuFlowFixture.Find<EndGameDetails>().label!.Text, StringComparison.Ordinal);

        // A restart is endless again.
        screen.RestartLevel();
        game.Step(2);
        // No new request is made before the restart, so the restart itself has to keep the run
        // endless.
        Assert.IsType<EndlessWaveManager>(LevelManager.instance!.waveManager);
        Assert.Empty(game.errors);
    }
}
