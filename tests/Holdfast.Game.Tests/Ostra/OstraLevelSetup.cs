using System.Numerics;
using Ostra;
using Ostra.AI;
using Voxa;

namespace Holdfast.Game.Tests.Ostra;

/// <summary>Third-person level objects as a level scene holds them: configured first, woken afterwards.</summary>
public static class OstraLevelSetup
{
    public static LevelManager CreateLevel(Action<LevelManager, WaveManager>? configure = null)
    {
        var go = new GameObject("Level");
        go.SetActive(false);
        var waves = go.AddComponent<WaveManager>();
        var level = go.AddComponent<LevelManager>();
        configure?.Invoke(level, waves);
        go.SetActive(true);
        return level;
    }

    /// <summary>An enemy type whose template carries a pawn, a shooter AI and (optionally) a navigation agent.</summary>
    public static AgentConfiguration CreateEnemyType(float health = 10, bool withAI = true)
    {
        var template = Template.Create("Test Enemy");
        var pawn = template.AddComponent<PawnAgent>();
        pawn.configuration.SetMaxHealth(health);
        if (withAI)
        {
            template.AddComponent<ShooterAI>();
        }
        return new AgentConfiguration { agentName = "Test", agentPrefab = template };
    }

    public static Transform CreatePoint(Vector3 position)
    {
        var go = new GameObject("Spawn Point");
        go.Transform.Position = position;
        return go.Transform;
    }

    public static Wave CreateWave(WaveManager manager, params SpawnInstruction[] instructions)
    {
        var wave = new GameObject("Wave", manager.Transform).AddComponent<Wave>();
        wave.spawnInstructions.AddRange(instructions);
        manager.waves.Add(wave);
        return wave;
    }
}

/// <summary>A player character that dies when told to.</summary>
public sealed class TestCharacter : Behaviour, IPlayerCharacter
{
    public event Action<GameObject>? died;

    public void Die() => died?.Invoke(GameObject);
}

/// <summary>A runner game that only writes down what it hears.</summary>
public sealed class RecordingRunner : IRunnerGameManager
{
    public List<string> calls { get; } = new();

    public void StartGame() => calls.Add("StartGame");

    public void GameOver() => calls.Add("GameOver");
}
