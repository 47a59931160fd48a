using TowerDefense.Game;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// The panel shown when a level is won or lost: it scores the level from the home bases' health, records the
/// stars, and offers the main menu, a restart and, after a win with 2 or more stars, the next level.
/// </summary>
public class EndGameScreen : EndGameScreenBase<GameManager, LevelManager>
{
    public ScorePanel? scorePanel;

    /// <summary>Off while a replay is watched: watching a game again earns nothing and changes no record.</summary>
    public bool recordsResult = true;

    /// <summary>Shown when the game just ended can be watched again.</summary>
    public GameObject? watchReplayButton;

    /// <summary>The score of the last opening, for the readouts of the panel.</summary>
    public int lastScore { get; private set; }

    /// <summary>The title when an endless run ends; {0} is the level name in upper case.</summary>
    public string endlessEndText = "{0} · ENDLESS";

    /// <summary>Where the stars would be, an endless run shows the wave it reached.</summary>
    public Label? endlessWaveLabel;

    public string endlessWaveText = "WAVE {0}";

    // An endless run has no stars and no win: the wave reached is its result, kept as the best when it beats it.
    private static TowerDefense.Endless.EndlessRun? endlessRun => TowerDefense.Endless.EndlessRun.current;

    protected override void OnDefeat()
    {
        if (endlessRun is not { } run)
        {
            return;
        }
        string name = GameManager.instance?.GetLevelForCurrentScene()?.name ?? Voxa.Scenes.SceneManager.ActiveScene.Name;
        if (endGameMessageText != null)
        {
            endGameMessageText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, endlessEndText, name.ToUpperInvariant());
        }
        if (endlessWaveLabel != null)
        {
            endlessWaveLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, endlessWaveText, run.waveReached);
            endlessWaveLabel.GameObject.SetActive(true);
        }
    }

    public void GoToMainMenu()
    {
        SafelyUnsubscribe();
        Voxa.Scenes.SceneManager.LoadScene(menuSceneName);
    }

    /// <summary>Watches the game that just ended (or the replay just watched) again, from its start.</summary>
    public void WatchReplay()
    {
        var replay = TowerDefense.Replays.ReplaySession.ReplayOfRunningLevel();
        if (replay == null)
        {
            return;
        }
        SafelyUnsubscribe();
        TowerDefense.Replays.ReplaySession.Watch(replay);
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
        if (endlessRun != null)
        {
            lastScore = 0;
            scorePanel?.GameObject.SetActive(false);
            return 0;
        }
        int score = CalculateFinalScore();
        lastScore = score;
        scorePanel?.SetStars(score);
        return score;
    }

    protected override void RecordResult(LevelItem level, int score, bool won)
    {
        if (endlessRun is { } run)
        {
            run.Finish();
            return;
        }
        if (!recordsResult)
        {
            return;
        }
        var difficulty = LevelManager.instance?.difficulty ?? Difficulty.Normal;
        GameManager.instance!.CompleteLevel(level.id, score, difficulty.Id());
    }

    protected override void Start()
    {
        base.Start();
        watchReplayButton?.SetActive(false);
    }

    protected override void EnterGameOver()
    {
        watchReplayButton?.SetActive(TowerDefense.Replays.ReplaySession.canWatchRunningLevel);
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
