using System.Globalization;
using Core.Analytics;
using TowerDefense.Game;
using Voxa;
using Voxa.Audio;
using Voxa.Input;
using Voxa.Mathematics;
using Voxa.Platform;
using Voxa.Scenes;
using Voxa.UI;

namespace Ostra.UI;

/// <summary>
/// The panel shown when a third-person level ends. A win records the level with 2 stars, opens the next one and
/// pays a coin reward once; a loss records nothing and shows no stars. Its buttons lead to the main menu, a
/// restart or the next level.
/// </summary>
public class EndGameScreen : Behaviour
{
    public const int k_WinStars = 2;
    public const int k_MinReward = 100;
    public const int k_MaxRewardExclusive = 500;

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
    public Label? RewardText;

    /// <summary>Optional: what holds the reward (its coin and label), shown only once coins are paid.</summary>
    public GameObject? rewardPanel;

    /// <summary>Optional: a line under the result saying what it leads to.</summary>
    public Label? detailsText;

    public string nextLevelOpenText = "The next mission is open.";
    public string lastLevelText = "Every mission is cleared.";
    public string failedDetailsText = "You fell. Keep to cover and try again.";

    [NonSerialized] protected LevelManager? m_LevelManager;
    [NonSerialized] private bool m_Opened;
    [NonSerialized] private int m_Reward;

    public bool isOpen => endGameCanvas != null && endGameCanvas.Enabled;

    public bool isNextLevelShown => nextLevelButton != null && nextLevelButton.Enabled && nextLevelButton.GameObject.ActiveSelf;

    /// <summary>The coins paid for this level, 0 until a reward is given.</summary>
    public int reward => m_Reward;

    public void Victory()
    {
        // Once per level: a second end event (a late death after the win) must neither pay nor record again.
        if (m_Opened)
        {
            return;
        }
        OpenEndGameScreen(levelCompleteText, won: true);
        if (victorySound != null && audioSource != null)
        {
            audioSource.PlayOneShot(victorySound);
        }
        if (background != null)
        {
            background.Color = winBackgroundColor;
        }
        // Every win counts in the usage log, the last level's too.
        AnalyticsService.LevelComplete(SceneManager.ActiveScene.Name);
        if (nextLevelButton == null || GameManager.instance is not { } gameManager)
        {
            return;
        }
        if (NextLevelIndex(gameManager) >= 0)
        {
            SetNextLevelButton(true);
            RunnerGameLink.SafelyGameOver();
            GiveReward();
            SetDetails(nextLevelOpenText);
        }
        else
        {
            SetNextLevelButton(false);
            SetDetails(lastLevelText);
        }
    }

    public void Defeat()
    {
        if (m_Opened)
        {
            return;
        }
        OpenEndGameScreen(levelFailedText, won: false);
        SetNextLevelButton(false);
        SetDetails(failedDetailsText);
        if (defeatSound != null && audioSource != null)
        {
            audioSource.PlayOneShot(defeatSound);
        }
        if (background != null)
        {
            background.Color = loseBackgroundColor;
        }
        RunnerGameLink.SafelyGameOver();
        AnalyticsService.GameOver(SceneManager.ActiveScene.Name);
    }

    /// <summary>Pays a random number of coins into the saved purse, once.</summary>
    public void GiveReward()
    {
        if (m_Reward > 0 || GameManager.instance is not { } gameManager)
        {
            return;
        }
        int amount = VoxaRandom.Range(k_MinReward, k_MaxRewardExclusive);
        gameManager.AddCurrency(amount);
        m_Reward = amount;
        if (RewardText != null)
        {
            RewardText.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
        if (rewardPanel != null)
        {
            rewardPanel.SetActive(true);
        }
    }

    public void GoToMainMenu()
    {
        SafelyUnsubscribe();
        RunnerGameLink.SafelyGameOver();
        SceneManager.LoadScene(menuSceneName);
        AnalyticsService.CustomEvent("GoToMainMenuFromGame");
    }

    public void RestartLevel()
    {
        SafelyUnsubscribe();
        string scene = SceneManager.ActiveScene.Name;
        RunnerGameLink.SafelyStartGame();
        SceneManager.LoadScene(scene);
        AnalyticsService.CustomEvent("RestartLevel");
    }

    public void GoToNextLevel()
    {
        SafelyUnsubscribe();
        if (GameManager.instance is not { } gameManager || gameManager.levelList == null)
        {
            return;
        }
        int next = NextLevelIndex(gameManager);
        if (next < 0)
        {
            return;
        }
        RunnerGameLink.SafelyGameOver();
        SceneManager.LoadScene(gameManager.levelList[next].sceneName);
        AnalyticsService.CustomEvent("GotoNextLevel");
    }

    /// <summary>Every finished level is worth the same 2 stars; a lost one is not finished and scores nothing.</summary>
    public int CalculateFinalScore() => k_WinStars;

    public static int CalculateScore(float remainingHealth, float maxHealth) => TowerDefense.UI.EndGameScore.CalculateScore(remainingHealth, maxHealth);

    protected void OpenEndGameScreen(string endResultText, bool won)
    {
        m_Opened = true;
        LevelItem? level = GameManager.instance?.GetLevelForCurrentScene();
        if (endGameCanvas != null)
        {
            endGameCanvas.Enabled = true;
        }
        if (won && scorePanel != null)
        {
            scorePanel.SetStars(CalculateFinalScore());
        }
        string name = level != null ? level.name : SceneManager.ActiveScene.Name;
        if (endGameMessageText != null)
        {
            endGameMessageText.Text = string.Format(CultureInfo.InvariantCulture, endResultText, name.ToUpperInvariant());
        }
        // Only a win is recorded: recording a loss would open the next level as if it had been won.
        if (won && level != null)
        {
            GameManager.instance!.CompleteLevel(level.id, CalculateFinalScore());
        }
        GameUI.instance?.GameOver();
        Cursor.Captured = false;
    }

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
        if (rewardPanel != null)
        {
            rewardPanel.SetActive(false);
        }
        if (m_LevelManager != null)
        {
            m_LevelManager.levelCompleted += Victory;
            m_LevelManager.levelFailed += Defeat;
        }
    }

    protected override void OnDestroy()
    {
        SafelyUnsubscribe();
        GameUI.instance?.SetState(GameUI.State.Normal);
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

    private void SetDetails(string text)
    {
        if (detailsText != null)
        {
            detailsText.Text = text;
        }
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
