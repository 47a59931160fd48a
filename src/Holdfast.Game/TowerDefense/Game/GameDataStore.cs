using System.Text.Json.Serialization;
using Core.Data;
using Voxa.Diagnostics;

namespace TowerDefense.Game;

/// <summary>
/// The whole saved progress: the shared volumes and currencies plus the levels finished so far.
/// Both game managers keep their progress in this one record (see <see cref="SharedSaveRecord{T}"/>).
/// </summary>
public sealed class GameDataStore : GameDataStoreBase, IJsonOnDeserialized
{
    /// <summary>One entry per level finished at least once, in the order of first completion.</summary>
    // The serializer would put a derived field first; the saved order has the shared keys first.
    [JsonPropertyOrder(1)]
    public List<LevelSaveData> completedLevels = new();

    /// <summary>Keeps the best star count of the level, adding an entry on its first completion.</summary>
    public void CompleteLevel(string levelId, int starsEarned)
    {
        foreach (LevelSaveData level in completedLevels)
        {
            if (level.id == levelId)
            {
                level.numberOfStars = Math.Max(level.numberOfStars, starsEarned);
                return;
            }
        }
        completedLevels.Add(new LevelSaveData(levelId, starsEarned));
    }

    /// <summary>True for any entry of the level, even one with 0 stars.</summary>
    public bool IsLevelCompleted(string levelId) => Find(levelId) != null;

    public int GetNumberOfStarForLevel(string levelId) => Find(levelId)?.numberOfStars ?? 0;

    public override void PreSave() => Log.Info("[GAME] Saving Game");

    public override void PostLoad() => Log.Info("[GAME] Loaded Game");

    // A hand-edited or damaged file may hold null where the list or an entry belongs.
    void IJsonOnDeserialized.OnDeserialized()
    {
        completedLevels ??= new List<LevelSaveData>();
        completedLevels.RemoveAll(level => level is null);
        foreach (LevelSaveData level in completedLevels)
        {
            level.id ??= "";
        }
    }

    private LevelSaveData? Find(string levelId)
    {
        foreach (LevelSaveData level in completedLevels)
        {
            if (level.id == levelId)
            {
                return level;
            }
        }
        return null;
    }
}
