using Core.Analytics;
using TowerDefense.Game;
using Voxa;
using Voxa.Input;
using Voxa.Mathematics;
using Voxa.UI;
using VoxaInput = Voxa.Input.Input;

namespace Ostra.UI;

/// <summary>
/// The third-person pause panel. It follows the game UI: open while paused, closed otherwise. Escape pauses play
/// and resumes it again; the panel shows the level's name and description and frees the mouse cursor.
/// </summary>
public class PauseMenu : Behaviour
{
    public enum State
    {
        Open = 0,
        LevelSelectPressed = 1,
        RestartPressed = 2,
        Closed = 3,
    }

    public Canvas? pauseMenuCanvas;
    public Label? titleText;
    public Label? descriptionText;

    /// <summary>Kept for the scene's layout; this menu never shows it.</summary>
    public Button? levelSelectConfirmButton;

    /// <summary>Kept for the scene's layout; this menu never shows it.</summary>
    public Button? restartConfirmButton;

    public Button? levelSelectButton;
    public Button? restartButton;

    /// <summary>Kept for the scene's layout; this menu never tints it.</summary>
    public Image? topPanel;

    public Color topPanelDisabledColor = new(1f, 1f, 1f, 1f);

    [NonSerialized] protected State m_State;
    [NonSerialized] private bool m_MenuChangedThisFrame;
    [NonSerialized] private GameUI? m_GameUI;

    public State state => m_State;

    public void OpenPauseMenu()
    {
        SetPauseMenuCanvas(true);
        // The menu is pointed at; the character takes the cursor back when play resumes.
        Cursor.Captured = false;
        LevelItem? level = GameManager.instance?.GetLevelForCurrentScene();
        if (level == null)
        {
            return;
        }
        if (titleText != null)
        {
            titleText.Text = level.name;
        }
        if (descriptionText != null)
        {
            descriptionText.Text = level.description;
        }
        m_State = State.Open;
    }

    public void ClosePauseMenu()
    {
        SetPauseMenuCanvas(false);
        SetInteractable(levelSelectButton, true);
        SetInteractable(restartButton, true);
        m_State = State.Closed;
    }

    public void LevelSelectPressed()
    {
        bool pending = m_State == State.Open;
        SetInteractable(restartButton, !pending);
        m_State = pending ? State.LevelSelectPressed : State.Open;
    }

    public void RestartPressed()
    {
        bool pending = m_State == State.Open;
        SetInteractable(levelSelectButton, !pending);
        m_State = pending ? State.RestartPressed : State.Open;
    }

    public void SetPauseMenuCanvas(bool enable)
    {
        if (pauseMenuCanvas != null)
        {
            pauseMenuCanvas.Enabled = enable;
        }
    }

    public void Pause()
    {
        GameUI.instance?.Pause();
        AnalyticsService.CustomEvent("GamePaused");
    }

    public void Unpause()
    {
        GameUI.instance?.Unpause();
        AnalyticsService.CustomEvent("GameResume");
    }

    /// <summary>Follows the game UI: open while it is paused, closed otherwise.</summary>
    public void OnGameUIStateChanged(GameUI.State oldState, GameUI.State newState)
    {
        m_MenuChangedThisFrame = true;
        if (newState == GameUI.State.Paused)
        {
            OpenPauseMenu();
        }
        else
        {
            ClosePauseMenu();
        }
    }

    protected override void Awake()
    {
        SetPauseMenuCanvas(false);
        m_State = State.Closed;
    }

    protected override void Start()
    {
        m_GameUI = GameUI.instance;
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged += OnGameUIStateChanged;
        }
    }

    // After every Update, so a key press that changed the game UI's state this frame is not taken twice.
    protected override void LateUpdate()
    {
        if (m_MenuChangedThisFrame)
        {
            m_MenuChangedThisFrame = false;
            return;
        }
        if (m_GameUI == null || !VoxaInput.GetKeyDown(KeyCode.Escape))
        {
            return;
        }
        if (m_GameUI.state == GameUI.State.Paused)
        {
            Unpause();
        }
        else if (m_GameUI.state == GameUI.State.Normal)
        {
            // Nothing else in a third-person level listens for Escape: it is the way into the pause menu.
            Pause();
        }
    }

    protected override void OnDestroy()
    {
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged -= OnGameUIStateChanged;
        }
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }
}
