using TowerDefense.Game;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Audio;
using Voxa.Mathematics;
using Voxa.Scenes;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// The panel shown when a level is won or lost: it scores the level from the home bases' health, records the
/// stars, and offers the main menu, a restart and, after a win with 2 or more stars, the next level.
/// </summary>
public class EndGameScreen : Behaviour
{
    public AudioClip? victorySound;
    public AudioClip? defeatSound;
    public AudioSource? audioSource;
    public Canvas? endGameCanvas;
    public Label? endGameMessageText;
    public ScorePanel? scorePanel;
    public string menuSceneName = "MainMenu";
    public string levelCompleteText = "{0} COMPLETE!";
    public string levelFailedText = "{0} FAILED!";
    public Image? background;
    public Color winBackgroundColor;
    public Color loseBackgroundColor;
    public Canvas? nextLevelButton;

    [NonSerialized] protected LevelManager? m_LevelManager;

    /// <summary>The score of the last opening, for the readouts of the panel.</summary>
    public int lastScore { get; private set; }

    public bool isOpen => endGameCanvas != null && endGameCanvas.Enabled;

    public bool isNextLevelShown => nextLevelButton != null && nextLevelButton.Enabled && nextLevelButton.GameObject.ActiveSelf;

    public void Victory()
    {
        OpenEndGameScreen(levelCompleteText);
        if (victorySound != null && audioSource != null)
        {
            audioSource.PlayOneShot(victorySound);
        }
        if (background != null)
        {
            background.Color = winBackgroundColor;
        }
        if (nextLevelButton == null || GameManager.instance is not { } gameManager)
        {
            return;
        }
        int next = NextLevelIndex(gameManager);
        SetNextLevelButton(next >= 0 && CalculateFinalScore() > 1);
    }

    /// <summary>The title when an endless run ends; {0} is the level name in upper case.</summary>
    public string endlessEndText = "{0} · ENDLESS";

    /// <summary>Where the stars would be, an endless run shows the wave it reached.</summary>
    public Label? endlessWaveLabel;

    public string endlessWaveText = "WAVE {0}";

    public void Defeat()
    {
        if (TowerDefense.Endless.EndlessRun.current is { } run)
        {
            // An endless run has no stars: the wave reached is its result, kept as the best when it beats it.
            run.Finish();
            OpenEndGameScreen(endlessEndText, record: false);
            if (scorePanel != null)
            {
                scorePanel.GameObject.SetActive(false);
            }
            if (endlessWaveLabel != null)
            {
                endlessWaveLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, endlessWaveText, run.waveReached);
                endlessWaveLabel.GameObject.SetActive(true);
            }
        }
        else
        {
            OpenEndGameScreen(levelFailedText);
        }
        SetNextLevelButton(false);
        if (defeatSound != null && audioSource != null)
        {
            audioSource.PlayOneShot(defeatSound);
        }
        if (background != null)
        {
            background.Color = loseBackgroundColor;
        }
    }

    public void GoToMainMenu()
    {
        SafelyUnsubscribe();
        SceneManager.LoadScene(menuSceneName);
    }

    public void RestartLevel()
    {
        SafelyUnsubscribe();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    public void GoToNextLevel()
    {
        SafelyUnsubscribe();
        if (GameManager.instance is not { } gameManager || gameManager.levelList == null)
        {
            return;
        }
        int next = NextLevelIndex(gameManager);
        if (next >= 0)
        {
            SceneManager.LoadScene(gameManager.levelList[next].sceneName);
        }
    }

    protected void OpenEndGameScreen(string endResultText, bool record = true)
    {
        LevelItem? level = GameManager.instance?.GetLevelForCurrentScene();
        if (endGameCanvas != null)
        {
            endGameCanvas.Enabled = true;
        }
        int score = CalculateFinalScore();
        lastScore = score;
        if (scorePanel != null)
        {
            scorePanel.SetStars(score);
        }
        string name = level != null ? level.name : SceneManager.ActiveScene.Name;
        if (endGameMessageText != null)
        {
            endGameMessageText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, endResultText, name.ToUpperInvariant());
        }
        if (level != null && record)
        {
            var difficulty = TowerDefense.Level.LevelManager.instance?.difficulty ?? TowerDefense.Level.Difficulty.Normal;
            GameManager.instance!.CompleteLevel(level.id, score, difficulty.Id());
        }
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

    protected void LazyLoad()
    {
        if (m_LevelManager == null && LevelManager.instanceExists)
        {
            m_LevelManager = LevelManager.instance;
        }
    }

    protected void SafelyUnsubscribe()
    {
        LazyLoad();
        if (m_LevelManager != null)
        {
            m_LevelManager.levelCompleted -= Victory;
            m_LevelManager.levelFailed -= Defeat;
        }
    }

    protected override void Start()
    {
        LazyLoad();
        if (endGameCanvas != null)
        {
            endGameCanvas.Enabled = false;
        }
        SetNextLevelButton(false);
        if (m_LevelManager != null)
        {
            m_LevelManager.levelCompleted += Victory;
            m_LevelManager.levelFailed += Defeat;
        }
    }

    protected override void OnDestroy()
    {
        SafelyUnsubscribe();
        Ostra.GameUI.instance?.Unpause();
    }

    /// <summary>The position after the current scene's level in the list (found by identity), or -1 for none.</summary>
    private static int NextLevelIndex(GameManager gameManager)
    {
        LevelList? list = gameManager.levelList;
        LevelItem? level = gameManager.GetLevelForCurrentScene();
        if (list == null || level == null)
        {
            return -1;
        }
        int index = list.IndexOf(level);
        return index >= 0 && index < list.Count - 1 ? index + 1 : -1;
    }

    private void SetNextLevelButton(bool shown)
    {
        if (nextLevelButton == null)
        {
            return;
        }
        nextLevelButton.Enabled = shown;
        nextLevelButton.GameObject.SetActive(shown);
    }
}
