using TowerDefense.Game;
using TowerDefense.Level;
using TowerDefense.UI.HUD;

namespace TowerDefense.UI;

/// <summary>
/// The panel shown when a level is won or lost: it scores the level from the home bases' health, records the
/// stars, and offers the main menu, a restart and, after a win with 2 or more stars, the next level.
/// </summary>
public class EndGameScreen : EndGameScreenBase<GameManager, LevelManager>
{
    public ScorePanel? scorePanel;

    /// <summary>The score of the last opening, for the readouts of the panel.</summary>
    public int lastScore { get; private set; }

    public void GoToMainMenu()
    {
        SafelyUnsubscribe();
        Voxa.Scenes.SceneManager.LoadScene(menuSceneName);
    }

    public void RestartLevel()
    {
        SafelyUnsubscribe();
        Voxa.Scenes.SceneManager.LoadScene(Voxa.Scenes.SceneManager.ActiveScene.Name);
    }

    public void GoToNextLevel()
    {
        SafelyUnsubscribe();
        if (NextLevelScene() is { } next)
        {
            Voxa.Scenes.SceneManager.LoadScene(next);
        }
    }

    protected override void OnVictory()
    {
        if (nextLevelButton == null || GameManager.instance is not { } manager)
        {
            return;
        }
        SetNextLevelButton(NextLevelIndex(manager) >= 0 && CalculateFinalScore() > 1);
    }

    protected void OpenEndGameScreen(string endResultText) => OpenEndGameScreen(endResultText, won: true);

    protected override int ShowScore(bool won)
    {
        int score = CalculateFinalScore();
        lastScore = score;
        scorePanel?.SetStars(score);
        return score;
    }

    protected override void RecordResult(LevelItem level, int score, bool won)
    {
        var difficulty = LevelManager.instance?.difficulty ?? Difficulty.Normal;
        GameManager.instance!.CompleteLevel(level.id, score, difficulty.Id());
    }

    protected override void EnterGameOver()
    {
        // Whichever game UI the level holds stops taking input and game time.
        Ostra.GameUI.instance?.GameOver();
        GameUI? gameUI = GameUI.instance;
        if (gameUI != null && gameUI.state != GameUI.State.GameOver)
        {
            if (gameUI.isBuilding)
            {
                gameUI.CancelGhostPlacement();
            }
            gameUI.GameOver();
        }
    }

    public int CalculateFinalScore()
    {
        LazyLoad();
        if (m_LevelManager == null || m_LevelManager.numberOfHomeBases <= 0)
        {
            return CalculateScore(0, 0);
        }
        float current = 0f;
        float max = 0f;
        PlayerHomeBase[] bases = m_LevelManager.homeBases;
        for (int i = 0; i < m_LevelManager.numberOfHomeBases && i < bases.Length; i++)
        {
            current += bases[i].configuration.currentHealth;
            max += bases[i].configuration.maxHealth;
        }
        return CalculateScore(current, max);
    }

    public static int CalculateScore(float remainingHealth, float maxHealth) => EndGameScore.CalculateScore(remainingHealth, maxHealth);
}
