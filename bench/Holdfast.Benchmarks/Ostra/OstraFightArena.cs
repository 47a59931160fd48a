using System.Numerics;
using Core.Utilities;
using Holdfast.Content.Ostra.Levels;
using Ostra;
using Ostra.AI;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Mathematics;
using Voxa.Scenes;

namespace Holdfast.Benchmarks.Ostra;

/// <summary>
/// A third-person fight at its busiest: an open arena, the player in the middle made tough enough to outlast
/// the measure, and a ring of enemies all around, every one of them awake, in sight of the player and shooting.
/// Works in any host: the headless benchmark steps it, the window report draws it.
/// </summary>
internal static class OstraFightArena
{
    public const string k_Scene = "bench-arena";

    // One far-off wave that never comes during a measure keeps the level in its fight.
    private const string k_Json = """
        {
          "title": "Bench Arena",
          "arena": { "size": [90, 90], "ground": [150, 140, 110] },
          "cover": [ { "center": [30, 30], "size": [2, 1.5, 2] }, { "center": [-30, -30], "size": [2, 1.5, 2] } ],
          "playerStart": { "at": [0, 0], "yaw": 0 },
          "spawnPoints": [ { "id": "far", "at": [40, 40] } ],
          "waypointAreas": [ { "id": "ring", "points": [[-14, -14], [14, -14], [14, 14], [-14, 14]] } ],
          "startWavesAfter": 0.5,
          "waves": [ { "spawns": [ { "enemy": "grunt", "at": "far", "delay": 120 } ] } ]
        }
        """;

    /// <summary>Loads the arena into the current world and puts the enemies round the player.</summary>
    public static void Load(Action step, int enemies, int settleFrames)
    {
        Log.MinimumLevel = LogLevel.Error;
        VoxaRandom.Seed(7);
        OstraLevelLibrary.Register(k_Scene, k_Json, k_Scene + ".json");
        SceneManager.LoadScene(k_Scene);
        step();
        var scene = OstraLevelBuilder.current!;
        // Tough enough to outlast any measure: the character puts its own maximum into effect.
        var character = scene.Player.GetComponent<global::Ostra.Characters.ThirdPersonController>()!;
        character.maxHealth = 1e12f;
        character.ApplyStats();

        var types = new[] { "grunt", "scout", "heavy", "marksman" };
        var area = scene.Areas["ring"];
        for (int i = 0; i < enemies; i++)
        {
            float angle = i * (MathF.PI * 2f / enemies) * 7.3f;
            float radius = 9f + ((i * 37) % 70 / 10f);
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var template = OstraEnemyCatalog.Get(types[i % types.Length]).agentPrefab!;
            var go = Poolable.TryGetPoolable(template);
            go.Transform.Position = at;
            go.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(-at));
            go.GetComponent<Agent>()!.Initialize();
            go.GetComponent<ShooterAI>()!.waypointArea = area;
        }
        for (int i = 0; i < settleFrames; i++)
        {
            step();
        }
    }

    /// <summary>How many enemies are fighting the player right now.</summary>
    public static int Engaged()
    {
        int engaged = 0;
        foreach (var enemy in CombatRoster.current!.Team(Combatant.k_EnemyTeam))
        {
            if (enemy.GetComponent<ShooterAI>()!.mode == ShooterAI.Mode.Engage)
            {
                engaged++;
            }
        }
        return engaged;
    }
}
