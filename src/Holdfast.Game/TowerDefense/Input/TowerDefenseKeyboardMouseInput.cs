using Core.Input;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.UI.HUD;
using Voxa.Input;
using VInput = Voxa.Input.Input;

namespace TowerDefense.Input;

/// <summary>
/// Mouse and keyboard in a level: click to select or place, right click cancels, Escape, number keys. The camera
/// moves with the plain mouse scheme it is given, switched on and off with this one and run first each frame.
/// </summary>
public class TowerDefenseKeyboardMouseInput : InputScheme
{
    private static readonly KeyCode[] s_TowerKeys =
    [
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5,
        KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9,
    ];

    /// <summary>The camera's mouse and keyboard controls, on an object of their own so no switcher runs them alone.</summary>
    public KeyboardMouseInput? cameraControls;

    [NonSerialized]
    protected GameUI? m_GameUI;

    /// <summary>A tower's hot key was pressed without the coins to build it.</summary>
    public event Action<Tower>? towerUnaffordable;

    public override bool shouldActivate => cameraControls != null && cameraControls.shouldActivate;

    public override bool isDefault => false;

    protected override void OnEnable()
    {
        if (cameraControls != null)
        {
            cameraControls.Enabled = true;
        }
        m_GameUI = GetComponent<GameUI>();
        var controller = InputController.instance;
        if (controller != null)
        {
            controller.tapped += OnTap;
            controller.mouseMoved += OnMouseMoved;
        }
    }

    protected override void OnDisable()
    {
        var controller = InputController.instance;
        if (controller != null)
        {
            controller.tapped -= OnTap;
            controller.mouseMoved -= OnMouseMoved;
        }
        if (cameraControls != null)
        {
            cameraControls.Enabled = false;
        }
    }

    /// <summary>Before the first wave the next one is the first: N starts the waves, as the top bar's button does.</summary>
    private static void CallNextWave(GameUI gameUI)
    {
        if (LevelManager.instance is { levelState: LevelState.Building } level
            && !gameUI.watchingReplay && gameUI.state is not (GameUI.State.Paused or GameUI.State.GameOver))
        {
            level.BuildingCompleted();
            return;
        }
        gameUI.CallNextWaveEarly();
    }

    protected override void FrameUpdate()
    {
        cameraControls?.CatchUpFrame();
        var gameUI = m_GameUI;
        if (gameUI == null)
        {
            return;
        }
        if (VInput.GetKeyDown(KeyCode.Escape))
        {
            switch (gameUI.state)
            {
                case GameUI.State.Building:
                case GameUI.State.BuildingWithDrag:
                    gameUI.CancelGhostPlacement();
                    break;
                case GameUI.State.Normal:
                    if (gameUI.isTowerSelected)
                    {
                        gameUI.DeselectTower();
                    }
                    else
                    {
                        gameUI.Pause();
                    }
                    break;
            }
        }

        if (VInput.GetKeyDown(KeyCode.T))
        {
            gameUI.CycleSelectedTowerTargeting();
        }
        if (VInput.GetKeyDown(KeyCode.N))
        {
            CallNextWave(gameUI);
        }

        var levelManager = LevelManager.instance;
        var library = levelManager?.towerLibrary;
        if (levelManager == null || library == null)
        {
            return;
        }
        int n = Math.Min(9, library.Count);
        for (int i = 0; i < n; i++)
        {
            if (!VInput.GetKeyDown(s_TowerKeys[i]))
            {
                continue;
            }
            var tower = library[i];
            bool canBuildNow = gameUI.state is GameUI.State.Normal or GameUI.State.Building or GameUI.State.BuildingWithDrag;
            if (!levelManager.currency.CanAfford(tower.purchaseCost))
            {
                towerUnaffordable?.Invoke(tower);
                if (canBuildNow)
                {
                    gameUI.building.Refuse(tower.purchaseCost);
                }
            }
            else if (canBuildNow)
            {
                if (gameUI.isBuilding)
                {
                    gameUI.CancelGhostPlacement();
                }
                gameUI.SetToBuildMode(tower);
                MoveGhostUnderCursor(gameUI);
            }
            break;
        }
        if (VInput.GetKeyDown(KeyCode.Alpha0) && library.Count >= 10)
        {
            gameUI.SetToBuildMode(library[9]);
            MoveGhostUnderCursor(gameUI);
        }
    }

    protected virtual void OnMouseMoved(PointerInfo pointer)
    {
        if (pointer is MouseCursorInfo && m_GameUI != null && m_GameUI.isBuilding)
        {
            m_GameUI.TryMoveGhost(pointer, false);
        }
    }

    protected virtual void OnTap(PointerActionInfo pointer)
    {
        if (pointer is not MouseButtonInfo button || button.startedOverUI || m_GameUI == null)
        {
            return;
        }
        if (m_GameUI.isBuilding)
        {
            if (button.mouseButtonId == 0)
            {
                m_GameUI.TryPlaceTower(button);
            }
            else
            {
                m_GameUI.CancelGhostPlacement();
            }
        }
        else if (button.mouseButtonId == 0 && m_GameUI.state == GameUI.State.Normal)
        {
            // After the level ends a click selects nothing, rather than raising the guard's error each time.
            m_GameUI.TrySelectTower(button);
        }
        else if (button.mouseButtonId == 1 && m_GameUI.state == GameUI.State.Normal && m_GameUI.isTowerSelected)
        {
            // A right click in the field closes the tower panel, as Escape does.
            m_GameUI.DeselectTower();
        }
    }

    private static void MoveGhostUnderCursor(GameUI gameUI)
    {
        var cursor = InputController.instance?.basicMouseInfo;
        if (cursor != null)
        {
            gameUI.TryMoveGhost(cursor, true);
        }
    }
}
