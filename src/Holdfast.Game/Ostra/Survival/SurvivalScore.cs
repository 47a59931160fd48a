using Voxa;
using Voxa.Platform;

namespace Ostra.Survival;

/// <summary>
/// The score of a survival match: kills and the seconds survived, worth <see cref="pointsPerKill"/> and one
/// point each. When the match ends the best score of the mode is kept in the stored settings, which are written
/// crash-safely; a worse score never replaces it.
/// </summary>
public class SurvivalScore : Behaviour
{
    public const string k_KeyPrefix = "ostra.best.";

    /// <summary>The mode the best score is kept under (the scene name).</summary>
    public string mode = "";

    public int pointsPerKill = 100;

    public int kills { get; private set; }

    public float secondsSurvived { get; private set; }

    public int score => (kills * pointsPerKill) + (int)secondsSurvived;

    /// <summary>The best score of the mode before this match, or this match's once it has ended better.</summary>
    public int best { get; private set; }

    public bool isNewBest { get; private set; }

    public bool isFinished { get; private set; }

    public event Action? scoreChanged;

    public static int BestOf(string mode) => KeyValueSettings.GetInt(k_KeyPrefix + mode, 0);

    public void AddKill()
    {
        if (isFinished)
        {
            return;
        }
        kills++;
        scoreChanged?.Invoke();
    }

    /// <summary>Stops the clock and keeps the score if it beats the best.</summary>
    public void Finish()
    {
        if (isFinished)
        {
            return;
        }
        isFinished = true;
        if (score > best)
        {
            best = score;
            isNewBest = true;
            KeyValueSettings.SetInt(k_KeyPrefix + mode, score);
        }
        scoreChanged?.Invoke();
    }

    protected override void Start()
    {
        best = BestOf(mode);
        var level = LevelManager.instance;
        if (level != null)
        {
            level!.levelStateChanged += OnLevelStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        var level = LevelManager.instance;
        if (level != null)
        {
            level!.levelStateChanged -= OnLevelStateChanged;
        }
    }

    protected override void Update()
    {
        var level = LevelManager.instance;
        if (!isFinished && level != null && level!.levelState == LevelState.SpawningEnemies)
        {
            secondsSurvived += Time.DeltaTime;
        }
    }

    private void OnLevelStateChanged(LevelState from, LevelState to)
    {
        if (to is LevelState.Win or LevelState.Lose)
        {
            Finish();
        }
    }
}
