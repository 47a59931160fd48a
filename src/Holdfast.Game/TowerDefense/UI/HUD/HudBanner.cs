using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>
/// Ends play when the level is won or lost: the game UI goes to its game-over state and a banner says how it
/// ended. The end-game screen, when present, takes over the scoring and the way on.
/// </summary>
public sealed class HudBanner : Behaviour
{
    public Label? title;
    public Label? subtitle;
    public Canvas? canvas;

    [NonSerialized]
    private LevelManager? m_Manager;

    /// <summary>The level's end-game screen, handed over by the level's screens; it shows its own panel.</summary>
    public EndGameScreen? endGameScreen;

    protected override void Start()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        m_Manager = LevelManager.instance;
        if (m_Manager != null)
        {
            m_Manager.levelCompleted += OnCompleted;
            m_Manager.levelFailed += OnFailed;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Manager != null)
        {
            m_Manager.levelCompleted -= OnCompleted;
            m_Manager.levelFailed -= OnFailed;
        }
    }

    private void OnCompleted() => Show("VICTORY", LevelScore.StarsText(LevelScore.Stars(m_Manager)));

    private void OnFailed() => Show("DEFEAT", "The keep has fallen");

    private void Show(string heading, string detail)
    {
        var gameUI = GameUI.instance;
        if (gameUI != null && gameUI.state != GameUI.State.GameOver)
        {
            if (gameUI.isBuilding)
            {
                gameUI.CancelGhostPlacement();
            }
            gameUI.GameOver();
        }
        if (endGameScreen != null || canvas == null)
        {
            return;
        }
        canvas.Enabled = true;
        if (title != null)
        {
            title.Text = heading;
        }
        if (subtitle != null)
        {
            subtitle.Text = detail;
        }
    }
}
