using TowerDefense.Game;
using TowerDefense.UI.HUD;

namespace TowerDefense.UI;

/// <summary>
/// The in-level pause panel. It opens while the game UI is paused, shows the level's name and description,
/// and asks for confirmation before it leaves for level select or the main menu or restarts: the first press
/// reveals the confirm button, tints the top panel and locks the other choices; a second press withdraws it.
/// </summary>
public class PauseMenu : PauseMenuBase<GameManager>
{
    [NonSerialized] private GameUI? m_GameUI;

    /// <summary>The encyclopedia the pause menu's button opens in its place; may be empty.</summary>
    public Encyclopedia.EncyclopediaPage? encyclopediaPage;

    /// <summary>Builds the encyclopedia when it is first opened (null when its data cannot be read).</summary>
    [NonSerialized] public Func<Encyclopedia.EncyclopediaPage?>? encyclopediaFactory;

    /// <summary>The button that opens it; it stops answering when the encyclopedia cannot be built.</summary>
    public Voxa.UI.Button? encyclopediaButton;

    protected override bool isPaused => m_GameUI != null && m_GameUI.state == GameUI.State.Paused;

    /// <summary>Pauses whichever game UI the level holds: the tower-defense one as well as the third-person one.</summary>
    public override void Pause()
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
    public override void Unpause()
    {
        Ostra.GameUI.instance?.Unpause();
        GameUI? gameUI = GameUI.instance;
        if (gameUI != null && gameUI.state == GameUI.State.Paused)
        {
            gameUI.Unpause();
        }
    }

    /// <summary>Follows the tower-defense game UI: open while it is paused, closed otherwise.</summary>
    public void OnGameUIStateChanged(GameUI.State oldState, GameUI.State newState) => FollowGameUI(newState == GameUI.State.Paused);

    /// <summary>Shows the encyclopedia over the paused level; the pause panel steps aside until it closes.</summary>
    public void OpenEncyclopedia()
    {
        if (encyclopediaPage == null && encyclopediaFactory != null && m_State != State.Closed)
        {
            var build = encyclopediaFactory;
            encyclopediaFactory = null;
            encyclopediaPage = build();
            if (encyclopediaPage == null && encyclopediaButton != null)
            {
                encyclopediaButton.Interactable = false;
            }
        }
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

    protected override bool ClosePage() => CloseEncyclopedia();

    protected override void Start()
    {
        m_GameUI = GameUI.instance;
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged += OnGameUIStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (m_GameUI != null)
        {
            m_GameUI.stateChanged -= OnGameUIStateChanged;
        }
    }
}
