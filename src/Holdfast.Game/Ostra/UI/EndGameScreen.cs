using System.Globalization;
using Core.Analytics;
using TowerDefense.Game;
using TowerDefense.UI;
using Voxa;
using Voxa.Input;
using Voxa.Platform;
using Voxa.Scenes;
using Voxa.UI;
using VoxaInput = Voxa.Input.Input;

namespace Ostra.UI;

/// <summary>
/// The panel shown when a third-person level ends. A win records the level with 2 stars, opens the next one and
/// pays a coin reward once, and shows the coins and gems it earned; a loss records nothing and shows no stars. Its
/// buttons lead to the main menu (Escape too), a restart or the next level.
/// </summary>
public class EndGameScreen : EndGameScreenBase<GameManager, LevelManager>
{
    public const int k_WinStars = 2;
    public const int k_MinReward = 100;
    public const int k_MaxRewardExclusive = 500;

    public ScorePanel? scorePanel;
    public Label? RewardText;

    /// <summary>Optional: what holds the reward (its coin and label), shown only once coins are paid.</summary>
    public GameObject? rewardPanel;

    /// <summary>Optional: the gems the result earned, shown only when it earned some.</summary>
    public Label? gemsText;

    /// <summary>Optional: what holds the gems line.</summary>
    public GameObject? gemsPanel;

    /// <summary>Optional: a line under the result saying what it leads to.</summary>
    public Label? detailsText;

    public string nextLevelOpenText = "The next mission is open.";
    public string lastLevelText = "Every mission is cleared.";
    public string failedDetailsText = "You fell. Keep to cover and try again.";

    [NonSerialized] private bool m_Opened;
    [NonSerialized] private int m_Reward;
    [NonSerialized] private int m_Gems;

    /// <summary>The coins paid for this level, 0 until a reward is given.</summary>
    public int reward => m_Reward;

    /// <summary>The gems this level's result earned, 0 when it earned none.</summary>
    public int gemsEarned => m_Gems;

    /// <summary>Pays a random number of coins into the saved purse, once.</summary>
    public void GiveReward()
    {
        if (m_Reward > 0 || GameManager.instance is not { } manager)
        {
            return;
        }
        int amount = VoxaRandom.Range(k_MinReward, k_MaxRewardExclusive);
        manager.AddCurrency(amount);
        m_Reward = amount;
        if (RewardText != null)
        {
            RewardText.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
        rewardPanel?.SetActive(true);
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
        if (NextLevelScene() is not { } next)
        {
            return;
        }
        RunnerGameLink.SafelyGameOver();
        SceneManager.LoadScene(next);
        AnalyticsService.CustomEvent("GotoNextLevel");
    }

    /// <summary>Every finished level is worth the same 2 stars; a lost one is not finished and scores nothing.</summary>
    public int CalculateFinalScore() => k_WinStars;

    public static int CalculateScore(float remainingHealth, float maxHealth) => EndGameScore.CalculateScore(remainingHealth, maxHealth);

    // Once per level: a second end event (a late death after the win) must neither pay nor record again.
    protected override bool CanOpen() => !m_Opened;

    protected override void OnVictory()
    {
        // Every win counts in the usage log, the last level's too.
        AnalyticsService.LevelComplete(SceneManager.ActiveScene.Name);
        if (nextLevelButton == null || GameManager.instance is not { } manager)
        {
            return;
        }
        if (NextLevelIndex(manager) >= 0)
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

    protected override void OnDefeat()
    {
        SetDetails(failedDetailsText);
        RunnerGameLink.SafelyGameOver();
        AnalyticsService.GameOver(SceneManager.ActiveScene.Name);
    }

    protected override int ShowScore(bool won)
    {
        m_Opened = true;
        if (!won)
        {
            return 0;
        }
        scorePanel?.SetStars(CalculateFinalScore());
        return CalculateFinalScore();
    }

    // Only a win is recorded: recording a loss would open the next level as if it had been won.
    protected override void RecordResult(LevelItem level, int score, bool won)
    {
        if (!won || GameManager.instance is not { } manager)
        {
            return;
        }
        manager.CompleteLevel(level.id, score);
        ShowGems(manager.lastGemsEarned);
    }

    protected override void EnterGameOver()
    {
        GameUI.instance?.GameOver();
        Cursor.Captured = false;
    }

    protected override void Start()
    {
        base.Start();
        rewardPanel?.SetActive(false);
        gemsPanel?.SetActive(false);
    }

    // Escape on the open panel leaves for the menu, as its first button does.
    protected override void Update()
    {
        if (isOpen && VoxaInput.GetKeyDown(KeyCode.Escape))
        {
            GoToMainMenu();
        }
    }

    private void ShowGems(int gems)
    {
        m_Gems = Math.Max(0, gems);
        if (m_Gems == 0)
        {
            return;
        }
        if (gemsText != null)
        {
            gemsText.Text = m_Gems.ToString(CultureInfo.InvariantCulture);
        }
        gemsPanel?.SetActive(true);
    }

    private void SetDetails(string text)
    {
        if (detailsText != null)
        {
            detailsText.Text = text;
        }
    }
}
