using Core.Health;
using TowerDefense.Affectors;
using TowerDefense.Towers.Data;
using Voxa;
using Voxa.Mathematics;

namespace TowerDefense.Towers;

/// <summary>
/// The live level of a tower: a child object made from the level's template, carrying the level's affectors
/// and its data. The tower creates and replaces it on upgrades and downgrades.
/// </summary>
public class TowerLevel : Behaviour
{
    /// <summary>The ghost template shown while placing a tower of this level.</summary>
    public GameObject? towerGhostPrefab;

    public GameObject? buildEffectPrefab;

    public TowerLevelData levelData = new();

    protected Tower? m_ParentTower;

    protected Affector[]? m_Affectors;

    public LayerMask mask { get; set; }

    public int cost => levelData.cost;

    public int sell => levelData.sell;

    public int maxHealth => levelData.maxHealth;

    public int startingHealth => levelData.startingHealth;

    public string description => levelData.description;

    public string upgradeDescription => levelData.upgradeDescription;

    public Tower? parentTower => m_ParentTower;

    /// <summary>Every affector on the level object and its active descendants, in hierarchy order; searched once.</summary>
    public Affector[] Affectors => m_Affectors ??= GetComponentsInChildren<Affector>();

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        m_Affectors = null;
    }

    public virtual void Initialize(Tower tower, LayerMask enemyMask, IAlignmentProvider? alignment)
    {
        mask = enemyMask;
        foreach (Affector affector in Affectors)
        {
            affector.Initialize(alignment, mask);
        }
        m_ParentTower = tower;
    }

    public void SetAffectorState(bool state)
    {
        foreach (Affector affector in Affectors)
        {
            if (affector != null)
            {
                affector.Enabled = state;
            }
        }
    }

    /// <summary>A new list of the affectors whose radius the HUD draws.</summary>
    public List<ITowerRadiusProvider> GetRadiusVisualizers()
    {
        var visualizers = new List<ITowerRadiusProvider>();
        foreach (Affector affector in Affectors)
        {
            if (affector is ITowerRadiusProvider provider)
            {
                visualizers.Add(provider);
            }
        }
        return visualizers;
    }

    public float GetTowerDps()
    {
        float dps = 0;
        foreach (Affector affector in Affectors)
        {
            if (affector is AttackAffector attack && attack.damagerProjectile != null)
            {
                dps += attack.GetProjectileDamage() * attack.fireRate;
            }
        }
        return dps;
    }

    public void Kill()
    {
        if (m_ParentTower != null)
        {
            m_ParentTower.KillTower();
        }
    }

    protected override void Start()
    {
        if (buildEffectPrefab != null)
        {
            Instantiate(buildEffectPrefab, Transform);
        }
    }
}
