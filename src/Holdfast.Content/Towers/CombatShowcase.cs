using System.Numerics;
using Core.Utilities;
using Holdfast.Content.Agents;
using Holdfast.Content.Levels;
using TowerDefense.Agents;
using TowerDefense.Towers;
using TowerDefense.Towers.Placement;
using Voxa;
using Voxa.Rendering;
using Voxa.Scenes;

namespace Holdfast.Content.Towers;

/// <summary>
/// A still scene for looking at the roster: "The Crossing" with every level of every tower on its grids and one
/// of each enemy standing on the road, seen from a camera close to them.
/// </summary>
public static class CombatShowcase
{
    public const string k_Name = "combat-showcase";

    private static readonly string[] s_Towers = ["cannon", "rocket", "laser", "frost", "mine"];

    public static void Register() => SceneManager.Register(k_Name, _ => Build());

    public static void Build()
    {
        LevelDefinition level = LevelLibrary.Load("level2") with { AutoStartWavesAfter = null };
        LevelBuilder.Build(level);
        var grids = GameObject.Find("Placement Areas")!.GetComponentsInChildren<TowerPlacementGrid>();
        TowerPlacementGrid north = grids[0];
        for (int t = 0; t < s_Towers.Length; t++)
        {
            for (int l = 0; l < 3; l++)
            {
                // Columns by tower, rows by level (level 1 nearest the road).
                Place(s_Towers[t], north, (t * 2) + (l % 2), 2 - l, l);
            }
        }
        Place("super", grids[1], 1, 1, 0);

        string[] enemies = ["runner", "brute", "sapper", "wasp"];
        for (int i = 0; i < enemies.Length; i++)
        {
            Agent template = AgentCatalog.Get(enemies[i]).agentPrefab!;
            Agent agent = VoxaObject.Instantiate(template);
            agent.Transform.Position = new Vector3(-10 + (i * 2.5f), 0, -6);
            agent.Transform.Rotation = Voxa.Mathematics.Rotations.Euler(0, 180, 0);
        }

        var camera = Camera.Main!;
        camera.Transform.Position = new Vector3(-5, 9, -17);
        camera.Transform.LookAt(new Vector3(-5, 0, -3));
    }

    private static void Place(string id, IPlacementArea area, int x, int y, int level)
    {
        Tower tower = VoxaObject.Instantiate(TowerCatalog.Get(id));
        tower.Initialize(area, new IntVector2(x, y));
        tower.UpgradeTowerToLevel(level);
    }
}
