using System.Numerics;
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
public class TowerDefenseTouchInput : TouchInput
{
    public float panAreaScreenPercentage = 0.2f;
    public MovingCanvas? confirmationButtons;
    public MovingCanvas? invalidButtons;

    [NonSerialized]
    protected GameUI? m_GameUI;

    [NonSerialized]
    protected bool m_IsGhostSelected;

    [NonSerialized]
    protected TouchInfo? m_DragPointer;

    [NonSerialized]
    private Action<GameUI.State, GameUI.State>? m_OnStateChanged;

    [NonSerialized]
    private Action? m_OnGhostBecameValid;

    [NonSerialized]
    private Action<PointerActionInfo>? m_OnTap;

    [NonSerialized]
    private Action<PointerActionInfo>? m_OnStartDrag;

    public bool isGhostSelected => m_IsGhostSelected;

    /// <summary>Confirm button: buys the tower where the ghost stands.</summary>
    public void OnTowerPlacementConfirmation()
    {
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
        base.OnEnable();
        m_GameUI = GetComponent<GameUI>();
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged += m_OnStateChanged ??= OnStateChanged;
            m_GameUI.ghostBecameValid += m_OnGhostBecameValid ??= OnGhostBecameValid;
        }
        var controller = InputController.instance;
        if (controller != null)
        {
            controller.tapped += m_OnTap ??= OnTap;
            controller.startedDrag += m_OnStartDrag ??= OnStartDrag;
        }
        SetShown(confirmationButtons, false);
        SetShown(invalidButtons, false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetShown(confirmationButtons, false);
        SetShown(invalidButtons, false);
        var controller = InputController.instance;
        if (controller != null)
        {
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
        base.FrameUpdate();
        if (m_DragPointer != null)
        {
            float band = panAreaScreenPercentage * Screen.Width;
            PanWithScreenCoordinates(m_DragPointer.currentPosition, band, panSpeed);
        }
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

    protected override void OnPress(PointerActionInfo pointer)
    {
        base.OnPress(pointer);
        if (pointer is TouchInfo touch && m_GameUI != null && m_GameUI.state == GameUI.State.Building)
        {
            m_IsGhostSelected = m_GameUI.IsPointerOverGhost(touch);
            if (m_IsGhostSelected)
            {
                m_DragPointer = touch;
            }
        }
    }

    protected virtual void OnStartDrag(PointerActionInfo pointer)
    {
        if (pointer is TouchInfo touch && m_IsGhostSelected && m_GameUI != null && m_GameUI.isBuilding)
        {
            m_GameUI.ChangeToDragMode();
            m_DragPointer = touch;
        }
    }

    protected override void OnDrag(PointerActionInfo pointer)
    {
        if (pointer is not TouchInfo touch || m_GameUI == null)
        {
            return;
        }
        if (m_IsGhostSelected && m_GameUI.isBuilding)
        {
            m_GameUI.TryMoveGhost(touch, false);
        }
        if (m_GameUI.state == GameUI.State.BuildingWithDrag)
        {
            if (m_DragPointer != null && m_DragPointer.touchId == touch.touchId)
            {
                m_GameUI.TryMoveGhost(touch, false);
                SetShown(confirmationButtons, false);
                SetShown(invalidButtons, false);
            }
            return;
        }
        if (cameraRig == null)
        {
            return;
        }
        base.OnDrag(pointer);
        if (m_GameUI.isBuilding)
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
            m_GameUI.TryMoveGhost(touch, false);
            var at = new Vector3(touch.currentPosition, 0f);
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

    protected override void OnRelease(PointerActionInfo pointer)
    {
        if (pointer is not TouchInfo touch || m_GameUI == null)
        {
            return;
        }
        if (m_GameUI.isBuilding)
        {
            var ghostScreen = GhostScreenPosition();
            bool valid = m_GameUI.IsGhostAtValidPosition() && m_GameUI.IsValidPurchase();
            SetShown(confirmationButtons, valid);
            SetShown(invalidButtons, !valid);
            confirmationButtons?.TryMove(ghostScreen);
        }
        if (m_IsGhostSelected)
        {
            if (m_GameUI.isBuilding)
            {
                m_GameUI.ReturnToBuildMode();
            }
        }
        else if (cameraRig != null)
        {
            base.OnRelease(pointer);
        }
        m_IsGhostSelected = false;
        if (m_DragPointer != null && m_DragPointer.touchId == touch.touchId)
        {
            m_DragPointer = null;
        }
    }

    protected virtual void OnStateChanged(GameUI.State previous, GameUI.State current)
    {
        if (InputController.instance is not { activeTouchCount: > 0 })
        {
            return;
        }
        if (current == GameUI.State.Building && previous != GameUI.State.BuildingWithDrag)
        {
            m_GameUI?.MoveGhostToCenter();
            SetShown(confirmationButtons, false);
            SetShown(invalidButtons, false);
        }
        else if (current == GameUI.State.BuildingWithDrag)
        {
            m_IsGhostSelected = true;
        }
    }

    protected virtual void OnGhostBecameValid()
    {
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
            return Vector3.Zero;
        }
        return cameraRig.GetScreenPos(m_GameUI.GetGhostPosition());
    }

    private static bool IsShown(MovingCanvas? canvas) => canvas != null && canvas.canvasEnabled;

    private static void SetShown(MovingCanvas? canvas, bool shown)
    {
        if (canvas != null)
        {
            canvas.canvasEnabled = shown;
        }
    }
}
