namespace Holdfast.Content.Levels;

/// <summary>
/// What a data file may ask for. Each bound is far above anything the shipped content uses and low enough that a
/// file past it cannot exhaust memory or make a level that never ends; a value past a bound is a content error.
/// </summary>
public static class ContentLimits
{
    public const float k_MaxFloorSize = 1000f;
    public const float k_MinCellSize = 0.1f;
    public const float k_MaxCellSize = 4f;
    public const float k_MaxAgentRadius = 4f;

    /// <summary>Seconds of an intro, a spawn delay, a wave's time to the next, an automatic start.</summary>
    public const float k_MaxSeconds = 600f;

    public const int k_MaxWalkablePolygons = 64;
    public const int k_MaxNodes = 256;
    public const int k_MaxLinks = 32;
    public const int k_MaxNodeWeight = 1000;
    public const int k_MaxHomeBases = 32;
    public const int k_MaxWaves = 100;
    public const int k_MaxSpawnsPerWave = 1000;
    public const int k_MaxSpawnsPerLevel = 10_000;

    public const int k_MaxPlacementAreas = 64;
    public const int k_MaxGridSide = 64;
    public const int k_MaxPlacementCells = 8192;
    public const float k_MaxTileSize = 10f;
    public const int k_MaxOfferedTowers = 32;

    /// <summary>Coins: starting money, income, costs, sell values, loot.</summary>
    public const int k_MaxCoins = 1_000_000;
    public const float k_MinIncomeInterval = 0.1f;

    public const float k_MaxHealth = 10_000_000f;
    public const float k_MaxDamage = 10_000_000f;
    public const float k_MaxAgentSpeed = 100f;
    public const float k_MaxProjectileSpeed = 1000f;
    public const float k_MaxRange = 100f;
    public const float k_MaxFireRate = 100f;
    public const float k_MaxFactor = 100f;
    public const float k_MaxModelSize = 100f;
    public const int k_MaxTowerLevels = 10;
    public const int k_MaxBuildSteps = 1000;
}
