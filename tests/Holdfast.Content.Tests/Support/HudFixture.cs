using System.Numerics;
using Core.Utilities;
using Holdfast.Content.Hud;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Data;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Input;
using Voxa.Physics;
using Voxa.Rendering;
using Voxa.UI;

namespace Holdfast.Content.Tests.Support;

/// <summary>
/// A level scene with its real HUD and input schemes, driven by scripted mouse and touch input. The level offers
/// two plain towers on one placement grid between the path's first two straights.
/// </summary>
public sealed class HudFixture : IDisposable
{
    public const string k_Level = """
    {
      "name": "HUD Test",
      "floor": { "center": [0, 0], "size": [26, 26] },
      "walkable": [
        { "points": [[-11, -11], [11, -11], [11, -7], [-11, -7]] },
        { "points": [[7, -11], [11, -11], [11, 11], [7, 11]] }
      ],
      "startingCurrency": 300,
      "nodes": [
        { "id": "start", "position": [-9, 0, -9], "trigger": [4, 2, 4],
          "area": [[-1, -1], [1, -1], [1, 1], [-1, 1]], "selector": { "type": "fixed", "links": ["keep"] } },
        { "id": "keep", "position": [9, 0, 9], "trigger": [4, 2, 4], "area": [[-1, -1], [1, -1], [1, 1], [-1, 1]] }
      ],
      "homeBases": [ { "node": "keep", "size": [2, 1.5, 2], "health": 20 } ],
      "waves": [
        { "type": "timed", "timeToNextWave": 30, "instructions": [ { "agent": "walker", "delay": 5, "node": "start" } ] },
        { "type": "plain", "instructions": [ { "agent": "walker", "delay": 5, "node": "start" } ] }
      ]
    }
    """;

    public static readonly Vector3 k_GridCorner = new(-6f, 0f, -6f);

    public HudFixture()
    {
        level = new LevelFixture();
        input = new ScriptedInputSource();
        level.host.World.GetSystem<InputSystem>().Source = input;
        Screen.SetSize(1280, 720);
        manager = level.Load(k_Level, "hud-test");
        cannon = TestTowers.Create("Cannon", [100, 60, 90], [50, 80, 120]);
        frost = TestTowers.Create("Frost", [120, 70], [60, 90]);
        var library = new TowerLibrary();
        library.Add(cannon);
        library.Add(frost);
        library.OnAfterDeserialize();
        manager.towerLibrary = library;
        grid = BuildGrid();
        // The sidebar builds its buttons at its first frame; the layout places them at the end of it.
        level.RunFrames(3);
        Assert.Equal(LevelState.Building, manager.levelState);
    }

    public LevelFixture level { get; }

    public ScriptedInputSource input { get; }

    public LevelManager manager { get; }

    public Tower cannon { get; }

    public Tower frost { get; }

    public TowerPlacementGrid grid { get; }

    public LevelHud hud => LevelHud.current ?? throw new InvalidOperationException("No HUD");

    public GameUI gameUI => hud.gameUI!;

    public int currency => manager.currency.currentCurrency;

    public void Step(int frames = 1) => level.RunFrames(frames);

    /// <summary>Where a world point shows on screen (pixels, origin bottom-left).</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Voxa.Rendering.Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenOfCell(int x, int y, Tower tower) => ScreenOf(grid.GridToWorld(new IntVector2(x, y), tower.dimensions));

    public static Vector2 CenterOf(Component ui) => RectTransform.Of(ui.GameObject).ScreenRect.Center;

    public Vector2 SidebarButton(int index) => CenterOf(hud.sidebar!.buttons[index]);

    /// <summary>A mouse click: moved there for a frame, pressed for a frame, released.</summary>
    public void ClickAt(Vector2 position, int button = 0)
    {
        input.MoveMouse(position);
        Step();
        input.Click(position, button);
        Step(2);
    }

    public void TapAt(Vector2 position, int finger = 0)
    {
        input.BeginTouch(finger, position);
        Step();
        input.EndTouch(finger);
        Step(2);
    }

    public List<Tower> PlacedTowers()
    {
        var towers = new List<Tower>();
        var roots = new List<GameObject>();
        Voxa.Scenes.SceneManager.ActiveScene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            towers.AddRange(root.GetComponentsInChildren<Tower>());
        }
        return towers;
    }

    private static TowerPlacementGrid BuildGrid()
    {
        var go = new GameObject("Test Grid") { Layer = HudLayers.k_PlacementArea };
        go.SetActive(false);
        go.Transform.Position = k_GridCorner;
        go.AddComponent<BoxCollider>();
        var grid = go.AddComponent<TowerPlacementGrid>();
        grid.dimensions = new IntVector2(12, 4);
        go.SetActive(true);
        return grid;
    }

    public void Dispose() => level.Dispose();
}
