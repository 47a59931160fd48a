using TowerDefense.Game;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Input;
using Voxa.Mathematics;
using Voxa.UI;
using VoxaInput = Voxa.Input.Input;

namespace TowerDefense.UI;

/// <summary>
/// The in-level pause panel. It opens while the game UI is paused, shows the level's name and description,
/// and asks for confirmation before it leaves for level select or restarts: the first press reveals the confirm
/// button, tints the top panel and locks the other choice; a second press withdraws it.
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
    public Button? levelSelectConfirmButton;
    public Button? restartConfirmButton;
    public Button? levelSelectButton;
    public Button? restartButton;
    public Image? topPanel;
    public Color topPanelDisabledColor = new(1f, 1f, 1f, 1f);

    /// <summary>The volume page the pause menu's Options button opens, over the menu; may be empty.</summary>
    public OptionsMenu? optionsPage;

    /// <summary>The encyclopedia the pause menu's button opens in its place; may be empty.</summary>
    public Encyclopedia.EncyclopediaPage? encyclopediaPage;

    /// <summary>The top panel's colour while no choice is pending.</summary>
    public Color topPanelColor = Color.White;

    [NonSerialized] protected State m_State;
    [NonSerialized] private bool m_MenuChangedThisFrame;
    [NonSerialized] private GameUI? m_GameUI;

    public State state => m_State;

    public void OpenPauseMenu()
    {
        SetPauseMenuCanvas(true);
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
        CloseOptions();
        CloseEncyclopedia();
        SetPauseMenuCanvas(false);
        SetActive(levelSelectConfirmButton, false);
        SetActive(restartConfirmButton, false);
        SetInteractable(levelSelectButton, true);
        SetInteractable(restartButton, true);
        SetTopPanel(false);
        m_State = State.Closed;
    }

    public void LevelSelectPressed()
    {
        bool pending = m_State == State.Open;
        SetInteractable(restartButton, !pending);
        SetTopPanel(pending);
        SetActive(levelSelectConfirmButton, pending);
        m_State = pending ? State.LevelSelectPressed : State.Open;
    }

    public void RestartPressed()
    {
        bool pending = m_State == State.Open;
        SetInteractable(levelSelectButton, !pending);
        SetTopPanel(pending);
        SetActive(restartConfirmButton, pending);
        m_State = pending ? State.RestartPressed : State.Open;
    }

    public void SetPauseMenuCanvas(bool enable)
    {
        if (pauseMenuCanvas != null)
        {
            pauseMenuCanvas.Enabled = enable;
        }
    }

    /// <summary>Pauses whichever game UI the level holds: the tower-defense one as well as the third-person one.</summary>
    public void Pause()
    {
        Ostra.GameUI.instance?.Pause();
        GameUI? gameUI = GameUI.instance;
        // A finished level stays finished: the end-game screen owns it.
        if (gameUI != null && gameUI.state is not (GameUI.State.Paused or GameUI.State.GameOver))
        {
            // A ghost carried by a drag would outlive the pause; it is dropped first.
            if (gameUI.isBuilding)
            {
                gameUI.CancelGhostPlacement();
            }
            gameUI.Pause();
        }
    }

    /// <summary>Resumes whichever game UI the level holds, so a tower-defense level is never left paused for good.</summary>
    public void Unpause()
    {
        Ostra.GameUI.instance?.Unpause();
        GameUI? gameUI = GameUI.instance;
        if (gameUI != null && gameUI.state == GameUI.State.Paused)
        {
            gameUI.Unpause();
        }
    }

    /// <summary>Follows the tower-defense game UI: open while it is paused, closed otherwise.</summary>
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

    // After every Update: the level's input, which pauses on Escape, has seen this frame's key first. Resumed in
    // Update, the game would be back in play before the input read the same press and paused it again.
    protected override void LateUpdate()
    {
        if (m_MenuChangedThisFrame)
        {
            // The key press that paused the game must not also close the menu in the same frame.
            m_MenuChangedThisFrame = false;
            return;
        }
        if (VoxaInput.GetKeyDown(KeyCode.Escape) && m_GameUI != null && m_GameUI!.state == GameUI.State.Paused)
        {
            // Escape on the options page or the encyclopedia goes back to the menu; on the menu it resumes.
            if (!CloseOptions() && !CloseEncyclopedia())
            {
                Unpause();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged -= OnGameUIStateChanged;
        }
    }

    /// <summary>Closes the options page if it is open (which stores its volumes); true when it was.</summary>
    private bool CloseOptions()
    {
        if (optionsPage?.canvas == null || !optionsPage.canvas.Enabled)
        {
            return false;
        }
        optionsPage.Hide();
        return true;
    }

    /// <summary>Shows the encyclopedia over the paused level; the pause panel steps aside until it closes.</summary>
    public void OpenEncyclopedia()
    {
        if (encyclopediaPage != null && m_State != State.Closed && !encyclopediaPage.isShown)
        {
            encyclopediaPage.Show();
        }
    }

    /// <summary>Closes the encyclopedia if it is open, back to the pause panel; true when it was.</summary>
    public bool CloseEncyclopedia()
    {
        if (encyclopediaPage == null || !encyclopediaPage.isShown)
        {
            return false;
        }
        encyclopediaPage.Hide();
        return true;
    }

    /// <summary>The encyclopedia's back button.</summary>
    public void EncyclopediaBack() => CloseEncyclopedia();

    private void SetTopPanel(bool pending)
    {
        if (topPanel != null)
        {
            topPanel.Color = pending ? topPanelDisabledColor : topPanelColor;
        }
    }

    private static void SetActive(Button? button, bool active)
    {
        if (button != null)
        {
            button.GameObject.SetActive(active);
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
