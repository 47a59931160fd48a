/*
 * Builds levels, home bases, nodes, agent types and waves for the level tests. Components that
 * read their settings on waking are added to an inactive object, configured, and then woken by
 * activating it. CreateScriptedLevel goes through CreateLevel and swaps in a wave manager driven
 * by the test, while CreateWave adds to a manager that CreateLevel hands to its callback.
 */
using Holdfast.Game.Tests.TowerDefense.Agents;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.Nodes;
using Voxa;

namespace Holdfast.Game.Tests.TowerDefense.Level;

/// <summary>Builds level objects the way a level scene holds them: configured first, woken afterwards.</summary>
public static class LevelSetup
{
    /// <summary>A level manager with its wave manager; <paramref name="configure"/> runs before either wakes.</summary>
    public static LevelManager CreateLevel(Action<LevelManager, WaveManager>? configure = null, bool scriptedWaves = false)
    {
        var go = new GameObject("Level");
        // Without this the components would wake as soon as they were added, before configure
        // could set anything.
        go.SetActive(false);
        WaveManager waves = scriptedWaves ? go.AddComponent<ScriptedWaveManager>() : go.AddComponent<WaveManager>();
        var level = go.AddComponent<LevelManager>();
        configure?.Invoke(level, waves);
        // Wakes both components, so settings that are read on waking must be in place by now.
        go.SetActive(true);
        return level;
    }

    /// <summary>A level whose spawning completes only through <see cref="ScriptedWaveManager.Complete"/>.</summary>
    public static (LevelManager Level, ScriptedWaveManager Waves) CreateScriptedLevel(Action<LevelManager>? configure = null)
    {
        var level = CreateLevel((manager, _) => configure?.Invoke(manager), scriptedWaves: true);
        // The cast holds because scriptedWaves made CreateLevel add this very type. It relies on
        // the level having found its wave manager by the time it is awake.
        return (level, (ScriptedWaveManager)level.waveManager!);
    }

    public static PlayerHomeBase CreateHomeBase(float health = 10)
    {
        var go = new GameObject("Home Base");
        go.SetActive(false);
        var homeBase = go.AddComponent<PlayerHomeBase>();
        // Set while inactive, so the base wakes with this maximum.
        homeBase.configuration.SetMaxHealth(health);
        go.SetActive(true);
        return homeBase;
    }

    public static Node CreateNode(string name, System.Numerics.Vector3 position)
    {
        var node = new GameObject(name).AddComponent<Node>();
        node.Transform.Position = position;
        return node;
    }

    /// <summary>An agent configuration whose template carries a <see cref="TestAgent"/> of the given health.</summary>
    public static AgentConfiguration CreateAgentType(float health = 10)
    {
        // Agents are spawned as copies of this template, so the health set here carries over to
        // each of them.
        var template = Template.Create("Test Agent");
        var agent = template.AddComponent<TestAgent>();
        agent.configuration.SetMaxHealth(health);
        return new AgentConfiguration { agentName = "Test", agentPrefab = agent };
    }

    /// <summary>
    /// Appends the wave to the manager, so the order of calls is the order of play. timeToNextWave
    /// matters only when timed is true and is ignored otherwise. Passing no instructions makes an
    /// empty wave.
    /// </summary>
    public static Wave CreateWave(WaveManager manager, bool timed, float timeToNextWave, params SpawnInstruction[] instructions)
    {
        var go = new GameObject("Wave", manager.Transform);
        Wave wave = timed ? go.AddComponent<TimedWave>() : go.AddComponent<Wave>();
        if (wave is TimedWave timedWave)
        {
            timedWave.timeToNextWave = timeToNextWave;
        }
        wave.spawnInstructions.AddRange(instructions);
        manager.waves.Add(wave);
        return wave;
    }
}
