using Core.UI;
using Core.Utilities;
using TowerDefense.Game;
using Voxa;
using Voxa.Input;
using Voxa.Mathematics;
using Voxa.UI;
using VoxaInput = Voxa.Input.Input;

namespace TowerDefense.UI;

/// <summary>
/// What the pause panels of both games share: the panel follows its game UI (open while paused), shows the level's
/// name and description, keeps an options page over it, and takes its choices (level select, restart, main menu)
/// in two presses where the game asks for confirmation: the first press reveals the confirm button, tints the top
/// panel and locks the other choices; a second press withdraws it.
/// </summary>
public abstract class PauseMenuBase<TGameManager> : Behaviour
    where TGameManager : LevelProgressManager<TGameManager>
{
    public enum State
    {
        Open = 0,
        LevelSelectPressed = 1,
        RestartPressed = 2,
        Closed = 3,
        MainMenuPressed = 4,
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

    /// <summary>The main-menu choice and its confirm button; may be empty.</summary>
    public Button? mainMenuButton;

    public Button? mainMenuConfirmButton;

    /// <summary>The volume page the pause menu's Options button opens, over the menu; may be empty.</summary>
    public VolumeOptionsPage? optionsPage;

    /// <summary>The top panel's colour while no choice is pending.</summary>
    public Color topPanelColor = Color.White;

    [NonSerialized] protected State m_State;
    [NonSerialized] private bool m_MenuChangedThisFrame;

    public State state => m_State;

    /// <summary>Whether the game UI the panel follows is paused now.</summary>
    protected abstract bool isPaused { get; }

    /// <summary>Whether Escape in play opens the panel from here (a game whose input does not pause on Escape).</summary>
    protected virtual bool escapePauses => false;

    /// <summary>Whether a choice waits for its confirm button; without, a choice only locks the others.</summary>
    protected virtual bool confirmsChoices => true;

    public abstract void Pause();

    public abstract void Unpause();

    public void OpenPauseMenu()
    {
        SetPauseMenuCanvas(true);
        OnOpening();
        LevelItem? level = Singleton<TGameManager>.instance?.GetLevelForCurrentScene();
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
        ClosePage();
        SetPauseMenuCanvas(false);
        if (confirmsChoices)
        {
            SetActive(levelSelectConfirmButton, false);
            SetActive(restartConfirmButton, false);
            SetActive(mainMenuConfirmButton, false);
            SetTopPanel(false);
        }
        SetInteractable(levelSelectButton, true);
        SetInteractable(restartButton, true);
        SetInteractable(mainMenuButton, true);
        m_State = State.Closed;
    }

    public void LevelSelectPressed() => Press(State.LevelSelectPressed, levelSelectButton, levelSelectConfirmButton);

    public void RestartPressed() => Press(State.RestartPressed, restartButton, restartConfirmButton);

    /// <summary>Leaving for the main menu loses the level in progress, so it asks first like the other two.</summary>
    public void MainMenuPressed() => Press(State.MainMenuPressed, mainMenuButton, mainMenuConfirmButton);

    public void SetPauseMenuCanvas(bool enable)
    {
        if (pauseMenuCanvas != null)
        {
            pauseMenuCanvas.Enabled = enable;
        }
    }

    /// <summary>Closes a page of the game's own shown in the panel's place, if one is open; true when it was.</summary>
    protected virtual bool ClosePage() => false;

    /// <summary>Just after the panel shows, before the level's texts are written.</summary>
    protected virtual void OnOpening()
    {
    }

    /// <summary>The game UI changed state: the panel is open exactly while it is paused.</summary>
    protected void FollowGameUI(bool paused)
    {
        m_MenuChangedThisFrame = true;
        if (paused)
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

    // After every Update: the level's input, which may pause on Escape, has seen this frame's key first. Resumed in
    // Update, the game would be back in play before the input read the same press and paused it again.
    protected override void LateUpdate()
    {
        if (m_MenuChangedThisFrame)
        {
            // The key press that paused the game must not also close the menu in the same frame.
            m_MenuChangedThisFrame = false;
            return;
        }
        if (!VoxaInput.GetKeyDown(KeyCode.Escape))
        {
            return;
        }
        if (isPaused)
        {
            // Escape on the options page (or another page over the panel) goes back to the menu; on the menu it resumes.
            if (!CloseOptions() && !ClosePage())
            {
                Unpause();
            }
        }
        else if (escapePauses)
        {
            Pause();
        }
    }

    /// <summary>Closes the options page if it is open (which stores its volumes); true when it was.</summary>
    private bool CloseOptions()
    {
        if (optionsPage == null || !optionsPage.isShown)
        {
            return false;
        }
        optionsPage.Hide();
        return true;
    }

    private void Press(State choice, Button? button, Button? confirm)
    {
        bool pending = m_State == State.Open;
        // While one choice waits for its confirmation, the others cannot be pressed.
        LockUnless(levelSelectButton, button, pending);
        LockUnless(restartButton, button, pending);
        LockUnless(mainMenuButton, button, pending);
        if (confirmsChoices)
        {
            SetTopPanel(pending);
            SetActive(confirm, pending);
            // The keyboard goes with the choice: Return on the confirm button takes it, pressed again it is withdrawn.
            Selectable? next = pending ? confirm : button;
            if (next != null && EventSystem.Current is { } events && events.CurrentSelected != null)
            {
                next.Select();
            }
        }
        m_State = pending ? choice : State.Open;
    }

    private static void LockUnless(Button? other, Button? pressed, bool pending)
    {
        if (other != null && other != pressed)
        {
            other.Interactable = !pending;
        }
    }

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
