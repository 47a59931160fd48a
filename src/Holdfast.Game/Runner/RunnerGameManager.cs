using Core.Utilities;
using Voxa.Diagnostics;

namespace _Runway;

/// <summary>
/// One run of the tunnel: ready, in flight, crashed. It counts the coins picked up, scores the run, keeps the
/// best score, and pays the coins into the saved purse exactly once, when the run ends.
/// </summary>
public sealed class RunnerGameManager : Singleton<RunnerGameManager>, Ostra.IRunnerGameManager
{
    /// <summary>Points a coin adds to the distance flown.</summary>
    public const int k_PointsPerCoin = 10;

    /// <summary>Chance that a part coming round carries a coin instead of an obstacle.</summary>
    public float coinFrequency = 0.3f;

    public RunnerPlayerController? playerController;

    [NonSerialized]
    private RunnerGameState m_State;

    [NonSerialized]
    private bool m_Paid;

    public RunnerGameState gameState => m_State;

    /// <summary>Coins picked up in this run.</summary>
    public int coins { get; private set; }

    /// <summary>The best score before this run ended, then the best including it.</summary>
    public int bestScore { get; private set; }

    /// <summary>Whether the run that just ended beat the best score before it.</summary>
    public bool newBest { get; private set; }

    /// <summary>What went wrong when the run's results were saved, for the game-over screen; null when all is saved.</summary>
    public string? saveProblem { get; private set; }

    /// <summary>Whole metres flown this run.</summary>
    public int distance => playerController == null ? 0 : (int)MathF.Max(0f, playerController.distance);

    public int score => Score(distance, coins);

    public event Action<RunnerGameState, RunnerGameState>? stateChanged;

    public event Action<int>? coinsChanged;

    public static int Score(int metres, int coinCount) => metres + (coinCount * k_PointsPerCoin);

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        m_State = RunnerGameState.Ready;
        bestScore = RunnerBestScore.Load();
        // The third-person screens tell the runner game of starts and ends through this link.
        Ostra.RunnerGameLink.current = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Ostra.RunnerGameLink.current, this))
        {
            Ostra.RunnerGameLink.current = null;
        }
    }

    /// <summary>Sends the craft off. Only a run that is ready starts; every other call is ignored.</summary>
    public void StartGame()
    {
        if (m_State != RunnerGameState.Ready)
        {
            return;
        }
        if (playerController == null)
        {
            Log.Warning("[RUNNER] There is no craft to fly.");
            return;
        }
        ChangeState(RunnerGameState.Playing);
    }

    /// <summary>Ends the run in flight: scores it, keeps the best, pays the coins. Later calls change nothing.</summary>
    public void GameOver()
    {
        if (m_State != RunnerGameState.Playing)
        {
            return;
        }
        int final = score;
        newBest = final > bestScore;
        string? problem = null;
        if (newBest)
        {
            bestScore = final;
            problem = RunnerBestScore.Save(final);
        }
        if (!m_Paid)
        {
            m_Paid = true;
            problem = RunnerPurse.Deposit(coins) ?? problem;
        }
        saveProblem = problem;
        ChangeState(RunnerGameState.GameOver);
    }

    /// <summary>A coin picked up in flight.</summary>
    public void CollectCoin()
    {
        if (m_State != RunnerGameState.Playing)
        {
            return;
        }
        coins++;
        coinsChanged?.Invoke(coins);
    }

    private void ChangeState(RunnerGameState next)
    {
        var previous = m_State;
        m_State = next;
        stateChanged?.Invoke(previous, next);
    }
}
