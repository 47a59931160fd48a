/*
 * Drives a canvas panel that tracks one tower on screen and offers upgrade, sell and targeting.
 * With followSelection on, Start subscribes to the game UI, whose selection events lead to Show or
 * Hide; otherwise other code has to call these. Show keeps the tower in m_Tower, and the currency,
 * targeting and position updates do nothing while that is null. Button clicks go to GameUI, which
 * acts on its own selected tower rather than on m_Tower. Awake has to find the canvas before Start
 * can hide it.
 */
using System.Numerics;
using TowerDefense.Level;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>The floating panel next to a selected tower: statistics, upgrade and sell.</summary>
public class TowerUI : Behaviour
{
    /// <summary>Invoked at the end of every <see cref="Show"/>; a tutorial may hook it.</summary>
    public static Action CompleteUpgradeTutorial = static () => { };

    public Label? upgradeDescription;
    public Button? sellButton;
    public Button? upgradeButton;
    public TowerInfoDisplay? towerInfoDisplay;

    /// <summary>Cycles the tower's targeting priority; hidden for towers that aim at nothing.</summary>
    public Button? targetingButton;
    public Label? targetingCaption;

    /// <summary>A patch in the colour of the tower's pennant, one colour per priority; may be empty.</summary>
    public Image? targetingSwatch;

    /// <summary>
    /// Indexed by the numeric value of TargetingPriority, so the order of the colours must match
    /// the enum.
    /// </summary>
    public Voxa.Mathematics.Color[] targetingColors = [];
    public RectTransform? panelRectTransform;
    public GameObject[] confirmationButtons = [];

    /// <summary>Shown where the upgrade button stands when the tower is at its last level.</summary>
    public GameObject? maxLevelLabel;

    /// <summary>Opens and closes with the game UI's selection; off for the panel that shows the tower being placed.</summary>
    public bool followSelection = true;

    [NonSerialized]
    protected Voxa.Rendering.Camera? m_GameCamera;

    [NonSerialized]
    protected Tower? m_Tower;

    [NonSerialized]
    protected Canvas? m_Canvas;

    [NonSerialized]
    private Action? m_OnCurrencyChanged;

    [NonSerialized]
    private Action<Tower?>? m_OnSelectionChanged;

    [NonSerialized]
    private Action<GameUI.State, GameUI.State>? m_OnStateChanged;

    [NonSerialized]
    private Action<LevelState, LevelState>? m_OnLevelStateChanged;

    /// <summary>
    /// Filled in Start only when followSelection is on, and kept so that OnDestroy detaches from
    /// the very manager that was subscribed to.
    /// </summary>
    [NonSerialized]
    private LevelManager? m_LevelManager;

    [NonSerialized]
    private Action? m_OnUpgradeClicked;

    [NonSerialized]
    private Action? m_OnSellClicked;

    [NonSerialized]
    private Action? m_OnTargetingClicked;

    [NonSerialized]
    private Action<Tower>? m_OnTargetingChanged;

    public Tower? shownTower => m_Tower;

    public bool isShown => m_Canvas != null && m_Canvas.Enabled;

    private Action onCurrencyChanged => m_OnCurrencyChanged ??= OnCurrencyChanged;

    /// <summary>
    /// Null is ignored rather than treated as a request to close; OnUISelectionChanged sends that
    /// case to Hide.
    /// </summary>
    public virtual void Show(Tower? towerToShow)
    {
        if (towerToShow == null)
        {
            return;
        }
        m_Tower = towerToShow;
        // Placed before the canvas is enabled, so the panel does not appear for a moment at the
        // previous tower's spot.
        AdjustPosition();
        if (m_Canvas != null)
        {
            m_Canvas.Enabled = true;
        }
        int sell = m_Tower.GetSellLevel(m_Tower.currentLevel);
        // A tower that would return nothing gets no sell button.
        sellButton?.GameObject.SetActive(sell > 0);
        var currency = LevelManager.instance?.currency;
        maxLevelLabel?.SetActive(m_Tower.currentLevel == m_Tower.levels.Length - 1);
        if (upgradeButton != null)
        {
            upgradeButton.Interactable = currency != null && currency.CanAfford(m_Tower.GetCostForNextLevel());
            bool lastLevel = m_Tower.currentLevel == m_Tower.levels.Length - 1;
            upgradeButton.GameObject.SetActive(!lastLevel);
            // The check keeps the index in range. With three levels, a tower at level 0 shows the
            // text of levels[1]; at level 2 the button is hidden and levels[3] is not read.
            if (!lastLevel && upgradeDescription != null)
            {
                upgradeDescription.Text = m_Tower.levels[m_Tower.currentLevel + 1].levelData.upgradeDescription.ToUpperInvariant();
            }
        }
        if (currency != null)
        {
            // Show can run again while the panel is open, so the handler is removed first.
            // Removing one that is absent does nothing, and the result is one subscription either
            // way.
            currency.currencyChanged -= onCurrencyChanged;
            currency.currencyChanged += onCurrencyChanged;
        }
        towerInfoDisplay?.Show(towerToShow);
        towerToShow.targetingPriorityChanged -= m_OnTargetingChanged ??= ShowTargeting;
        towerToShow.targetingPriorityChanged += m_OnTargetingChanged;
        ShowTargeting(towerToShow);
        // Closes any confirmation still open, so that it does not carry over to the tower now
        // shown.
        foreach (var button in confirmationButtons)
        {
            button.SetActive(false);
        }
        CompleteUpgradeTutorial?.Invoke();
    }

    public virtual void Hide()
    {
        // Has to come before m_Tower is cleared, as that field is the way back to the tower whose
        // event is held.
        if (m_Tower != null && m_OnTargetingChanged != null)
        {
            m_Tower.targetingPriorityChanged -= m_OnTargetingChanged;
        }
        m_Tower = null;
        // The rings come from a controller shared through GameUI. A panel that does not follow the
        // selection leaves them alone, so closing it cannot remove rings in use elsewhere.
        if (followSelection)
        {
            GameUI.instance?.radiusVisualizerController?.HideRadiusVisualizers();
        }
        if (m_Canvas != null)
        {
            m_Canvas.Enabled = false;
        }
        var currency = LevelManager.instance?.currency;
        if (currency != null)
        {
            currency.currencyChanged -= onCurrencyChanged;
        }
    }

    // A click that lands while the HUD is not in its normal state (a pause, the level's end) does nothing.
    public void UpgradeButtonClick()
    {
        // The pattern also fails when there is no GameUI, so the click is then ignored too.
        if (GameUI.instance is { state: GameUI.State.Normal, isTowerSelected: true } gameUI)
        {
            gameUI.UpgradeSelectedTower();
        }
    }

    public void TargetingButtonClick()
    {
        if (GameUI.instance is { state: GameUI.State.Normal, isTowerSelected: true } gameUI)
        {
            gameUI.CycleSelectedTowerTargeting();
        }
    }

    public static string TargetingText(TargetingPriority priority) => "TARGET: " + priority.Caption();

    private void ShowTargeting(Tower tower)
    {
        // Show moves to a new tower without detaching from the one before, so an earlier tower's
        // event can still arrive here; it must not repaint the panel.
        if (!ReferenceEquals(tower, m_Tower))
        {
            return;
        }
        targetingButton?.GameObject.SetActive(tower.hasTargeting);
        if (targetingCaption != null)
        {
            targetingCaption.Text = TargetingText(tower.targetingPriority);
        }
        // A priority beyond the end of the array leaves the swatch in its last colour: with three
        // colours, value 3 changes nothing.
        if (targetingSwatch != null && (int)tower.targetingPriority < targetingColors.Length)
        {
            targetingSwatch.Color = targetingColors[(int)tower.targetingPriority];
        }
    }

    public void SellButtonClick()
    {
        if (GameUI.instance is { state: GameUI.State.Normal, isTowerSelected: true } gameUI)
        {
            gameUI.SellSelectedTower();
        }
    }

    protected override void Awake() => m_Canvas = GetComponent<Canvas>();

    protected virtual void OnUISelectionChanged(Tower? newTower)
    {
        if (newTower != null)
        {
            Show(newTower);
        }
        else
        {
            Hide();
        }
    }

    protected override void Start()
    {
        m_GameCamera = Voxa.Rendering.Camera.Main;
        if (m_Canvas != null)
        {
            m_Canvas.Enabled = false;
        }
        var gameUI = GameUI.instance;
        // A panel with followSelection off gets none of these subscriptions, but its buttons below
        // are wired all the same.
        if (gameUI != null && followSelection)
        {
            gameUI.selectionChanged += m_OnSelectionChanged ??= OnUISelectionChanged;
            gameUI.stateChanged += m_OnStateChanged ??= OnGameUIStateChanged;
            m_LevelManager = LevelManager.instance;
            if (m_LevelManager != null)
            {
                m_LevelManager.levelStateChanged += m_OnLevelStateChanged ??= OnLevelStateChanged;
            }
        }
        if (upgradeButton != null)
        {
            upgradeButton.Clicked += m_OnUpgradeClicked ??= UpgradeButtonClick;
        }
        if (sellButton != null)
        {
            sellButton.Clicked += m_OnSellClicked ??= SellButtonClick;
        }
        if (targetingButton != null)
        {
            targetingButton.Clicked += m_OnTargetingClicked ??= TargetingButtonClick;
        }
    }

    protected override void LateUpdate() => AdjustPosition();

    protected override void OnDisable()
    {
        // A disabled panel stops listening to the currency, and enabling it does not subscribe
        // again; the next Show does.
        var currency = LevelManager.instance?.currency;
        if (currency != null)
        {
            currency.currencyChanged -= onCurrencyChanged;
        }
    }

    protected override void OnDestroy()
    {
        var gameUI = GameUI.instance;
        if (gameUI != null)
        {
            // Handlers that were not subscribed are still null here, and removing null has no
            // effect.
            gameUI.selectionChanged -= m_OnSelectionChanged;
            gameUI.stateChanged -= m_OnStateChanged;
        }
        if (m_LevelManager != null)
        {
            m_LevelManager.levelStateChanged -= m_OnLevelStateChanged;
        }
    }

    /// <summary>
    /// When the waves start a tower sells for less than while building: rather than show a price that no longer
    /// holds, the panel closes (and the selection with it).
    /// </summary>
    protected void OnLevelStateChanged(LevelState previous, LevelState current)
    {
        if (m_Tower == null || current == LevelState.Building)
        {
            return;
        }
        var gameUI = GameUI.instance;
        // Deselecting is left to the normal state with a tower selected. In other cases Hide
        // closes the panel directly and does not touch the selection.
        if (gameUI is { state: GameUI.State.Normal, isTowerSelected: true })
        {
            gameUI.DeselectTower();
        }
        else
        {
            Hide();
        }
    }

    protected void OnGameUIStateChanged(GameUI.State oldState, GameUI.State newState)
    {
        if (newState == GameUI.State.GameOver)
        {
            Hide();
        }
    }

    protected void OnCurrencyChanged()
    {
        if (m_Tower != null && upgradeButton != null)
        {
            // Repeats the affordability test from Show, so the button follows the balance while
            // the panel stays open; without a currency it is disabled.
            var currency = LevelManager.instance?.currency;
            upgradeButton.Interactable = currency != null && currency.CanAfford(m_Tower.GetCostForNextLevel());
        }
    }

    protected void AdjustPosition()
    {
        if (m_Tower == null || panelRectTransform == null || m_GameCamera == null)
        {
            return;
        }
        var screen = m_GameCamera.WorldToScreenPoint(m_Tower.position);
        var at = new Vector2(screen.X, screen.Y);
        // Goes back to the tower's own point on each call, before any correction. KeepOnScreen
        // thus measures an unshifted panel, and its shifts do not add up from frame to frame.
        panelRectTransform.Position = at;
        KeepOnScreen(panelRectTransform, at);
    }

    /// <summary>A panel that would leave the screen beside the tower opens on its other side, and never leaves it upwards or downwards.</summary>
    private static void KeepOnScreen(RectTransform panel, Vector2 anchor)
    {
        var rect = panel.ScreenRect;
        // A panel without width has nothing to fit yet and stays at the anchor.
        if (rect.Width <= 0f)
        {
            return;
        }
        var shift = Vector2.Zero;
        if (rect.XMax > Voxa.Rendering.Screen.Width)
        {
            // Mirrors the panel about the anchor with the same gap. On a screen 1000 wide, with
            // the anchor at 900 and a panel 200 wide from 920 to 1120, the gap is 20 and the shift
            // 900 - 20 - 200 - 920 = -240. The panel then spans 680 to 880, again 20 from the
            // anchor.
            float gap = rect.X - anchor.X;
            shift.X = anchor.X - gap - rect.Width - rect.X;
        }
        else if (rect.X < 0f)
        {
            shift.X = -rect.X;
        }
        // Vertically the panel slides just far enough instead of flipping: a Y of -30 moves it by
        // 30, and a YMax of 1100 on a screen 1080 high moves it by -20. The Y edge is tested
        // first, so it wins when both edges stick out.
        if (rect.Y < 0f)
        {
            shift.Y = -rect.Y;
        }
        else if (rect.YMax > Voxa.Rendering.Screen.Height)
        {
            shift.Y = Voxa.Rendering.Screen.Height - rect.YMax;
        }
        if (shift != Vector2.Zero)
        {
            panel.Position += shift;
        }
    }
}
