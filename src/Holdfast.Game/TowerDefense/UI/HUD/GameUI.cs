/*
 * Runs a small state machine over Normal, two building states, Paused and GameOver, and carries
 * out the tower actions each allows. SetToBuildMode or SetToDragMode creates a ghost, the move
 * methods put it on a grid cell of a placement area, and a buy call hands that cell to the
 * building service; success leads through CancelGhostPlacement back to Normal. Ghost, area and
 * cell are shared fields that the validity checks read, so a move must come before a buy.
 * Selecting needs Normal, and SetState handles the pause requests and raises stateChanged.
 */
using System.Numerics;
using Core;
using Core.Game;
using Core.Health;
using Core.Input;
using Core.Utilities;
using TowerDefense.Level;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using TowerDefense.Towers.Building;
using TowerDefense.Towers.Placement;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>
/// The in-level HUD controller: knows whether the player looks around, places a tower, or the game is paused
/// or over, and performs every tower transaction: the placement ghost, buying, selecting, upgrading, selling.
/// Input schemes translate gestures into calls here; guarded calls in the wrong state throw.
/// </summary>
public partial class GameUI : Singleton<GameUI>
{
    /// <summary>
    /// The two building states are not neighbours in number (1 and 4), so test for them with
    /// isBuilding and not with a range.
    /// </summary>
    public enum State
    {
        Normal = 0,
        Building = 1,
        Paused = 2,
        GameOver = 3,
        BuildingWithDrag = 4,
    }

    /// <summary>
    /// Each mask serves a different cast: this one finds cells to build on, the next finds towers
    /// to select, and the third finds ground for a ghost that is over no placement area.
    /// </summary>
    public LayerMask placementAreaMask = GameLayers.placementAreas;
    public LayerMask towerSelectionLayer = GameLayers.towers;
    public LayerMask ghostWorldPlacementMask = GameLayers.ground;
    /// <summary>
    /// Used by the screen-centre probe and the ground cast. A pointer aimed at a placement area
    /// uses a thin ray instead.
    /// </summary>
    public float sphereCastRadius = 1f;
    public RadiusVisualizerController? radiusVisualizerController;
    public TowerUI? towerUI;
    public BuildInfoUI? buildInfoUI;

    /// <summary>Owns the time scale: a pause or the end of the game is asked of it. Found in the scene when not set.</summary>
    public TimeScaleKeeper? timeScaleKeeper;

    /// <summary>Buys, upgrades and sells; found in the scene when not set.</summary>
    public TowerBuildingService? towerBuilding;

    /// <summary>
    /// The area the ghost stands on, or null when it is over open ground or there is no ghost. The
    /// fit and purchase checks answer false while it is null.
    /// </summary>
    [NonSerialized]
    protected IPlacementArea? m_CurrentArea;

    /// <summary>
    /// Has meaning only together with m_CurrentArea; it keeps its last value when the area is
    /// cleared.
    /// </summary>
    [NonSerialized]
    protected IntVector2 m_GridPosition;

    [NonSerialized]
    protected Voxa.Rendering.Camera? m_Camera;

    /// <summary>
    /// Set by SetUpGhostTower; CancelGhostPlacement destroys its object and clears it.
    /// </summary>
    [NonSerialized]
    protected TowerPlacementGhost? m_CurrentTower;

    /// <summary>
    /// The last recorded answer to "fits and can be paid for". OnCurrencyChanged compares against
    /// it to notice a ghost that has just become buildable.
    /// </summary>
    [NonSerialized]
    protected bool m_GhostPlacementPossible;

    /// <summary>
    /// Kept so that subscribing and unsubscribing reuse one delegate instead of making a new one
    /// each time.
    /// </summary>
    [NonSerialized]
    private Action? m_OnCurrencyChanged;

    [NonSerialized]
    private Action<DamageableBehaviour>? m_OnTowerDied;


    /// <summary>
    /// Passes the old state, then the new one; the state property already holds the new value when
    /// this is raised.
    /// </summary>
    public event Action<State, State>? stateChanged;
    public event Action? ghostBecameValid;
    /// <summary>
    /// Passes null when a selection is cleared, even if nothing was selected, so choosing a tower
    /// raises it twice: null first, then the tower.
    /// </summary>
    public event Action<Tower?>? selectionChanged;

    public State state { get; private set; } = State.Normal;

    public Tower? currentSelectedTower { get; private set; }

    /// <summary>
    /// A recorded game is being played back: the watcher may pause, look and select, but building, upgrading,
    /// selling, retargeting and calling waves are the recording's alone.
    /// </summary>
    public bool watchingReplay { get; set; }

    public bool isBuilding => state is State.Building or State.BuildingWithDrag;

    public bool isTowerSelected => currentSelectedTower != null;

    /// <summary>The live placement ghost, or null.</summary>
    public TowerPlacementGhost? currentGhost => m_CurrentTower;

    /// <summary>The building service this HUD buys through.</summary>
    public TowerBuildingService building => towerBuilding ??= TowerBuildingService.For(this);

    /// <summary>
    /// Looked up on first use, so a HUD that never pauses never searches for a keeper.
    /// </summary>
    private TimeScaleKeeper keeper => timeScaleKeeper ??= TimeScaleKeeper.For(this);

    private Action onCurrencyChanged => m_OnCurrencyChanged ??= OnCurrencyChanged;

    private Action<DamageableBehaviour> onTowerDied => m_OnTowerDied ??= OnTowerDied;

    protected override void Awake()
    {
        base.Awake();
        // The camera is expected on this same object; without one, ScreenRay falls back to this
        // object's own position and direction.
        m_Camera = GetComponent<Voxa.Rendering.Camera>();
    }

    /// <summary>
    /// Reads the field and not the keeper property, so teardown does not start a search for a
    /// keeper that was never used.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A level left while paused must not leave game time stopped.
        timeScaleKeeper?.ReleasePause(this);
    }

    protected override void OnEnable()
    {
        // With no level manager at this moment nothing is subscribed, and the next enable tries
        // again.
        var levelManager = LevelManager.instance;
        if (levelManager != null)
        {
            levelManager.currency.currencyChanged += onCurrencyChanged;
        }
    }

    protected override void OnDisable()
    {
        var levelManager = LevelManager.instance;
        if (levelManager != null)
        {
            levelManager.currency.currencyChanged -= onCurrencyChanged;
        }
    }

    /// <summary>
    /// Changes the state in a fixed order: release an old pause, clear up the ghost, request a new
    /// pause, store the state, then tell listeners.
    /// </summary>
    public void SetState(State newState)
    {
        State old = state;
        // Asking for the current state does nothing, so a second Pause() neither requests another
        // pause nor raises the event.
        if (newState == old)
        {
            return;
        }
        // Leaving either stopped state gives up this HUD's pause request. Going from Paused to
        // GameOver therefore releases it here and requests it again below.
        if (old is State.Paused or State.GameOver)
        {
            keeper.ReleasePause(this);
        }
        if (!Enum.IsDefined(newState))
        {
            throw new ArgumentOutOfRangeException(nameof(newState), newState, "Unknown game UI state");
        }
        if (newState is State.Paused or State.GameOver)
        {
            // The ghost has to go while the state is still Building, because CancelGhostPlacement
            // throws otherwise. That call passes through Normal, so listeners hear Building to
            // Normal first and then Building to the stopped state.
            if (old == State.Building)
            {
                CancelGhostPlacement();
            }
            keeper.RequestPause(this);
        }
        state = newState;
        stateChanged?.Invoke(old, newState);
    }

    /// <summary>
    /// Ignored while a replay is watched, but throws outside Normal, so callers check the state
    /// first.
    /// </summary>
    public void SetToBuildMode(Tower towerToBuild)
    {
        if (watchingReplay)
        {
            return;
        }
        if (state != State.Normal)
        {
            throw new InvalidOperationException("Trying to enter Build mode when not in Normal mode");
        }
        // Placing and a selection exclude each other: the selected tower's panel closes as the build mode opens.
        if (currentSelectedTower != null)
        {
            // Must run before the state changes, since DeselectTower throws outside Normal.
            DeselectTower();
        }
        if (m_CurrentTower != null)
        {
            CancelGhostPlacement();
        }
        // The ghost is made before the state changes: a tower without a ghost template throws here
        // with the state still Normal, and listeners of stateChanged find currentGhost already
        // set.
        SetUpGhostTower(towerToBuild);
        SetState(State.Building);
    }

    public void SetToDragMode(Tower towerToBuild)
    {
        if (watchingReplay)
        {
            return;
        }
        if (state != State.Normal)
        {
            throw new InvalidOperationException("Trying to enter drag mode when not in Normal mode");
        }
        // Placing and a selection exclude each other: the selected tower's panel closes as the build mode opens.
        if (currentSelectedTower != null)
        {
            DeselectTower();
        }
        if (m_CurrentTower != null)
        {
            CancelGhostPlacement();
        }
        SetUpGhostTower(towerToBuild);
        SetState(State.BuildingWithDrag);
    }

    /// <summary>
    /// Only the state changes here and in ReturnToBuildMode; the ghost, its area and its cell carry
    /// over, so a drag can start and stop without a new ghost.
    /// </summary>
    public void ChangeToDragMode()
    {
        if (!isBuilding)
        {
            throw new InvalidOperationException("Trying to return to Build With Dragging Mode when not in Build Mode");
        }
        SetState(State.BuildingWithDrag);
    }

    public void ReturnToBuildMode()
    {
        if (!isBuilding)
        {
            throw new InvalidOperationException("Trying to return to Build Mode when not in Drag Mode");
        }
        SetState(State.Building);
    }

    /// <summary>
    /// Ends both building states, whether the player gave up or the tower has just been built.
    /// </summary>
    public void CancelGhostPlacement()
    {
        if (!isBuilding)
        {
            throw new InvalidOperationException("Can't cancel out of ghost placement when not in the building state.");
        }
        buildInfoUI?.Hide();
        if (m_CurrentTower != null)
        {
            // The rings hang on the ghost; take them back before it goes.
            radiusVisualizerController?.HideRadiusVisualizers();
            Destroy(m_CurrentTower.GameObject);
        }
        // Cleared before the state changes, so listeners of stateChanged no longer see a ghost
        // that is being destroyed.
        m_CurrentTower = null;
        m_CurrentArea = null;
        // Normal has to come first, because DeselectTower accepts no other state.
        SetState(State.Normal);
        DeselectTower();
    }

    public void Pause() => SetState(State.Paused);

    public void Unpause() => SetState(State.Normal);

    public void GameOver() => SetState(State.GameOver);

    /// <summary>
    /// Over the UI the ghost is hidden, unless hideWhenInvalid is false. Then it still moves, but
    /// MoveGhost skips the placement ray there and lets it follow the ground.
    /// </summary>
    public void TryMoveGhost(PointerInfo pointerInfo, bool hideWhenInvalid = true)
    {
        if (m_CurrentTower == null)
        {
            throw new InvalidOperationException("Trying to move the tower ghost when we don't have one");
        }
        var pointer = WrapPointer(pointerInfo);
        if (pointer.overUI && hideWhenInvalid)
        {
            m_CurrentTower.Hide();
            return;
        }
        MoveGhost(pointer, hideWhenInvalid);
    }

    /// <summary>
    /// A hit on a placement area snaps the ghost to a cell; anything else sends it to the ground or
    /// hides it.
    /// </summary>
    public void MoveGhost(UIPointer pointer, bool hideWhenInvalid = true)
    {
        if (m_CurrentTower == null || !isBuilding)
        {
            throw new InvalidOperationException("Trying to position a tower ghost while the UI is not currently in the building state.");
        }
        PlacementAreaRaycast(ref pointer);
        if (pointer.raycast is { } hit)
        {
            MoveGhostWithRaycastHit(hit);
        }
        else
        {
            MoveGhostOntoWorld(pointer.ray, hideWhenInvalid);
        }
    }

    public void MoveGhostToCenter()
    {
        if (state != State.Building)
        {
            throw new InvalidOperationException("Trying to move ghost when not in Build Mode");
        }
        // Half the width and height give the middle of the screen: 1920 by 1080 aims at (960,
        // 540).
        var ray = ScreenRay(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        // A sphere also catches an area that a thin ray through the centre would narrowly miss.
        if (Physics.SphereCast(ray, sphereCastRadius, out RaycastHit hit, float.PositiveInfinity, placementAreaMask))
        {
            MoveGhostWithRaycastHit(hit);
        }
        else
        {
            // Passes false because no pointer led here: the ghost should stay in view even away
            // from a placement area.
            MoveGhostOntoWorld(ray, false);
        }
    }

    public Vector3 GetGhostPosition()
    {
        if (!isBuilding)
        {
            throw new InvalidOperationException("Trying to get ghost position when not in a Build Mode");
        }
        if (m_CurrentTower == null)
        {
            throw new InvalidOperationException("Trying to get ghost position for an object that does not exist");
        }
        return m_CurrentTower.Transform.Position;
    }

    /// <summary>
    /// Answers only in Building and throws during a drag. A missing ghost, a missing collider or a
    /// hidden ghost gives false.
    /// </summary>
    public bool IsPointerOverGhost(PointerInfo pointerInfo)
    {
        if (state != State.Building)
        {
            throw new InvalidOperationException("Trying to tap on ghost tower when not in Build Mode");
        }
        if (m_CurrentTower == null || m_CurrentTower.ghostCollider == null)
        {
            return false;
        }
        var ghostCollider = m_CurrentTower.ghostCollider;
        // The ghost stays out of physics (see TowerPlacementGhost), so the ray is tested against its shape alone.
        return ghostCollider.GameObject.ActiveInHierarchy && ghostCollider.Raycast(WrapPointer(pointerInfo).ray, out _);
    }

    /// <summary>
    /// Asks the area afresh about the ghost's cell and size, and says nothing about money;
    /// IsValidPurchase covers that.
    /// </summary>
    public bool IsGhostAtValidPosition()
    {
        if (!isBuilding)
        {
            throw new InvalidOperationException("Trying to check ghost position when not in a build mode");
        }
        if (m_CurrentTower == null || m_CurrentArea == null)
        {
            return false;
        }
        return m_CurrentArea.Fits(m_GridPosition, m_CurrentTower.controller.dimensions) == TowerFitStatus.Fits;
    }

    /// <summary>
    /// Checks the price only, not the fit: a tower costing 100 with 80 in hand gives false. It also
    /// gives false when the ghost is on no area or there is no level manager.
    /// </summary>
    public bool IsValidPurchase()
    {
        if (!isBuilding)
        {
            throw new InvalidOperationException("Trying to check ghost position when not in a build mode");
        }
        if (m_CurrentTower == null || m_CurrentArea == null)
        {
            return false;
        }
        var levelManager = LevelManager.instance;
        return levelManager != null && levelManager.currency.CanAfford(m_CurrentTower.controller.purchaseCost);
    }

    public void TryPlaceTower(PointerInfo pointerInfo)
    {
        var pointer = WrapPointer(pointerInfo);
        if (pointer.overUI)
        {
            return;
        }
        BuyTower(pointer);
    }

    /// <summary>
    /// The ghost must already stand on a fitting cell before the pointer is looked at. PlaceGhost
    /// then moves it to the pointer, so the cell built on is the pointer's, not the earlier one.
    /// </summary>
    public void BuyTower(UIPointer pointer)
    {
        if (!isBuilding)
        {
            throw new InvalidOperationException("Trying to buy towers when not in a Build Mode");
        }
        if (m_CurrentTower == null || !IsGhostAtValidPosition())
        {
            return;
        }
        PlacementAreaRaycast(ref pointer);
        if (pointer.raycast is not { } hit || hit.Collider == null)
        {
            // A click beside every placement area ends the build mode.
            CancelGhostPlacement();
            return;
        }
        PlaceGhost(pointer);
    }

    /// <summary>
    /// Builds on the cell the ghost already occupies, for input that confirms a placement without
    /// pointing at it.
    /// </summary>
    public void BuyTower()
    {
        if (!isBuilding)
        {
            throw new InvalidOperationException("Trying to buy towers when not in Build Mode");
        }
        if (m_CurrentTower == null || !IsGhostAtValidPosition())
        {
            return;
        }
        PlaceTower();
    }

    /// <summary>Moves the ghost to the pointer and builds there; a spot that does not fit costs nothing.</summary>
    public void PlaceGhost(UIPointer pointer)
    {
        if (m_CurrentTower == null || !isBuilding)
        {
            throw new InvalidOperationException("Trying to position a tower ghost while the UI is not currently in a building state.");
        }
        // If the pointer misses every area, this clears m_CurrentArea and BuildAtGhost returns
        // without building.
        MoveGhost(pointer, true);
        BuildAtGhost();
    }

    protected void PlaceTower()
    {
        if (!isBuilding)
        {
            throw new InvalidOperationException("Trying to place tower when not in a Build Mode");
        }
        if (!IsGhostAtValidPosition())
        {
            throw new InvalidOperationException("Trying to place tower on an invalid area");
        }
        BuildAtGhost();
    }

    /// <summary>Asks the building service for the ghost's tower on the ghost's cell; once built, the build mode ends.</summary>
    private void BuildAtGhost()
    {
        if (m_CurrentArea == null || m_CurrentTower == null)
        {
            return;
        }
        // Any outcome other than Built keeps the ghost and the build mode, so the player can try
        // another cell.
        if (building.TryBuild(m_CurrentTower.controller, m_CurrentArea, m_GridPosition).outcome == TowerBuildOutcome.Built)
        {
            CancelGhostPlacement();
        }
    }

    public void TrySelectTower(PointerInfo info)
    {
        if (state != State.Normal)
        {
            throw new InvalidOperationException("Trying to select towers outside of Normal state");
        }
        var pointer = WrapPointer(info);
        // Trigger colliders are ignored, so a trigger volume on the tower layer cannot take the
        // click. Missing every tower leaves the present selection as it is.
        if (pointer.overUI || !Physics.Raycast(pointer.ray, out RaycastHit hit, float.PositiveInfinity, towerSelectionLayer, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        // Searches upwards because the collider hit may sit on a child of the tower object.
        var tower = hit.Collider.GetComponentInParent<Tower>();
        if (tower != null)
        {
            SelectTower(tower);
        }
    }

    public void SelectTower(Tower tower)
    {
        if (state != State.Normal)
        {
            throw new InvalidOperationException("Trying to select whilst not in a normal state");
        }
        // Drops the old tower's removed handler first; selecting the same tower again therefore
        // leaves one subscription and not two.
        DeselectTower();
        currentSelectedTower = tower;
        tower.removed += onTowerDied;
        radiusVisualizerController?.SetupRadiusVisualizers(tower, null);
        selectionChanged?.Invoke(tower);
    }

    public void DeselectTower()
    {
        if (state != State.Normal)
        {
            throw new InvalidOperationException("Trying to deselect tower whilst not in Normal state");
        }
        ClearSelection();
    }

    /// <summary>
    /// Has no state check, so OnTowerDied can use it while the game is paused or over, where
    /// DeselectTower would throw.
    /// </summary>
    private void ClearSelection()
    {
        if (currentSelectedTower != null)
        {
            currentSelectedTower.removed -= onTowerDied;
        }
        currentSelectedTower = null;
        selectionChanged?.Invoke(null);
    }

    public void UpgradeSelectedTower()
    {
        if (watchingReplay)
        {
            return;
        }
        if (state != State.Normal)
        {
            throw new InvalidOperationException("Trying to upgrade whilst not in Normal state");
        }
        var tower = currentSelectedTower ?? throw new InvalidOperationException("Selected Tower is null");
        // A tower at its top level ends the call here, with the panel and the selection left as
        // they are.
        if (tower.isAtMaxLevel)
        {
            return;
        }
        // Paid or not, the panel closes: a refused upgrade reads as the panel's answer.
        building.TryUpgrade(tower);
        towerUI?.Hide();
        DeselectTower();
    }

    /// <summary>Moves the selected tower on to its next targeting priority; the panel stays open to show it.</summary>
    public void CycleSelectedTowerTargeting()
    {
        if (watchingReplay)
        {
            return;
        }
        // Returns quietly in the wrong state or without a targeting tower, where upgrading and
        // selling throw.
        if (state != State.Normal || currentSelectedTower is not { hasTargeting: true } tower)
        {
            return;
        }
        building.SetTargeting(tower, tower.targetingPriority.Next());
    }

    /// <summary>Starts the next wave before its timer runs out, for a bonus; refused while paused or over.</summary>
    public int CallNextWaveEarly()
    {
        if (watchingReplay)
        {
            return -1;
        }
        // Both building states are allowed, so a wave can be called with a ghost in hand. Each
        // refusal in this method returns -1.
        if (state is State.Paused or State.GameOver)
        {
            return -1;
        }
        var level = LevelManager.instance;
        return level != null ? level.CallNextWaveEarly() : -1;
    }

    public void SellSelectedTower()
    {
        if (watchingReplay)
        {
            return;
        }
        if (state != State.Normal)
        {
            throw new InvalidOperationException("Trying to sell tower whilst not in Normal state");
        }
        var tower = currentSelectedTower ?? throw new InvalidOperationException("Selected Tower is null");
        // If the sale raises the tower's removed event, OnTowerDied has already cleared the
        // selection, and the call below only announces null once more.
        building.Sell(tower);
        DeselectTower();
    }

    public UIPointer WrapPointer(PointerInfo pointerInfo) => new()
    {
        pointer = pointerInfo,
        overUI = IsOverUI(pointerInfo),
        ray = ScreenRay(pointerInfo.currentPosition),
        raycast = null,
    };

    public bool IsOverUI(PointerInfo pointerInfo)
    {
        // Mouse buttons count down from -1: button 0 gives -1, the same as the bare cursor, button
        // 1 gives -2 and button 2 gives -3. Touches use their own id.
        int id = pointerInfo switch
        {
            MouseCursorInfo => -1,
            MouseButtonInfo button => -1 - button.mouseButtonId,
            TouchInfo touch => touch.touchId,
            _ => throw new ArgumentException("Passed pointerInfo is not a TouchInfo or MouseCursorInfo", nameof(pointerInfo)),
        };
        // Without an event system no pointer counts as over the UI.
        return EventSystem.Current?.IsPointerOverUI(id) ?? false;
    }

    public void PlacementAreaRaycast(ref UIPointer pointer)
    {
        // Cleared first, so a hit from an earlier cast cannot pass for a new one.
        pointer.raycast = null;
        if (pointer.overUI)
        {
            return;
        }
        if (Physics.Raycast(pointer.ray, out RaycastHit hit, float.PositiveInfinity, placementAreaMask))
        {
            pointer.raycast = hit;
        }
    }

    public void SetupRadiusVisualizer(Tower tower, Transform? ghost = null) =>
        radiusVisualizerController?.SetupRadiusVisualizers(tower, ghost);

    public void HideRadiusVisualizer() => radiusVisualizerController?.HideRadiusVisualizers();

    protected virtual void MoveGhostWithRaycastHit(RaycastHit hit)
    {
        // Looks only on the collider's own object. If no area is found there, the ghost stays
        // where it was and cannot be bought.
        m_CurrentArea = hit.Collider.GetComponent<IPlacementArea>();
        if (m_CurrentArea == null)
        {
            Log.Error("There is not an IPlacementArea attached to the collider found on the m_PlacementAreaMask");
            return;
        }
        // The tower's size goes in with the hit point, because the cell depends on both.
        ShowGhostOn(m_CurrentArea, m_CurrentArea.WorldToGrid(hit.Point, m_CurrentTower!.controller.dimensions));
    }

    /// <summary>Puts the ghost on a cell of an area without a pointer, as a pointer over that cell would.</summary>
    public void MoveGhostToCell(IPlacementArea area, IntVector2 cell)
    {
        if (m_CurrentTower == null || !isBuilding)
        {
            throw new InvalidOperationException("Trying to position a tower ghost while the UI is not currently in the building state.");
        }
        m_CurrentArea = area;
        ShowGhostOn(area, cell);
    }

    /// <summary>
    /// Callers set m_CurrentArea before this call: IsValidPurchase reads that field and would
    /// answer false without it.
    /// </summary>
    private void ShowGhostOn(IPlacementArea area, IntVector2 cell)
    {
        var ghost = m_CurrentTower!;
        var dimensions = ghost.controller.dimensions;
        m_GridPosition = cell;
        var fit = area.Fits(m_GridPosition, dimensions);
        ghost.Show();
        m_GhostPlacementPossible = fit == TowerFitStatus.Fits && IsValidPurchase();
        ghost.Move(area.GridToWorld(m_GridPosition, dimensions), area.transform.Rotation, m_GhostPlacementPossible);
    }

    protected virtual void MoveGhostOntoWorld(Ray ray, bool hideWhenInvalid)
    {
        // Off the areas nothing can be bought, since the fit check needs an area.
        m_CurrentArea = null;
        var ghost = m_CurrentTower!;
        if (hideWhenInvalid)
        {
            ghost.Hide();
            return;
        }
        // With no ground under the ray, the ghost keeps its last place and visibility.
        if (!Physics.SphereCast(ray, sphereCastRadius, out RaycastHit hit, float.PositiveInfinity, ghostWorldPlacementMask))
        {
            return;
        }
        ghost.Show();
        ghost.Move(hit.Point, hit.Collider.Transform.Rotation, false);
    }

    /// <summary>
    /// Money can change while the ghost stands still, so its validity is worked out again here
    /// without a pointer move.
    /// </summary>
    protected virtual void OnCurrencyChanged()
    {
        if (!isBuilding || m_CurrentTower == null || m_CurrentArea == null)
        {
            return;
        }
        var dimensions = m_CurrentTower.controller.dimensions;
        bool valid = m_CurrentArea.Fits(m_GridPosition, dimensions) == TowerFitStatus.Fits && IsValidPurchase();
        m_CurrentTower.Move(m_CurrentArea.GridToWorld(m_GridPosition, dimensions), m_CurrentArea.transform.Rotation, valid);
        // For example, a ghost costing 50 was recorded as not possible with 40 in hand; at 60 it
        // becomes valid and the event is raised. With no listeners the flag is left alone.
        if (valid && !m_GhostPlacementPossible && ghostBecameValid != null)
        {
            m_GhostPlacementPossible = true;
            ghostBecameValid();
        }
    }

    private void SetUpGhostTower(Tower towerToBuild)
    {
        ArgumentNullException.ThrowIfNull(towerToBuild);
        var template = towerToBuild.towerGhostPrefab ?? throw new InvalidOperationException("Tower has no ghost template: " + towerToBuild.towerName);
        var ghostObject = Instantiate(template);
        m_CurrentTower = ghostObject.GetComponent<TowerPlacementGhost>()
            ?? throw new InvalidOperationException("Ghost template has no TowerPlacementGhost: " + towerToBuild.towerName);
        m_CurrentTower.Initialize(towerToBuild);
        // Stays hidden until the first move gives it a place.
        m_CurrentTower.Hide();
        buildInfoUI?.Show(towerToBuild);
    }

    /// <summary>
    /// The selected tower left play (sold, or destroyed by enemies), in whatever state the HUD is: its selection
    /// ends without the normal-state guard, so its removal always completes. The panel stays enabled, so it follows
    /// the next tower selected.
    /// </summary>
    private void OnTowerDied(DamageableBehaviour removedTower)
    {
        radiusVisualizerController?.HideRadiusVisualizers();
        ClearSelection();
    }

    /// <summary>
    /// Without a camera the screen position is ignored and the ray runs straight ahead from this
    /// object.
    /// </summary>
    private Ray ScreenRay(Vector2 screenPosition) =>
        m_Camera != null ? m_Camera.ScreenPointToRay(screenPosition) : new Ray(Transform.Position, Transform.Forward);
}
