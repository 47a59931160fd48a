/*
 * Assembles everything the player sees and controls in a level, and wires the parts to each other
 * by reference. Build switches the camera object and the HUD root off, adds and fills their
 * components, then switches the camera on before the HUD, so components wake with their references
 * in place. The helpers make the parts: the camera and its rig, the canvas, the range rings and an
 * unseen ground for the tower ghost. The order inside Build matters, because later panels use
 * objects that earlier ones have stored in the LevelHud.
 */
using System.Numerics;
using Core;
using Core.Camera;
using Core.Game;
using Core.Input;
using TowerDefense.Input;
using TowerDefense.Level;
using TowerDefense.Towers.Building;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;
using Voxa.UI;
using static Holdfast.Content.Hud.HudWidgets;

namespace Holdfast.Content.Hud;

/// <summary>
/// Puts the player in a built level: the camera rig with the game UI and both input schemes on the camera, and
/// the HUD canvas (top bar, build sidebar, tower panel, build-info panel, touch placement buttons).
/// </summary>
public static class HudBuilder
{
    /// <summary>How far beyond the floor the camera may look, so the whole floor stays reachable at every zoom.</summary>
    public const float k_MapMargin = 4f;

    /// <summary>
    /// Display text only: changing a key binding does not change this line, so keep the two in step
    /// by hand.
    /// </summary>
    public const string k_ControlsHint = "1-6 build  ·  click place/select  ·  right click/Esc cancel  ·  WASD/arrows/drag pan  ·  wheel zoom  ·  Home recentre  ·  F speed  ·  N next wave  ·  T targeting  ·  Esc pause";

    /// <summary>Builds the HUD for the level whose manager is given; the floor rectangle bounds the camera.</summary>
    public static LevelHud Build(LevelManager manager, Vector2 floorCenter, Vector2 floorSize)
    {
        // Comes first because the masks given to the game UI below, and the ghost ground's layer,
        // are taken from GameLayers.
        GameLayers.Define();
        var camera = FindOrCreateCamera();
        var cameraObject = camera.GameObject;
        // Remembered so that a camera found switched off is handed back switched off at the end.
        bool wasActive = cameraObject.ActiveSelf;
        // Every component below wakes with its values set.
        cameraObject.SetActive(false);

        var hudRoot = new GameObject("HUD");
        hudRoot.SetActive(false);
        var hud = hudRoot.AddComponent<LevelHud>();
        hud.timeScaleKeeper = hudRoot.AddComponent<TimeScaleKeeper>();
        hud.canvas = BuildCanvas(hudRoot);

        var rig = BuildRig(cameraObject, floorCenter, floorSize);
        var controller = cameraObject.AddComponent<InputController>();
        // Left, right and middle: the middle click jumps the camera.
        controller.trackMouseButtons = 3;
        var gameUI = cameraObject.AddComponent<GameUI>();
        gameUI.placementAreaMask = GameLayers.placementAreas;
        gameUI.towerSelectionLayer = GameLayers.towers;
        gameUI.ghostWorldPlacementMask = GameLayers.ground;
        gameUI.sphereCastRadius = 0.5f;
        gameUI.timeScaleKeeper = hud.timeScaleKeeper;
        // A service already on the manager is reused, so a level that brings its own does not end
        // up with two. The HUD and the game UI are given the same one.
        hud.towerBuilding = manager.GameObject.GetComponent<TowerBuildingService>() ?? manager.GameObject.AddComponent<TowerBuildingService>();
        hud.towerBuilding.levelManager = manager;
        gameUI.towerBuilding = hud.towerBuilding;
        gameUI.radiusVisualizerController = BuildRings(hudRoot);

        // The camera's own controls sit beside the camera, not on it: the level's schemes switch them with
        // themselves, and the switcher on the camera only sees the level's schemes.
        var cameraControls = new GameObject("Camera Controls", cameraObject.Transform);
        var mouse = cameraObject.AddComponent<TowerDefenseKeyboardMouseInput>();
        mouse.cameraControls = Controls<KeyboardMouseInput>(cameraControls, rig);
        var touch = cameraObject.AddComponent<TowerDefenseTouchInput>();
        touch.cameraControls = Controls<TouchInput>(cameraControls, rig);
        var switcher = cameraObject.AddComponent<TowerDefenseInputSchemeSwitcher>();

        var canvasRoot = hud.canvas.Transform;
        var topBar = HudTopBar.Build(hud, canvasRoot);
        // Needs the top bar built just above, and has to run before the tooltip and the layout,
        // which both use hud.sidebar.
        HudSidebar.Build(hud, canvasRoot, topBar, manager);
        hud.nextWave = HudNextWavePanel.Build(canvasRoot);
        hud.towerPanel = HudTowerPanel.BuildSelectionPanel(canvasRoot);
        hud.buildInfo = HudTowerPanel.BuildInfoPanel(canvasRoot);
        gameUI.towerUI = hud.towerPanel;
        gameUI.buildInfoUI = hud.buildInfo;
        hud.confirmationButtons = HudTouchButtons.BuildConfirmation(canvasRoot, touch);
        hud.invalidButtons = HudTouchButtons.BuildInvalid(canvasRoot, touch);
        // The link runs both ways: the buttons were built with the touch scheme, and the scheme
        // now gets the buttons. That is why the scheme is added before the panels.
        touch.confirmationButtons = hud.confirmationButtons;
        touch.invalidButtons = hud.invalidButtons;
        HudBannerBuilder.Build(hud, canvasRoot);
        hud.tooltip = HudTooltip.Build(canvasRoot, hud.sidebar!);
        var hint = HudWidgets.Text(canvasRoot, "Controls", k_ControlsHint, 13f, HudStyle.Muted, TextAnchor.LowerCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(640f, 20f));
        hint.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var layout = hud.canvas.GameObject.AddComponent<HudLayout>();
        layout.scaler = hud.canvas.GetComponent<CanvasScaler>();
        layout.sidebar = hud.sidebar;
        // The same 8-unit gap under the top bar is used for the camera fit below, and the 16-unit
        // gap beside the sidebar for both the hint and the fit. Change each pair together.
        layout.sidebarTop = HudStyle.k_TopBarHeight + 8f;
        layout.buttonHeight = HudStyle.k_ButtonHeight;
        layout.hint = hint;
        layout.hintLeft = HudStyle.k_SidebarWidth + 16f;
        layout.hintRight = 266f;
        var fit = cameraObject.AddComponent<HudCameraFit>();
        fit.rig = rig;
        fit.scaler = layout.scaler;
        // The bare floor as a corner and a size, without the k_MapMargin that the rig's mapSize
        // adds: this is the area to fit on screen, not the area the camera may look at.
        fit.playArea = new Rect(floorCenter.X - (floorSize.X * 0.5f), floorCenter.Y - (floorSize.Y * 0.5f), floorSize.X, floorSize.Y);
        fit.left = HudStyle.k_SidebarWidth + 16f;
        fit.top = HudStyle.k_TopBarHeight + 8f;
        // Must exist before the agents' voices are prepared below, as they are handed hud.audio.
        hud.audio = hudRoot.AddComponent<HudAudio>();
        HudFeedbackBuilder.Build(hud, hudRoot, canvasRoot, gameUI);
        hudRoot.AddComponent<HudUnaffordableFeedback>().hud = hud;
        // Made outside the HUD root, so it is not held inactive with the rest while Build runs.
        hud.routePreview = new GameObject("Route Preview").AddComponent<HudRoutePreview>();
        GhostGround(floorCenter, floorSize);
        HudTowers.Prepare(manager);
        HudDressing.DressHomeBases(manager);
        HudAgentVoice.Prepare(manager, hud.audio);

        // These references are filled in only now, so a builder called above cannot read them from
        // hud; HudFeedbackBuilder gets the game UI as an argument for that reason.
        hud.gameUI = gameUI;
        hud.cameraRig = rig;
        hud.inputController = controller;
        hud.mouseInput = mouse;
        hud.touchInput = touch;
        hud.switcher = switcher;
        hud.gameSpeed = hudRoot.AddComponent<GameSpeed>();
        hud.gameSpeed.timeScaleKeeper = hud.timeScaleKeeper;
        // The speed button was built with the panels, before GameSpeed existed, so it gets its
        // reference here.
        hud.speedButton!.GetComponent<HudSpeedButton>()!.gameSpeed = hud.gameSpeed;

        // Switched on even if the camera was found inactive, so its components wake once with
        // their values set; the old state is then restored.
        cameraObject.SetActive(true);
        if (!wasActive)
        {
            cameraObject.SetActive(false);
        }
        // Last of all, so the camera's components are awake before those of the HUD.
        hudRoot.SetActive(true);
        return hud;
    }

    /// <summary>
    /// Adds a camera control scheme that starts disabled, so mouse and touch do not both move the
    /// rig before the level's own scheme switches its partner on.
    /// </summary>
    private static T Controls<T>(GameObject holder, CameraRig rig)
        where T : CameraInputScheme, new()
    {
        var controls = holder.AddComponent<T>();
        controls.Enabled = false;
        controls.cameraRig = rig;
        return controls;
    }

    private static Voxa.Rendering.Camera FindOrCreateCamera()
    {
        var main = Voxa.Rendering.Camera.Main;
        if (main != null)
        {
            return main;
        }
        var go = new GameObject("Main Camera") { Tag = Voxa.Rendering.Camera.k_MainCameraTag };
        // A starting pose only: BuildRig moves and turns the camera again, whether it was found or
        // created.
        go.Transform.Position = new Vector3(0f, 28f, -20f);
        go.Transform.LookAt(Vector3.Zero);
        return go.AddComponent<Voxa.Rendering.Camera>();
    }

    private static Canvas BuildCanvas(GameObject hudRoot)
    {
        var go = new GameObject("HUD Canvas", hudRoot.Transform);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Widget sizes and offsets in the HUD are in units of this 1280 by 720 screen; a 2560 by
        // 1440 window draws them at twice the size.
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    private static CameraRig BuildRig(GameObject cameraObject, Vector2 floorCenter, Vector2 floorSize)
    {
        // Narrower windows than 16:9 step back so the floor's width still fits.
        float fit = VMath.Clamp(16f / 9f / Screen.Aspect, 1f, 1.6f);
        // The longer floor side, stretched for narrow windows, sets the scale of the whole rig. At
        // 4:3 the fit is 1.33, so a 30 by 20 floor gives a reach of 40; a square window would ask
        // for 1.78 and is held to 1.6.
        float reach = MathF.Max(floorSize.X, floorSize.Y) * fit;
        // A little left of the floor's middle, so the floor sits in the part of the screen the sidebar leaves free.
        var look = new Vector3(floorCenter.X - (reach * 0.05f), 0f, floorCenter.Y - (reach * 0.06f));
        // Start looking down steeply; zoomed in, the view flattens to show the towers from the side.
        cameraObject.Transform.Position = look + new Vector3(0f, reach * 0.86f, -reach * 0.5f);
        // The offset of 0.86 up and 0.5 back makes the starting view look down at about 60
        // degrees, against 38 for the zoomed angle below.
        cameraObject.Transform.LookAt(look);
        var angle = new GameObject("Zoomed Angle", cameraObject.Transform);
        angle.Transform.Rotation = Rotations.Euler(38f, 0f, 0f);

        var rig = cameraObject.AddComponent<CameraRig>();
        rig.zoomedCamAngle = angle.Transform;
        rig.lookDampFactor = 0.12f;
        rig.movementDampFactor = 0.12f;
        rig.nearestZoom = MathF.Max(8f, reach * 0.4f);
        // At least 5 beyond the nearest zoom, so small floors keep some range. A reach of 10 gives
        // 8 to 13; a reach of 40 gives 16 to 50, with maxZoom at 70.
        rig.furthestZoom = MathF.Max(rig.nearestZoom + 5f, reach * 1.25f);
        rig.maxZoom = rig.furthestZoom + 20f;
        // The floor grown by the margin on each side: 30 by 20 around the origin becomes a
        // rectangle from (-19, -14) with size 38 by 28.
        rig.mapSize = new Rect(
            floorCenter.X - (floorSize.X * 0.5f) - k_MapMargin,
            floorCenter.Y - (floorSize.Y * 0.5f) - k_MapMargin,
            floorSize.X + (2f * k_MapMargin),
            floorSize.Y + (2f * k_MapMargin));
        var initial = cameraObject.AddComponent<CameraInitialState>();
        initial.startZoomMode = CameraInitialState.StartZoomMode.NoChange;
        return rig;
    }

    /// <summary>
    /// Makes the template for a tower's range display, a bright outline with a faint disc as its
    /// child, and the controller that holds it.
    /// </summary>
    private static RadiusVisualizerController BuildRings(GameObject hudRoot)
    {
        var ringTemplate = Template.Create("Range Ring");
        var ring = ringTemplate.AddComponent<RingRenderer>();
        ring.Radius = 0.5f;
        ring.Width = 0.14f;
        ring.Segments = 96;
        ring.Color = HudStyle.Accent.WithAlpha(0.8f);
        // Has the outline's radius and is its child, so scaling the template keeps the two
        // together.
        var disc = new GameObject("Disc", ringTemplate.Transform).AddComponent<RingRenderer>();
        disc.Radius = 0.5f;
        disc.Width = 0.5f;
        disc.Segments = 96;
        disc.Color = HudStyle.Accent.WithAlpha(0.12f);

        var controller = new GameObject("Range Rings", hudRoot.Transform).AddComponent<RadiusVisualizerController>();
        controller.radiusVisualizerPrefab = ringTemplate;
        controller.radiusVisualizerHeight = 0.06f;
        return controller;
    }

    /// <summary>An invisible floor the ghost rests on when the pointer is off every placement area.</summary>
    private static void GhostGround(Vector2 floorCenter, Vector2 floorSize)
    {
        var ground = new GameObject("Ghost Ground") { Layer = GameLayers.k_Ground };
        // The box is 1 high, so its top lies at -0.05, just under floor level.
        ground.Transform.Position = new Vector3(floorCenter.X, -0.55f, floorCenter.Y);
        var box = ground.AddComponent<BoxCollider>();
        // The extra 40 carries the ground 20 units past the floor on each side, so a pointer
        // somewhat outside the floor still finds it.
        box.Size = new Vector3(floorSize.X + 40f, 1f, floorSize.Y + 40f);
    }
}
