/*
 * Turns touch events from InputController into ghost placement and tower selection on GameUI,
 * while a separate TouchInput moves the camera and asks this class which gestures to leave alone.
 * A press on the ghost selects it, a drag switches GameUI to BuildingWithDrag, and the release
 * sets the ghost down and picks the confirm or invalid panel. A tap instead moves the ghost
 * straight to the finger. The selected flag and the drag pointer carry a gesture from one handler
 * to the next, and GameUI's state decides what each handler may do.
 */
using System.Numerics;
using Core.Camera;
using Core.Input;
using TowerDefense.UI.HUD;
using Voxa.Input;
using Voxa.Rendering;
using VInput = Voxa.Input.Input;

namespace TowerDefense.Input;

/// <summary>
/// Touch in a level: tap to select or to position the ghost, drag the ghost, confirm and cancel buttons next to
/// it, and screen-edge panning while the ghost is dragged.
/// </summary>
public class TowerDefenseTouchInput : InputScheme, ITouchGestureClaim
{
    /// <summary>The camera's touch controls, on an object of their own so no switcher runs them alone.</summary>
    public TouchInput? cameraControls;

    /// <summary>
    /// Fraction of the screen width, not a percentage from 0 to 100: 0.2 on a 1000 pixel wide
    /// screen gives a 200 pixel band.
    /// </summary>
    public float panAreaScreenPercentage = 0.2f;
    public MovingCanvas? confirmationButtons;
    public MovingCanvas? invalidButtons;

    [NonSerialized]
    protected GameUI? m_GameUI;

    /// <summary>
    /// Set by a press on the ghost or by entering BuildingWithDrag, and cleared on release. While
    /// it is true, ClaimsRelease keeps the release from the camera.
    /// </summary>
    [NonSerialized]
    protected bool m_IsGhostSelected;

    /// <summary>
    /// The touch that drives edge panning; FrameUpdate pans on each frame in which this is not
    /// null.
    /// </summary>
    [NonSerialized]
    protected TouchInfo? m_DragPointer;

    /// <summary>
    /// The handler delegates are created on the first enable and kept, so later enables reuse them
    /// and OnDisable removes the same ones.
    /// </summary>
    [NonSerialized]
    private Action<GameUI.State, GameUI.State>? m_OnStateChanged;

    [NonSerialized]
    private Action? m_OnGhostBecameValid;

    [NonSerialized]
    private Action<PointerActionInfo>? m_OnPress;

    [NonSerialized]
    private Action<PointerActionInfo>? m_OnRelease;

    [NonSerialized]
    private Action<PointerActionInfo>? m_OnDrag;

    [NonSerialized]
    private Action<PointerActionInfo>? m_OnTap;

    [NonSerialized]
    private Action<PointerActionInfo>? m_OnStartDrag;

    public bool isGhostSelected => m_IsGhostSelected;

    public override bool shouldActivate => cameraControls != null && cameraControls.shouldActivate;

    public override bool isDefault => true;

    private CameraRig? cameraRig => cameraControls != null ? cameraControls.cameraRig : null;

    /// <summary>A finger dragging the ghost out of the sidebar or over the field moves the ghost, not the camera.</summary>
    public bool ClaimsDrag(TouchInfo touch) => m_GameUI != null && m_GameUI.state == GameUI.State.BuildingWithDrag;

    /// <summary>Letting go of the ghost sets it down; the camera does not flick.</summary>
    public bool ClaimsRelease(TouchInfo touch) => m_IsGhostSelected;

    /// <summary>Confirm button: buys the tower where the ghost stands.</summary>
    public void OnTowerPlacementConfirmation()
    {
        // The panel goes away even when the purchase is refused. Build mode and position are
        // tested again here because either may have changed since the panel was shown.
        SetShown(confirmationButtons, false);
        if (m_GameUI != null && m_GameUI.isBuilding && m_GameUI.IsGhostAtValidPosition())
        {
            m_GameUI.BuyTower();
        }
    }

    /// <summary>Cancel button: ends the build mode.</summary>
    public void Cancel()
    {
        var gameUI = GameUI.instance;
        if (gameUI != null && gameUI.isBuilding)
        {
            gameUI.CancelGhostPlacement();
        }
        SetShown(confirmationButtons, false);
        SetShown(invalidButtons, false);
    }

    protected override void Awake()
    {
        SetShown(confirmationButtons, false);
        SetShown(invalidButtons, false);
    }

    protected override void OnEnable()
    {
        // The camera listens first, so the floating buttons follow the ghost after a pan has moved it on screen.
        if (cameraControls != null)
        {
            // The claim is set before the camera controls are switched on, so they have it from
            // their first event.
            cameraControls.gestureClaim = this;
            cameraControls.Enabled = true;
        }
        m_GameUI = GetComponent<GameUI>();
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged += m_OnStateChanged ??= OnStateChanged;
            m_GameUI.ghostBecameValid += m_OnGhostBecameValid ??= OnGhostBecameValid;
        }
        var controller = InputController.instance;
        if (controller != null)
        {
            controller.pressed += m_OnPress ??= OnPress;
            controller.released += m_OnRelease ??= OnRelease;
            controller.dragged += m_OnDrag ??= OnDrag;
            controller.tapped += m_OnTap ??= OnTap;
            controller.startedDrag += m_OnStartDrag ??= OnStartDrag;
        }
        SetShown(confirmationButtons, false);
        SetShown(invalidButtons, false);
    }

    protected override void OnDisable()
    {
        if (cameraControls != null)
        {
            cameraControls.Enabled = false;
        }
        // Hidden here so that no floating buttons stay on screen once this scheme stops listening.
        SetShown(confirmationButtons, false);
        SetShown(invalidButtons, false);
        var controller = InputController.instance;
        if (controller != null)
        {
            controller.pressed -= m_OnPress;
            controller.released -= m_OnRelease;
            controller.dragged -= m_OnDrag;
            controller.tapped -= m_OnTap;
            controller.startedDrag -= m_OnStartDrag;
        }
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged -= m_OnStateChanged;
            m_GameUI.ghostBecameValid -= m_OnGhostBecameValid;
        }
    }

    protected override void FrameUpdate()
    {
        cameraControls?.CatchUpFrame();
        if (m_DragPointer != null && cameraControls != null)
        {
            // The band is measured from the width alone. Panning runs per frame rather than per
            // drag event, so a finger resting at the edge goes on moving the camera.
            float band = panAreaScreenPercentage * Screen.Width;
            cameraControls.PanWithScreenCoordinates(m_DragPointer.currentPosition, band, cameraControls.panSpeed);
        }
        // Escape undoes one step at a time: it cancels the ghost, else closes the selected tower,
        // else pauses. During BuildingWithDrag it does nothing here.
        if (m_GameUI == null || !VInput.GetKeyDown(KeyCode.Escape))
        {
            return;
        }
        if (m_GameUI.state == GameUI.State.Building)
        {
            m_GameUI.CancelGhostPlacement();
        }
        else if (m_GameUI.state == GameUI.State.Normal)
        {
            if (m_GameUI.isTowerSelected)
            {
                m_GameUI.DeselectTower();
            }
            else
            {
                m_GameUI.Pause();
            }
        }
    }

    protected virtual void OnPress(PointerActionInfo pointer)
    {
        if (pointer is TouchInfo touch && m_GameUI != null && m_GameUI.state == GameUI.State.Building)
        {
            // A press beside the ghost stores false, so the drag that follows is left to the
            // camera.
            m_IsGhostSelected = m_GameUI.IsPointerOverGhost(touch);
            if (m_IsGhostSelected)
            {
                m_DragPointer = touch;
            }
        }
    }

    protected virtual void OnStartDrag(PointerActionInfo pointer)
    {
        // The selection made by the press is required, so a drag begun elsewhere never enters drag
        // mode.
        if (pointer is TouchInfo touch && m_IsGhostSelected && m_GameUI != null && m_GameUI.isBuilding)
        {
            m_GameUI.ChangeToDragMode();
            m_DragPointer = touch;
        }
    }

    protected virtual void OnDrag(PointerActionInfo pointer)
    {
        if (pointer is not TouchInfo touch || m_GameUI == null)
        {
            return;
        }
        // This needs only the selected flag, so a ghost whose drag mode began without a recorded
        // pointer still follows the finger.
        if (m_IsGhostSelected && m_GameUI.isBuilding)
        {
            m_GameUI.TryMoveGhost(touch, false);
        }
        if (m_GameUI.state == GameUI.State.BuildingWithDrag)
        {
            // The touch id is compared so that a second finger does not hide the panels.
            if (m_DragPointer != null && m_DragPointer.touchId == touch.touchId)
            {
                m_GameUI.TryMoveGhost(touch, false);
                SetShown(confirmationButtons, false);
                SetShown(invalidButtons, false);
            }
            return;
        }
        // The camera has panned with this drag already; the floating buttons stay beside the ghost.
        if (cameraRig != null && m_GameUI.isBuilding)
        {
            var ghostScreen = GhostScreenPosition();
            if (IsShown(invalidButtons))
            {
                invalidButtons!.TryMove(ghostScreen);
            }
            if (IsShown(confirmationButtons))
            {
                confirmationButtons!.TryMove(ghostScreen);
            }
        }
    }

    protected virtual void OnTap(PointerActionInfo pointer)
    {
        if (pointer is not TouchInfo touch || touch.startedOverUI || m_GameUI == null)
        {
            return;
        }
        if (m_GameUI.state == GameUI.State.Building)
        {
            // The ghost moves first because the checks below judge the place where it now stands.
            m_GameUI.TryMoveGhost(touch, false);
            var at = new Vector3(touch.currentPosition, 0f);
            // Both the place and the price must pass; a good spot without the coins shows the
            // invalid panel.
            if (m_GameUI.IsGhostAtValidPosition() && m_GameUI.IsValidPurchase())
            {
                SetShown(confirmationButtons, true);
                SetShown(invalidButtons, false);
                confirmationButtons?.TryMove(at);
            }
            else
            {
                SetShown(invalidButtons, true);
                invalidButtons?.TryMove(at);
                SetShown(confirmationButtons, false);
            }
        }
        else if (m_GameUI.state == GameUI.State.Normal)
        {
            m_GameUI.TrySelectTower(touch);
        }
    }

    protected virtual void OnRelease(PointerActionInfo pointer)
    {
        if (pointer is not TouchInfo touch || m_GameUI == null)
        {
            return;
        }
        if (m_GameUI.isBuilding)
        {
            var ghostScreen = GhostScreenPosition();
            bool valid = m_GameUI.IsGhostAtValidPosition() && m_GameUI.IsValidPurchase();
            // Exactly one of the two panels is wanted after a release. They are set before
            // ReturnToBuildMode, and OnStateChanged leaves them alone on that transition.
            SetShown(confirmationButtons, valid);
            SetShown(invalidButtons, !valid);
            confirmationButtons?.TryMove(ghostScreen);
        }
        // A release that lets go of the ghost was kept from the camera (no flick).
        if (m_IsGhostSelected && m_GameUI.isBuilding)
        {
            m_GameUI.ReturnToBuildMode();
        }
        m_IsGhostSelected = false;
        // Lifting another finger leaves the panning touch in place.
        if (m_DragPointer != null && m_DragPointer.touchId == touch.touchId)
        {
            m_DragPointer = null;
        }
    }

    protected virtual void OnStateChanged(GameUI.State previous, GameUI.State current)
    {
        // With no controller or no finger down the change came from elsewhere, such as a hot key,
        // and the ghost is not recentred.
        if (InputController.instance is not { activeTouchCount: > 0 })
        {
            return;
        }
        // Coming back from BuildingWithDrag is excluded; otherwise a ghost just set down would
        // jump to the centre and lose its buttons.
        if (current == GameUI.State.Building && previous != GameUI.State.BuildingWithDrag)
        {
            m_GameUI?.MoveGhostToCenter();
            SetShown(confirmationButtons, false);
            SetShown(invalidButtons, false);
        }
        else if (current == GameUI.State.BuildingWithDrag)
        {
            // A ghost that enters drag mode without a press on it, as from the sidebar, counts as
            // held from here on.
            m_IsGhostSelected = true;
        }
    }

    protected virtual void OnGhostBecameValid()
    {
        // Swaps the panels only when the invalid one is up; with neither shown, as during a drag,
        // nothing appears until the release.
        if (IsShown(invalidButtons) && !IsShown(confirmationButtons))
        {
            SetShown(confirmationButtons, true);
            SetShown(invalidButtons, false);
            confirmationButtons?.TryMove(GhostScreenPosition());
        }
    }

    private Vector3 GhostScreenPosition()
    {
        if (cameraRig == null || m_GameUI == null || !m_GameUI.isBuilding || m_GameUI.currentGhost == null)
        {
            // Without a ghost or camera the answer is the screen origin, which TryMove then pulls
            // inside: a 100 by 60 panel with no offset ends at (50, 30).
            return Vector3.Zero;
        }
        return cameraRig.GetScreenPos(m_GameUI.GetGhostPosition());
    }

    private static bool IsShown(MovingCanvas? canvas) => canvas != null && canvas.canvasEnabled;

    /// <summary>
    /// A panel that is not assigned is skipped, so callers need no null check.
    /// </summary>
    private static void SetShown(MovingCanvas? canvas, bool shown)
    {
        if (canvas != null)
        {
            canvas.canvasEnabled = shown;
        }
    }
}
