/*
 * Follows an enemy kind from its first spawn to the save. While a level runs, MetEnemyRecorder
 * holds the kinds in seenHere, and GameManager.HasMetEnemy answers for them only once they have
 * been written. The tests trigger that write by pausing, by disposing the running game or by
 * loading the main menu. A second MenuFlowFixture on the same data folder plays the part of the
 * next run.
 */
using Holdfast.Content.Menus;
using TowerDefense.Agents;
using TowerDefense.Game;
using TowerDefense.Level;

namespace Holdfast.Content.Tests.Play;

/// <summary>
/// An enemy kind counts as met once one comes into play in a level; it goes into the save when the game pauses or
/// the level ends or is left, never in the middle of a wave, and the next run still knows it.
/// </summary>
public sealed class MetEnemiesTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, so nothing met in another test can be found here. Both
    /// runs inside one test share it, which is what carries the save across.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-met-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void The_first_spawn_of_a_kind_marks_it_met_and_a_new_run_still_knows_it()
    {
        string first;
        using (var game = new Menus.MenuFlowFixture(m_Data))
        {
            game.LoadScene("level1");
            var level = LevelManager.instance!;
            var wave = level.waveManager!.waves[0];
            first = wave.spawnInstructions[0].agentConfiguration!.name;
            Assert.False(GameManager.instance!.HasMetEnemy(first));

            Agent? spawned = null;
            // The handler keeps only the first agent. It is attached before the waves start, so
            // that spawn cannot be missed.
            wave.agentSpawned += (_, agent) => spawned ??= agent;
            level.BuildingCompleted();
            game.RunUntil(() => spawned != null, 20f);

            Assert.Equal(first, spawned!.kindId);
            var recorder = Menus.MenuFlowFixture.Find<MetEnemyRecorder>();
            Assert.Contains(first, recorder.seenHere);
            // Seen but not yet written: the recorder knows the kind while the game manager still
            // says no. The pause that follows closes the gap.
            Assert.False(GameManager.instance.HasMetEnemy(first));

            Menus.MenuFlowFixture.Find<TowerDefense.UI.HUD.GameUI>().Pause();
            Assert.True(GameManager.instance.HasMetEnemy(first));
            // Kinds the level never sends stay unmet.
            Assert.False(GameManager.instance.HasMetEnemy("warlord"));
            Assert.Empty(game.errors);
        }

        // The first game has been disposed, so this answer can only come from what it left in the
        // data folder.
        using (var game = new Menus.MenuFlowFixture(m_Data))
        {
            game.LoadScene(MainMenuScene.k_MainMenu);
            Assert.True(GameManager.instance!.HasMetEnemy(first));
            Assert.False(GameManager.instance.HasMetEnemy("warlord"));
        }
    }

    [Fact]
    public void Quitting_in_the_middle_of_a_wave_still_keeps_what_was_met()
    {
        string first;
        using (var game = new Menus.MenuFlowFixture(m_Data))
        {
            game.LoadScene("level1");
            var level = LevelManager.instance!;
            var wave = level.waveManager!.waves[0];
            first = wave.spawnInstructions[0].agentConfiguration!.name;
            Agent? spawned = null;
            wave.agentSpawned += (_, agent) => spawned ??= agent;
            level.BuildingCompleted();
            game.RunUntil(() => spawned != null, 20f);
            // The kind is still unwritten when the block ends. Disposing the fixture in mid-wave
            // is the only thing left that can save it, and the second run checks that it did.
            Assert.False(GameManager.instance!.HasMetEnemy(first));
        }

        using (var game = new Menus.MenuFlowFixture(m_Data))
        {
            game.LoadScene(MainMenuScene.k_MainMenu);
            Assert.True(GameManager.instance!.HasMetEnemy(first));
        }
    }

    [Fact]
    public void The_enemies_a_split_lets_loose_are_met_too()
    {
        using var game = new Menus.MenuFlowFixture(m_Data);
        game.LoadScene("level1");
        // The blob is put into play by hand, so it borrows the starting node of the first wave's
        // first enemy.
        var node = LevelManager.instance!.waveManager!.waves[0].spawnInstructions[0].startingNode!;
        var blob = Holdfast.Content.Agents.AgentCatalog.Get("blob");
        string child = blob.agentPrefab!.GetComponent<AgentSplitter>()!.child!.name;
        Assert.False(GameManager.instance!.HasMetEnemy(child));

        // The agent comes from the pool and is placed and initialized before it gets its node. The
        // step after that lets the recorder take note of it.
        var agent = Core.Utilities.Poolable.TryGetPoolable(blob.agentPrefab.GameObject).GetComponent<Agent>()!;
        agent.Transform.Position = node.Transform.Position;
        agent.Initialize();
        agent.SetNode(node);
        game.Step();
        var seen = Menus.MenuFlowFixture.Find<MetEnemyRecorder>().seenHere;
        Assert.Contains("blob", seen);
        // The child kind must be absent before the kill, otherwise finding it afterwards would not
        // prove that the split brought it in.
        Assert.DoesNotContain(child, seen);

        // Death is what makes the splitter release its children, and one step later the recorder
        // must list them.
        agent.Kill();
        game.Step();
        Assert.Contains(child, Menus.MenuFlowFixture.Find<MetEnemyRecorder>().seenHere);

        // Leaving the level writes what it met.
        game.LoadScene(MainMenuScene.k_MainMenu);
        Assert.True(GameManager.instance.HasMetEnemy(child));
        Assert.Empty(game.errors);
    }
}
