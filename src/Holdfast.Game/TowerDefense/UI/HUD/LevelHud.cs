/*
 * Holds references to the parts of one level's HUD and has no logic of its own: nothing here
 * creates or checks them, so a reader such as HudUnaffordableFeedback tests each one for null
 * before use.
 */
using Core.Camera;
using Core.Game;
using Core.Input;
using TowerDefense.Input;
using TowerDefense.Towers.Building;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>The pieces of a level's HUD, for the autoplay driver, tests and the pause and end-game screens.</summary>
public sealed class LevelHud : Behaviour
{
    public GameUI? gameUI;
    public CameraRig? cameraRig;
    public InputController? inputController;
    /// <summary>
    /// HudUnaffordableFeedback subscribes here in Start and reads the field again in OnDestroy, so
    /// swapping the object in between would leave its handler on the old one.
    /// </summary>
    public TowerDefenseKeyboardMouseInput? mouseInput;
    public TowerDefenseTouchInput? touchInput;
    public TowerDefenseInputSchemeSwitcher? switcher;
    public BuildSidebar? sidebar;
    public Button? startWaveButton;
    public Button? grantButton;
    public Button? speedButton;
    public Button? pauseButton;
    public GameSpeed? gameSpeed;
    public TimeScaleKeeper? timeScaleKeeper;
    public TowerBuildingService? towerBuilding;
    public TowerUI? towerPanel;
    public TowerTooltip? tooltip;
    public HudRoutePreview? routePreview;
    public HudNextWave? nextWave;
    public BuildInfoUI? buildInfo;
    public MovingCanvas? confirmationButtons;
    public MovingCanvas? invalidButtons;
    public Canvas? canvas;
    public HudBanner? banner;
    public HudPauseButton? pauseToggle;
    public HudAudio? audio;

}
