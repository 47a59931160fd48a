using System.Globalization;
using Core.Utilities;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using TowerDefense.Towers.Building;
using TowerDefense.Towers.Placement;

namespace TowerDefense.Level.Checkpoints;

/// <summary>
/// Takes a level's checkpoint and puts one back. Putting back goes through the level's building service, tower by
/// tower, as the player built them, so it pays what they paid and ends on the coins of the checkpoint.
/// </summary>
public static class LevelCheckpoints
{
    /// <summary>The level as it stands, for the wave <paramref name="wave"/> that has just started.</summary>
    public static LevelCheckpoint Capture(LevelManager level, string scene, int wave, int seed, IEnumerable<Tower> towersInBuildOrder, IReadOnlyList<IPlacementArea> areas)
    {
        ArgumentNullException.ThrowIfNull(level);
        var checkpoint = new LevelCheckpoint
        {
            scene = scene,
            wave = wave,
            difficulty = level.difficulty.Id(),
            coins = level.currency.currentCurrency,
            seed = seed,
        };
        foreach (PlayerHomeBase homeBase in level.homeBases)
        {
            checkpoint.homeBaseHealth.Add(homeBase.configuration.currentHealth);
        }
        foreach (Tower tower in towersInBuildOrder)
        {
            // A tower that fell or was sold in this frame is no longer standing.
            if (tower == null || tower.isDead || tower.placementArea is not { } placed)
            {
                continue;
            }
            int area = IndexOf(areas, placed);
            if (area < 0)
            {
                continue;
            }
            checkpoint.towers.Add(new LevelCheckpointTower
            {
                tower = tower.towerName,
                area = area,
                x = tower.gridPosition.x,
                y = tower.gridPosition.y,
                level = tower.currentLevel,
                targeting = tower.targetingPriority.Caption(),
            });
        }
        return checkpoint;
    }

    /// <summary>
    /// Why the checkpoint cannot be put back into this level (a file from another layout, or from an older level
    /// whose waves, towers or grids have changed since); null when it fits. Nothing is changed.
    /// </summary>
    public static string? Problem(LevelCheckpoint checkpoint, string scene, LevelManager level, IReadOnlyList<IPlacementArea> areas)
    {
        ArgumentNullException.ThrowIfNull(checkpoint);
        ArgumentNullException.ThrowIfNull(level);
        if (checkpoint.version != LevelCheckpoint.k_Version)
        {
            return Field("version", "is " + checkpoint.version + ", not " + LevelCheckpoint.k_Version);
        }
        if (!string.Equals(checkpoint.scene, scene, StringComparison.Ordinal))
        {
            return Field("scene", "names \"" + checkpoint.scene + "\", not this level");
        }
        int waves = level.waveManager?.totalWaves ?? 0;
        if (checkpoint.wave < 0 || checkpoint.wave >= waves)
        {
            return Field("wave", "is wave " + checkpoint.waveNumber + " of a level with " + waves);
        }
        if (!DifficultyRules.TryParse(checkpoint.difficulty, out _))
        {
            return Field("difficulty", "\"" + checkpoint.difficulty + "\" is no difficulty");
        }
        if (checkpoint.coins < 0)
        {
            return Field("coins", "is below 0");
        }
        if (checkpoint.homeBaseHealth.Count != level.homeBases.Length)
        {
            return Field("homeBaseHealth", "has " + checkpoint.homeBaseHealth.Count + " entries for " + level.homeBases.Length + " home bases");
        }
        for (int i = 0; i < checkpoint.homeBaseHealth.Count; i++)
        {
            float health = checkpoint.homeBaseHealth[i];
            if (!float.IsFinite(health) || health <= 0f)
            {
                return Field("homeBaseHealth[" + i + "]", "is " + health.ToString(CultureInfo.InvariantCulture));
            }
        }
        for (int i = 0; i < checkpoint.towers.Count; i++)
        {
            if (TowerProblem(checkpoint, i, level, areas) is { } problem)
            {
                return problem;
            }
        }
        return null;
    }

    /// <summary>
    /// Puts a checkpoint that passed <see cref="Problem"/> back into a level that is still building: the difficulty,
    /// the towers through <paramref name="building"/>, the coins and the keep's health. Null when all went back; else
    /// what failed (the level is then half restored and must be loaded again).
    /// </summary>
    public static string? Restore(LevelCheckpoint checkpoint, LevelManager level, TowerBuildingService building, IReadOnlyList<IPlacementArea> areas)
    {
        ArgumentNullException.ThrowIfNull(checkpoint);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(building);
        DifficultyRules.TryParse(checkpoint.difficulty, out Difficulty difficulty);
        if (!level.SetDifficulty(difficulty))
        {
            return "the level had already started";
        }
        // The towers are paid for as they were: the purse starts at the checkpoint's coins plus all they cost.
        long budget = checkpoint.coins;
        var templates = new Tower[checkpoint.towers.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = Template(level, checkpoint.towers[i].tower)!;
            budget += PaidFor(templates[i], checkpoint.towers[i].level);
        }
        if (budget > int.MaxValue)
        {
            return Field("coins", "are more than a purse holds");
        }
        level.currency.AddCurrency((int)budget - level.currency.currentCurrency);
        for (int i = 0; i < templates.Length; i++)
        {
            LevelCheckpointTower saved = checkpoint.towers[i];
            TowerBuildResult built = building.TryBuild(templates[i], areas[saved.area], new IntVector2(saved.x, saved.y));
            if (built.tower == null)
            {
                return Field("towers[" + i + "]", "no longer fits there (" + built.outcome + ", " + built.fit + ")");
            }
            for (int step = 0; step < saved.level; step++)
            {
                building.TryUpgrade(built.tower);
            }
            TargetingPriorities.TryParse(saved.targeting, out TargetingPriority priority);
            building.SetTargeting(built.tower, priority);
        }
        level.currency.AddCurrency(checkpoint.coins - level.currency.currentCurrency);
        for (int i = 0; i < level.homeBases.Length; i++)
        {
            var health = level.homeBases[i].configuration;
            health.SetHealth(MathF.Min(checkpoint.homeBaseHealth[i], health.maxHealth));
        }
        return null;
    }

    /// <summary>The seed the waves from <paramref name="wave"/> on draw from when fought again, mixed from the run's seed.</summary>
    public static int ResumeSeed(int runSeed, int wave)
    {
        unchecked
        {
            uint mixed = ((uint)runSeed * 0x9E3779B1u) ^ ((uint)(wave + 1) * 0x85EBCA77u);
            mixed ^= mixed >> 15;
            mixed *= 0x2C1B3C6Du;
            mixed ^= mixed >> 12;
            return (int)(mixed & 0x7FFFFFFF);
        }
    }

    private static string? TowerProblem(LevelCheckpoint checkpoint, int index, LevelManager level, IReadOnlyList<IPlacementArea> areas)
    {
        LevelCheckpointTower saved = checkpoint.towers[index];
        string field = "towers[" + index + "]";
        Tower? template = Template(level, saved.tower);
        if (template == null)
        {
            return Field(field + ".tower", "\"" + saved.tower + "\" is not offered in this level");
        }
        if (saved.level < 0 || saved.level >= template.levels.Length)
        {
            return Field(field + ".level", "is " + saved.level + "; a " + saved.tower + " has " + template.levels.Length + " levels");
        }
        if (!TargetingPriorities.TryParse(saved.targeting, out _))
        {
            return Field(field + ".targeting", "\"" + saved.targeting + "\" is no targeting priority");
        }
        if (saved.area < 0 || saved.area >= areas.Count)
        {
            return Field(field + ".area", "is " + saved.area + " of a level with " + areas.Count + " placement areas");
        }
        var cell = new IntVector2(saved.x, saved.y);
        if (areas[saved.area].Fits(cell, template.dimensions) == TowerFitStatus.OutOfBounds)
        {
            return Field(field, "lies outside its placement area");
        }
        for (int other = 0; other < index; other++)
        {
            LevelCheckpointTower before = checkpoint.towers[other];
            Tower? otherTemplate = Template(level, before.tower);
            if (before.area == saved.area && otherTemplate != null
                && Overlap(cell, template.dimensions, new IntVector2(before.x, before.y), otherTemplate.dimensions))
            {
                return Field(field, "overlaps towers[" + other + "]");
            }
        }
        return null;
    }

    private static bool Overlap(IntVector2 a, IntVector2 aSize, IntVector2 b, IntVector2 bSize) =>
        a.x < b.x + bSize.x && b.x < a.x + aSize.x && a.y < b.y + bSize.y && b.y < a.y + aSize.y;

    private static Tower? Template(LevelManager level, string name)
    {
        if (level.towerLibrary == null)
        {
            return null;
        }
        foreach (Tower tower in level.towerLibrary.configurations)
        {
            if (tower != null && string.Equals(tower.towerName, name, StringComparison.Ordinal))
            {
                return tower;
            }
        }
        return null;
    }

    /// <summary>What a tower at <paramref name="level"/> cost: its price and every upgrade up to that level.</summary>
    private static long PaidFor(Tower template, int level)
    {
        long paid = 0;
        for (int i = 0; i <= level && i < template.levels.Length; i++)
        {
            paid += Math.Max(0, template.levels[i].levelData.cost);
        }
        return paid;
    }

    private static int IndexOf(IReadOnlyList<IPlacementArea> areas, IPlacementArea area)
    {
        for (int i = 0; i < areas.Count; i++)
        {
            if (ReferenceEquals(areas[i], area))
            {
                return i;
            }
        }
        return -1;
    }

    private static string Field(string field, string problem) => "\"" + field + "\" " + problem;
}
