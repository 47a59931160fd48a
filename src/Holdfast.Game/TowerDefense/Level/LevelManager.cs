using Core.Health;
using Core.Utilities;
using TowerDefense.Economy;
using TowerDefense.Towers.Data;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Physics;

namespace TowerDefense.Level;

/// <summary>
/// The level's state machine, its currency with passive income, and the counts of live enemies and standing home
/// bases that decide a win or a loss. Its waves run on the <see cref="WaveManager"/> of the same scene object.
/// </summary>
public class LevelManager : Singleton<LevelManager>, Core.Game.ILevelOutcomeSource
{
    /// <summary>The intro to wait for; without one the level goes to building at once.</summary>
    public LevelIntro? intro;

    /// <summary>The towers this level offers, read by the build sidebar and the tower hot keys.</summary>
    public TowerLibrary? towerLibrary;

    public int startingCurrency;

    public CurrencyGainer currencyGainer = new();

    /// <summary>When set, passive income also flows during the intro and building.</summary>
    public bool alwaysGainCurrency;

    public PlayerHomeBase[] homeBases = [];

    /// <summary>Level geometry that ballistic projectiles ignore.</summary>
    public Collider[] environmentColliders = [];

    /// <summary>Coins paid for every whole second an early call of the next wave saves.</summary>
    public int earlyCallCoinsPerSecond = 2;

    public WaveManager? waveManager { get; protected set; }

    /// <summary>The difficulty the level is played at; set with <see cref="SetDifficulty"/> before the waves start.</summary>
    public Difficulty difficulty { get; private set; } = Difficulty.Normal;

    /// <summary>What every enemy's health is multiplied by as it spawns.</summary>
    public float enemyHealthScale => difficulty.EnemyHealthScale();

    // The level as its file has it, kept at the first change of difficulty so every later change starts from it.
    private List<List<SpawnInstruction>>? m_BaseScripts;
    private float[]? m_BaseLives;

    public int numberOfEnemies { get; protected set; }

    public LevelState levelState { get; protected set; }

    public Currency currency { get; protected set; } = null!;

    public int numberOfHomeBasesLeft { get; protected set; }

    public int numberOfHomeBases { get; protected set; }

    public IReadOnlyList<PlayerHomeBase> playerHomeBases => homeBases;

    public bool isGameOver => levelState == LevelState.Win || levelState == LevelState.Lose;

    /// <summary>Previous state, new state; raised on every actual change after the new state is stored.</summary>
    public event Action<LevelState, LevelState>? levelStateChanged;

    public event Action<int>? numberOfEnemiesChanged;

    public event Action? homeBaseDestroyed;

    public event Action? levelCompleted;

    public event Action? levelFailed;

    /// <summary>The next wave was called early; the bonus paid for it.</summary>
    public event Action<int>? nextWaveCalledEarly;

    /// <summary>Whether the next wave may be called now: the waves run and a timed hand-over is still pending.</summary>
    public bool canCallNextWaveEarly => levelState == LevelState.SpawningEnemies && waveManager != null && waveManager.secondsToNextWave > 0;

    /// <summary>What calling the next wave now would pay.</summary>
    public int earlyCallBonus => canCallNextWaveEarly ? EarlyCallBonusFor(waveManager!.secondsToNextWave) : 0;

    protected override void Awake()
    {
        base.Awake();
        if (instance != this)
        {
            return;
        }

        waveManager = GetComponent<WaveManager>();
        if (waveManager != null)
        {
            waveManager!.spawningCompleted += OnSpawningCompleted;
        }

        numberOfEnemies = 0;
        levelState = LevelState.Intro;
        currency = new Currency(startingCurrency);
        currencyGainer.Initialize(currency);

        if (intro != null)
        {
            intro!.introCompleted += IntroCompleted;
        }
        else
        {
            IntroCompleted();
        }

        numberOfHomeBases = homeBases.Length;
        numberOfHomeBasesLeft = numberOfHomeBases;
        foreach (PlayerHomeBase homeBase in homeBases)
        {
            homeBase.died += OnHomeBaseDestroyed;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (waveManager is not null)
        {
            waveManager.spawningCompleted -= OnSpawningCompleted;
        }
        if (intro is not null)
        {
            intro.introCompleted -= IntroCompleted;
        }
        for (int i = 0; i < numberOfHomeBases && i < homeBases.Length; i++)
        {
            if (homeBases[i] is not null)
            {
                homeBases[i].died -= OnHomeBaseDestroyed;
            }
        }
    }

    /// <summary>An enemy came into play, from a wave or out of another that split.</summary>
    public event Action<Agents.Agent>? enemySpawned;

    public void ReportEnemySpawned(Agents.Agent agent) => enemySpawned?.Invoke(agent);

    public virtual void IncrementNumberOfEnemies()
    {
        numberOfEnemies++;
        SafelyCallNumberOfEnemiesChanged();
    }

    public virtual void DecrementNumberOfEnemies()
    {
        numberOfEnemies--;
        SafelyCallNumberOfEnemiesChanged();
        if (numberOfEnemies < 0)
        {
            Log.Error("[LEVEL] There should never be a negative number of enemies. Something broke!");
            numberOfEnemies = 0;
        }
        if (numberOfEnemies == 0 && levelState == LevelState.AllEnemiesSpawned)
        {
            ChangeLevelState(LevelState.Win);
        }
    }

    /// <summary>The player is done building: the waves start.</summary>
    public virtual void BuildingCompleted()
    {
        ChangeLevelState(LevelState.SpawningEnemies);
    }

    /// <summary>
    /// Plays the level at <paramref name="newDifficulty"/>: wave sizes and the keep's lives change now, enemy health
    /// as each one spawns. Refused (false) once the waves have started.
    /// </summary>
    public bool SetDifficulty(Difficulty newDifficulty)
    {
        if (levelState is not (LevelState.Intro or LevelState.Building))
        {
            return false;
        }
        // Waves made in play are made at the difficulty; they have no script to resize.
        bool generated = waveManager is { generatesWaves: true };
        if (m_BaseScripts == null)
        {
            m_BaseScripts = new List<List<SpawnInstruction>>();
            foreach (Wave wave in waveManager != null && !generated ? waveManager.waves : [])
            {
                m_BaseScripts.Add(new List<SpawnInstruction>(wave.spawnInstructions));
            }
            m_BaseLives = new float[homeBases.Length];
            for (int i = 0; i < homeBases.Length; i++)
            {
                m_BaseLives[i] = homeBases[i].configuration.maxHealth;
            }
        }
        difficulty = newDifficulty;
        waveManager?.DifficultyChanged(newDifficulty);
        for (int i = 0; i < m_BaseScripts.Count; i++)
        {
            waveManager!.waves[i].spawnInstructions = newDifficulty.Resize(m_BaseScripts[i]);
        }
        for (int i = 0; i < homeBases.Length; i++)
        {
            float lives = MathF.Max(1, MathF.Round(m_BaseLives![i] * newDifficulty.LivesScale()));
            homeBases[i].configuration.SetMaxHealth(lives);
            homeBases[i].configuration.SetHealth(lives);
        }
        return true;
    }

    /// <summary>Starts the next wave now and pays the bonus for the time saved; the bonus, or -1 when nothing could be called.</summary>
    public int CallNextWaveEarly()
    {
        if (!canCallNextWaveEarly)
        {
            return -1;
        }
        int bonus = EarlyCallBonusFor(waveManager!.CallNextWaveEarly());
        if (bonus > 0)
        {
            currency.AddCurrency(bonus);
        }
        nextWaveCalledEarly?.Invoke(bonus);
        return bonus;
    }

    private int EarlyCallBonusFor(float secondsSaved) => (int)MathF.Floor(secondsSaved) * earlyCallCoinsPerSecond;

    /// <summary>The health left on every home base, destroyed ones included.</summary>
    public float GetAllHomeBasesHealth()
    {
        float health = 0;
        foreach (PlayerHomeBase homeBase in homeBases)
        {
            health += homeBase.configuration.currentHealth;
        }
        return health;
    }

    protected override void Update()
    {
        if (!alwaysGainCurrency && (levelState == LevelState.Intro || levelState == LevelState.Building))
        {
            return;
        }
        currencyGainer.Tick(Time.DeltaTime);
    }

    protected virtual void IntroCompleted()
    {
        ChangeLevelState(LevelState.Building);
    }

    protected virtual void OnSpawningCompleted()
    {
        ChangeLevelState(LevelState.AllEnemiesSpawned);
    }

    protected virtual void ChangeLevelState(LevelState newState)
    {
        if (levelState == newState)
        {
            return;
        }
        LevelState oldState = levelState;
        levelState = newState;
        levelStateChanged?.Invoke(oldState, newState);

        switch (newState)
        {
            case LevelState.SpawningEnemies:
                if (waveManager != null)
                {
                    waveManager!.StartWaves();
                }
                break;
            case LevelState.AllEnemiesSpawned:
                if (numberOfEnemies == 0)
                {
                    ChangeLevelState(LevelState.Win);
                }
                break;
            case LevelState.Lose:
                SafelyCallLevelFailed();
                break;
            case LevelState.Win:
                SafelyCallLevelCompleted();
                break;
        }
    }

    protected virtual void OnHomeBaseDestroyed(DamageableBehaviour homeBase)
    {
        numberOfHomeBasesLeft--;
        homeBaseDestroyed?.Invoke();
        if (numberOfHomeBasesLeft == 0 && !isGameOver)
        {
            ChangeLevelState(LevelState.Lose);
        }
    }

    protected virtual void SafelyCallLevelCompleted()
    {
        levelCompleted?.Invoke();
    }

    protected virtual void SafelyCallNumberOfEnemiesChanged()
    {
        numberOfEnemiesChanged?.Invoke(numberOfEnemies);
    }

    protected virtual void SafelyCallLevelFailed()
    {
        levelFailed?.Invoke();
    }
}
