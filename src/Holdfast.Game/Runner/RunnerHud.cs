using System.Globalization;
using Core.Game;
using Voxa;
using Voxa.Input;
using Voxa.Scenes;
using Voxa.UI;

namespace _Runway;

/// <summary>
/// The runner's screens: the prompt before take-off, the flight readouts (distance, coins, speed) and, a moment
/// after a crash, the game-over panel with the score, the best score and the way on.
/// </summary>
public sealed class RunnerHud : Behaviour
{
    /// <summary>Game seconds between the crash and the game-over panel, so the player sees what happened.</summary>
    public const float k_GameOverDelay = 0.9f;

    public DigitReadout? distanceReadout;
    public DigitReadout? coinReadout;
    public DigitReadout? speedReadout;

    public Canvas? readyPanel;
    public Canvas? flightPanel;
    public Canvas? gameOverPanel;
    public Canvas? pausePanel;

    /// <summary>Stops game time while the run is paused; the builder hands it over.</summary>
    public TimeScaleKeeper? timeKeeper;

    public Label? scoreLabel;
    public Label? bestLabel;
    public Label? detailLabel;
    public Label? problemLabel;
    public GameObject? newBestBadge;

    /// <summary>Where "back" leads: the first screen, where the player picks a game.</summary>
    public string gameSelectionScene = "MainMenu";

    [NonSerialized]
    private float m_GameOverIn = -1f;

    protected override void Start()
    {
        Show(readyPanel, true);
        Show(flightPanel, true);
        Show(gameOverPanel, false);
        Show(pausePanel, false);
        var game = RunnerGameManager.instance;
        if (game != null)
        {
            game.stateChanged += OnStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        Resume();
        var game = RunnerGameManager.instance;
        if (game != null)
        {
            game.stateChanged -= OnStateChanged;
        }
    }

    protected override void Update()
    {
        var game = RunnerGameManager.instance;
        if (game == null)
        {
            return;
        }
        var input = Voxa.Input.Input.State;
        switch (game.gameState)
        {
            case RunnerGameState.Ready:
                if (input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.Return) || input.GetMouseButtonDown(0))
                {
                    game.StartGame();
                }
                else if (input.GetKeyDown(KeyCode.Escape))
                {
                    BackToGameSelection();
                }
                break;
            case RunnerGameState.Playing:
                if (input.GetKeyDown(KeyCode.Escape))
                {
                    if (paused)
                    {
                        Resume();
                    }
                    else
                    {
                        Pause();
                    }
                }
                break;
            case RunnerGameState.GameOver:
                if (m_GameOverIn >= 0f)
                {
                    m_GameOverIn -= Time.DeltaTime;
                    if (m_GameOverIn < 0f)
                    {
                        OpenGameOver(game);
                    }
                }
                else if (input.GetKeyDown(KeyCode.Escape))
                {
                    BackToGameSelection();
                }
                break;
        }
        distanceReadout?.Show(game.distance);
        coinReadout?.Show(game.coins);
        var craft = game.playerController;
        // Units are metres: the readout is in kilometres an hour. Before take-off the craft stands still.
        bool flying = craft != null && game.gameState == RunnerGameState.Playing;
        speedReadout?.Show(flying ? (int)MathF.Round(craft!.speed * 3.6f) : 0);
    }

    /// <summary>Whether the run is paused.</summary>
    public bool paused { get; private set; }

    /// <summary>Stops the flight where it is and shows the pause panel.</summary>
    public void Pause()
    {
        var game = RunnerGameManager.instance;
        if (paused || game == null || game.gameState != RunnerGameState.Playing)
        {
            return;
        }
        paused = true;
        timeKeeper?.RequestPause(this);
        Show(pausePanel, true);
    }

    public void Resume()
    {
        if (!paused)
        {
            return;
        }
        paused = false;
        timeKeeper?.ReleasePause(this);
        Show(pausePanel, false);
    }

    /// <summary>A fresh run: the scene again from its start.</summary>
    public void RunAgain()
    {
        Resume();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    public void BackToGameSelection()
    {
        Resume();
        SceneManager.LoadScene(gameSelectionScene);
    }

    /// <summary>Whether the game-over panel is on screen.</summary>
    public bool gameOverShown => gameOverPanel != null && gameOverPanel.Enabled;

    private void OnStateChanged(RunnerGameState previous, RunnerGameState next)
    {
        if (next == RunnerGameState.Playing)
        {
            Show(readyPanel, false);
        }
        else if (next == RunnerGameState.GameOver)
        {
            m_GameOverIn = k_GameOverDelay;
        }
    }

    private void OpenGameOver(RunnerGameManager game)
    {
        m_GameOverIn = -1f;
        var culture = CultureInfo.InvariantCulture;
        if (scoreLabel != null)
        {
            scoreLabel.Text = game.score.ToString(culture);
        }
        if (bestLabel != null)
        {
            bestLabel.Text = "BEST  " + game.bestScore.ToString(culture);
        }
        if (detailLabel != null)
        {
            string coinWord = game.coins == 1 ? " coin" : " coins";
            detailLabel.Text = string.Format(culture, "{0} m flown  +  {1}{2} × {3}  ·  the coins go to your purse",
                game.distance, game.coins, coinWord, RunnerGameManager.k_PointsPerCoin);
        }
        if (problemLabel != null)
        {
            problemLabel.Text = game.saveProblem ?? "";
        }
        newBestBadge?.SetActive(game.newBest);
        Show(flightPanel, false);
        Show(gameOverPanel, true);
    }

    private static void Show(Canvas? canvas, bool shown)
    {
        if (canvas != null)
        {
            canvas.Enabled = shown;
        }
    }
}
