/*
 * Runs a placed tower through its life: it takes grid cells, keeps one live level object, and
 * frees the cells on removal. Initialize must come first, since it records the area, occupies the
 * cells, builds level 0 and subscribes to level state changes. Upgrades and downgrades all pass
 * through SetLevel, which swaps the child object, then reapplies health, targeting priority and
 * the affector switch. State changes from LevelManager later flip that same switch until OnDestroy
 * unsubscribes.
 */
using ActionGameFramework.Health;
using Core.Utilities;
using TowerDefense.Level;
using TowerDefense.Targetting;
using TowerDefense.Towers.Placement;
using Voxa;
using Voxa.Mathematics;

namespace TowerDefense.Towers;

/// <summary>
/// A bought tower on a placement area. Exactly one of its levels is alive at a time, as a child object;
/// its affectors run only while enemies are being spawned.
/// </summary>
public class Tower : Targetable
{
    public TowerLevel[] levels = [];

    public string towerName = "";

    /// <summary>
    /// Footprint used both to occupy and to clear the cells, so it must not change while the tower
    /// stands.
    /// </summary>
    public IntVector2 dimensions = IntVector2.one;

    public LayerMask enemyLayerMask = LayerMask.Everything;

    private Action<LevelState, LevelState>? m_OnLevelStateChanged;

    /// <summary>
    /// Held on the tower because level objects, and the targetters on them, are replaced with each
    /// level change.
    /// </summary>
    private TargetingPriority m_TargetingPriority;

    /// <summary>
    /// Zero-based index into levels; SetLevel changes it together with currentTowerLevel.
    /// </summary>
    public int currentLevel { get; protected set; }

    public TowerLevel? currentTowerLevel { get; protected set; }

    public IntVector2 gridPosition { get; protected set; }

    public IPlacementArea? placementArea { get; protected set; }

    /// <summary>
    /// With three levels this is true at index 2, since 2 + 1 == 3.
    /// </summary>
    public bool isAtMaxLevel => currentLevel + 1 == levels.Length;

    public GameObject? towerGhostPrefab => levels[currentLevel].towerGhostPrefab;

    public int purchaseCost => levels[0].levelData.cost;

    /// <summary>Which enemy the tower shoots at; every level it grows into keeps it.</summary>
    public TargetingPriority targetingPriority
    {
        get => m_TargetingPriority;
        set
        {
            m_TargetingPriority = value;
            ApplyTargetingPriority();
        }
    }

    /// <summary>
    /// Raised on every assignment, even of an equal value, and after each level change.
    /// </summary>
    public event Action<Tower>? targetingPriorityChanged;

    /// <summary>Whether the current level aims at enemies at all (a slowing or coin tower does not).</summary>
    public bool hasTargeting
    {
        get
        {
            if (currentTowerLevel == null)
            {
                return false;
            }
            foreach (Affectors.Affector affector in currentTowerLevel.Affectors)
            {
                if (affector is Affectors.AttackAffector { towerTargetter: not null })
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Built on first use and then kept, so subscribing and unsubscribing pass the same delegate.
    /// </summary>
    private Action<LevelState, LevelState> onLevelStateChanged => m_OnLevelStateChanged ??= OnLevelStateChanged;

    public virtual void Initialize(IPlacementArea? targetArea, IntVector2 destination)
    {
        gridPosition = destination;
        placementArea = targetArea;
        if (targetArea != null)
        {
            Transform.Position = targetArea.GridToWorld(destination, dimensions);
            Transform.Rotation = targetArea.transform.Rotation;
            targetArea.Occupy(destination, dimensions);
        }
        // SetLevel reads the current level state itself, so a tower placed mid-wave starts active
        // without waiting for the next state change.
        SetLevel(0);
        LevelManager? levelManager = LevelManager.instance;
        if (levelManager != null)
        {
            levelManager.levelStateChanged += onLevelStateChanged;
        }
    }

    public virtual bool UpgradeTower()
    {
        if (isAtMaxLevel)
        {
            return false;
        }
        SetLevel(currentLevel + 1);
        return true;
    }

    public virtual bool DowngradeTower()
    {
        if (currentLevel == 0)
        {
            return false;
        }
        SetLevel(currentLevel - 1);
        return true;
    }

    public virtual bool UpgradeTowerToLevel(int level)
    {
        if (level < 0 || isAtMaxLevel || level >= levels.Length)
        {
            return false;
        }
        SetLevel(level);
        return true;
    }

    /// <summary>
    /// Returns -1 when there is no next level, so callers must check for it before treating the
    /// result as a price.
    /// </summary>
    public int GetCostForNextLevel() => isAtMaxLevel ? -1 : levels[currentLevel + 1].levelData.cost;

    public int GetSellLevel() => GetSellLevel(currentLevel);

    /// <summary>A full refund of everything paid while building; the current level's sell value once the waves run.</summary>
    public int GetSellLevel(int level)
    {
        LevelManager? levelManager = LevelManager.instance;
        if (levelManager != null && levelManager.levelState == LevelState.Building)
        {
            if (level < 0)
            {
                return 0;
            }
            int cost = 0;
            // Sums the price of each level up to and including the given one: with costs 100, 50
            // and 70, level 1 refunds 150.
            for (int i = 0; i <= level && i < levels.Length; i++)
            {
                cost += levels[i].levelData.cost;
            }
            return cost;
        }
        return levels[currentLevel].levelData.sell;
    }

    /// <summary>Removes the tower; the caller pays out <see cref="GetSellLevel()"/> first.</summary>
    public void Sell() => Remove();

    public override void Remove()
    {
        base.Remove();
        // Uses the position and size given to Occupy, so exactly the cells taken at placement are
        // freed.
        placementArea?.Clear(gridPosition, dimensions);
        Destroy(GameObject);
    }

    public void KillTower() => Kill();

    /// <summary>
    /// An index out of range leaves the present level untouched.
    /// </summary>
    protected void SetLevel(int level)
    {
        if (level < 0 || level >= levels.Length)
        {
            return;
        }
        // Set before ScaleHealth runs, because that method branches on it.
        currentLevel = level;
        if (currentTowerLevel != null)
        {
            // Destruction waits for the end of the frame; the old level must not act meanwhile.
            currentTowerLevel.SetAffectorState(false);
            Destroy(currentTowerLevel.GameObject);
        }
        currentTowerLevel = Instantiate(levels[level], Transform);
        currentTowerLevel.Initialize(this, enemyLayerMask, configuration.alignmentProvider);
        ScaleHealth();
        ApplyTargetingPriority();
        LevelManager? levelManager = LevelManager.instance;
        // Comes last, so affectors are switched on only once they are initialized and have their
        // priority. With no LevelManager they stay off.
        currentTowerLevel.SetAffectorState(levelManager != null && IsActiveState(levelManager.levelState));
    }

    private void ApplyTargetingPriority()
    {
        if (currentTowerLevel != null)
        {
            foreach (Affectors.Affector affector in currentTowerLevel.Affectors)
            {
                if (affector is Affectors.AttackAffector { towerTargetter: { } targetter })
                {
                    targetter.priority = m_TargetingPriority;
                }
            }
        }
        targetingPriorityChanged?.Invoke(this);
    }

    protected virtual void ScaleHealth()
    {
        int maxHealth = currentTowerLevel!.maxHealth;
        configuration.SetMaxHealth(maxHealth);
        // Level 0 gets full health. Higher levels take the health fraction times the new maximum,
        // rounded down: 0.5 of 75 gives 37.
        if (currentLevel == 0)
        {
            configuration.SetHealth(maxHealth);
        }
        else
        {
            configuration.SetHealth(MathF.Floor(configuration.normalisedHealth * maxHealth));
        }
    }

    protected virtual void OnLevelStateChanged(LevelState previous, LevelState current)
    {
        if (currentTowerLevel != null)
        {
            currentTowerLevel.SetAffectorState(IsActiveState(current));
        }
    }

    protected override void OnDestroy()
    {
        LevelManager? levelManager = LevelManager.instance;
        if (levelManager != null)
        {
            levelManager.levelStateChanged -= onLevelStateChanged;
        }
    }

    /// <summary>
    /// Affectors keep running after the last spawn, while remaining enemies may still be on the
    /// field; every other state switches them off.
    /// </summary>
    private static bool IsActiveState(LevelState state) => state is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned;
}
