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
/// the shipped towers; the tests place them on its first grid.
/// </summary>
public sealed class HudFixture : IDisposable
{
    /// <summary>The shipped level the play tests run on.</summary>
    public const string k_Level = "level1";

    public HudFixture()
    {
        level = new LevelFixture();
        input = new ScriptedInputSource();
        level.host.World.GetSystem<InputSystem>().Source = input;
        Screen.SetSize(1280, 720);
        ContentRegistry.RegisterAll();
        manager = level.LoadScene(k_Level);
        // No passive income, so every sum in the tests is exact.
        manager.currencyGainer.constantCurrencyAddition = 0;
        cannon = manager.towerLibrary![0];
        rocket = manager.towerLibrary[1];
        grid = (TowerPlacementGrid)Holdfast.Content.Autoplay.AutoplayDriver.PlacementAreas()[0];
        startingCurrency = manager.currency.currentCurrency;
        // The intro lasts a second; the sidebar builds its buttons at its first frame.
        level.RunUntil(() => manager.levelState == LevelState.Building, 3f);
        level.RunFrames(3);
    }

    public LevelFixture level { get; }

    public int startingCurrency { get; }

    public ScriptedInputSource input { get; }

    public LevelManager manager { get; }

    public Tower cannon { get; }

    public Tower rocket { get; }

    public TowerPlacementGrid grid { get; }

    public LevelHud hud => FindHud() ?? throw new InvalidOperationException("No HUD");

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

    /// <summary>The HUD of the active scene, or null.</summary>
    public static LevelHud? FindHud()
    {
        var roots = new List<GameObject>();
        Voxa.Scenes.SceneManager.ActiveScene.GetRootGameObjects(roots);
        return roots.Select(r => r.GetComponentInChildren<LevelHud>(true)).FirstOrDefault(h => h != null);
    }

    public void Dispose() => level.Dispose();
}
