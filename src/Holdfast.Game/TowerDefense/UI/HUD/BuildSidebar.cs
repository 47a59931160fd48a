/*
 * Builds one button per tower in the level's library and turns their taps and drags into GameUI
 * modes. Start clones the template and subscribes to each clone, and OnDestroy walks m_Buttons to
 * unsubscribe. The start-wave and currency methods act on the level directly and raise an event
 * afterwards, and both do nothing while a replay is watched.
 */
using TowerDefense.Level;
using TowerDefense.Towers;
using Voxa;
using Voxa.Diagnostics;

namespace TowerDefense.UI.HUD;

/// <summary>The list of towers the level offers, plus the start-wave and currency-grant buttons.</summary>
public class BuildSidebar : Behaviour
{
    public TowerSpawnButton? towerSpawnButton;

    /// <summary>Where the buttons go; the sidebar itself when not set.</summary>
    public Transform? buttonParent;

    [NonSerialized]
    private readonly List<TowerSpawnButton> m_Buttons = new();

    [NonSerialized]
    private Action<Tower>? m_OnTapped;

    [NonSerialized]
    private Action<Tower>? m_OnDraggedOff;

    /// <summary>Raised when the start-wave button starts the waves.</summary>
    public event Action? wavesStarted;

    /// <summary>Coins were put into the level's purse from the sidebar (the cheats button).</summary>
    public event Action<int>? coinsAdded;

    public IReadOnlyList<TowerSpawnButton> buttons => m_Buttons;

    protected override void Start()
    {
        var levelManager = LevelManager.instance;
        if (levelManager == null)
        {
            Log.Error("[UI] No level manager for tower list");
            return;
        }
        // Without a template or a library the list simply stays empty.
        if (towerSpawnButton == null || levelManager.towerLibrary == null)
        {
            return;
        }
        foreach (var tower in levelManager.towerLibrary)
        {
            var button = Instantiate(towerSpawnButton, buttonParent ?? Transform);
            // The clone is switched on explicitly, so the template itself may sit inactive in the
            // scene.
            button.GameObject.SetActive(true);
            button.InitializeButton(tower);
            // The delegate is made for the first button and reused for the rest, and OnDestroy
            // removes that same instance.
            button.buttonTapped += m_OnTapped ??= OnButtonTapped;
            button.draggedOff += m_OnDraggedOff ??= OnButtonDraggedOff;
            m_Buttons.Add(button);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var button in m_Buttons)
        {
            // A button may have been destroyed before the sidebar, so its entry is skipped.
            if (button == null)
            {
                continue;
            }
            button.buttonTapped -= m_OnTapped;
            button.draggedOff -= m_OnDraggedOff;
        }
    }

    public void StartWaveButtonPressed()
    {
        var levelManager = LevelManager.instance;
        if (GameUI.instance is { watchingReplay: true })
        {
            return;
        }
        // Only the Building state passes, so a press once the waves are running neither restarts
        // them nor raises wavesStarted.
        if (levelManager != null && levelManager.levelState == LevelState.Building)
        {
            levelManager.BuildingCompleted();
            wavesStarted?.Invoke();
        }
    }

    public void AddCurrency(int amount)
    {
        var level = LevelManager.instance;
        if (level == null || GameUI.instance is { watchingReplay: true })
        {
            return;
        }
        level.currency.AddCurrency(amount);
        // Raised after the purse has changed, so a listener reading the currency sees the new
        // amount.
        coinsAdded?.Invoke(amount);
    }

    protected void OnButtonTapped(Tower tower)
    {
        var gameUI = GameUI.instance;
        if (gameUI == null || gameUI.state is GameUI.State.Paused or GameUI.State.GameOver)
        {
            return;
        }
        // A tap while another tower is being placed drops that ghost first, then starts building
        // the tapped one.
        if (gameUI.isBuilding)
        {
            gameUI.CancelGhostPlacement();
        }
        gameUI.SetToBuildMode(tower);
    }

    protected void OnButtonDraggedOff(Tower tower)
    {
        var gameUI = GameUI.instance;
        // Stricter than a tap: a drag starts only from the Normal state and does not replace a
        // placement under way.
        if (gameUI == null || gameUI.isBuilding || gameUI.state != GameUI.State.Normal)
        {
            return;
        }
        gameUI.SetToDragMode(tower);
    }
}
