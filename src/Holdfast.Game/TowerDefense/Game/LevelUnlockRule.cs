namespace TowerDefense.Game;

/// <summary>
/// Which levels may be played: the first two always; a later one once the level before it holds
/// <see cref="k_StarsToUnlockNext"/> or more stars.
/// </summary>
public static class LevelUnlockRule
{
    public const int k_AlwaysOpenLevels = 2;
    public const int k_StarsToUnlockNext = 2;

    public static bool IsOpen(IReadOnlyList<LevelItem> levels, int index, Func<string, int> starsForLevel)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(starsForLevel);
        if (index < 0 || index >= levels.Count)
        {
            return false;
        }
        return index < k_AlwaysOpenLevels || starsForLevel(levels[index - 1].id) >= k_StarsToUnlockNext;
    }
}
