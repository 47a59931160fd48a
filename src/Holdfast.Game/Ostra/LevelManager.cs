using Core.Health;
using Core.Utilities;
using TowerDefense.Economy;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Physics;

namespace Ostra;

/// <summary>
/// A third-person level's state machine and its count of live enemies. It is lost when the player's character
/// dies and won when every wave has spawned and the last enemy is gone. There is no passive income and no home
/// base; a runner game, when the scene holds one, hears the start and the end of play.
/// </summary>
public class LevelManager : Singleton<LevelManager>, Core.Game.ILevelOutcomeSource
{
    /// <summary>The intro to wait for; without one the level goes to building at once.</summary>
    public LevelIntro? intro;

    public int startingCurrency;

    /// <summary>Kept for the level designer's sake; a third-person level has no passive income.</summary>
    public bool alwaysGainCurrency;

    /// <summary>The player's character, whose death loses the level; without it nothing can.</summary>
    public IPlayerCharacter? cc;

    public Collider[] environmentColliders = [];

    public WaveManager? waveManager { get; protected set; }

    public int numberOfEnemies { get; protected set; }

    public LevelState levelState { get; protected set; }

    public Currency currency { get; protected set; } = null!;

    /// <summary>Always 0: a third-person level has no home bases.</summary>
    public int numberOfHomeBasesLeft { get; protected set; }

    /// <summary>Always 0: a third-person level has no home bases.</summary>
    public int numberOfHomeBases { get; protected set; }

    public bool isGameOver => levelState == LevelState.Win || levelState == LevelState.Lose;

    /// <summary>Previous state, new state; raised on every actual change after the new state is stored.</summary>
    public event Action<LevelState, LevelState>? levelStateChanged;

    public event Action<int>? numberOfEnemiesChanged;

    public event Action? homeBaseDestroyed;

    public event Action? levelCompleted;

    public event Action? levelFailed;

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

        if (intro != null)
        {
            intro!.introCompleted += IntroCompleted;
        }
        else
        {
            IntroCompleted();
        }

        if (cc != null)
        {
            cc.died += OnDead;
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
        if (cc is not null)
        {
            cc.died -= OnDead;
        }
    }

    protected override void Start()
    {
        RunnerGameLink.SafelyStartGame();
    }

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

    /// <summary>Starts the waves; called by the level's start control.</summary>
    public virtual void BuildingCompleted()
    {
        ChangeLevelState(LevelState.SpawningEnemies);
    }

    /// <summary>Always 0: a third-person level has no home bases.</summary>
    public float GetAllHomeBasesHealth() => 0f;

    /// <summary>
    /// Ends a match decided by score rather than by waves (a team deathmatch reaching its kill target); a level
    /// that is already over stays as it is.
    /// </summary>
    public virtual void EndMatch(bool won)
    {
        if (!isGameOver)
        {
            ChangeLevelState(won ? LevelState.Win : LevelState.Lose);
        }
    }

    /// <summary>The player's character died: the level is lost unless it is already over.</summary>
    public virtual void OnDead(GameObject? dead)
    {
        if (numberOfHomeBasesLeft == 0 && !isGameOver)
        {
            ChangeLevelState(LevelState.Lose);
        }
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
                RunnerGameLink.SafelyGameOver();
                break;
            case LevelState.Win:
                SafelyCallLevelCompleted();
                RunnerGameLink.SafelyGameOver();
                break;
        }
    }

    /// <summary>Kept as in the tower-defense level; nothing in a third-person level calls it.</summary>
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
