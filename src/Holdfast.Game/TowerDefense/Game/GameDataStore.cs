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
    [JsonRequired]
    public List<LevelSaveData> completedLevels = new();

    /// <summary>
    /// The enemy kinds the player has met (seen come into play in a level), by id, in the order first met. Absent in
    /// saves made before the encyclopedia, which read as nothing met yet.
    /// </summary>
    [JsonPropertyOrder(2)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? metEnemies;

    public bool HasMetEnemy(string enemyId) => metEnemies != null && metEnemies.Contains(enemyId);

    /// <summary>Adds a kind to the met ones; false when it was met before or has no id (nothing changed).</summary>
    public bool MeetEnemy(string enemyId)
    {
        if (string.IsNullOrEmpty(enemyId) || HasMetEnemy(enemyId))
        {
            return false;
        }
        (metEnemies ??= new List<string>()).Add(enemyId);
        return true;
    }

    /// <summary>
    /// Keeps the best star count of the level, adding an entry on its first completion. Stars are kept within 0 to 3
    /// and a level without an id is not stored, so the record always passes the checks made when it is read back.
    /// </summary>
    public void CompleteLevel(string levelId, int starsEarned) => CompleteLevel(levelId, starsEarned, LevelSaveData.k_Normal);

    /// <summary>As <see cref="CompleteLevel(string, int)"/>, keeping the best of the difficulty played as well.</summary>
    public void CompleteLevel(string levelId, int starsEarned, string difficulty)
    {
        if (string.IsNullOrEmpty(levelId))
        {
            Log.Warning("[GAME] A level without an id cannot be completed");
            return;
        }
        starsEarned = Math.Clamp(starsEarned, 0, LevelSaveData.k_MaxStars);
        // Only a name the reader accepts goes into the record.
        difficulty = Level.DifficultyRules.TryParse(difficulty, out var known) ? Level.DifficultyRules.Id(known) : LevelSaveData.k_Normal;
        foreach (LevelSaveData level in completedLevels)
        {
            if (level.id == levelId)
            {
                // An entry from before difficulties was earned at normal: it keeps that count under its name.
                level.difficultyStars ??= new Dictionary<string, int> { [LevelSaveData.k_Normal] = level.numberOfStars };
                level.numberOfStars = Math.Max(level.numberOfStars, starsEarned);
                level.difficultyStars[difficulty] = Math.Max(level.difficultyStars.GetValueOrDefault(difficulty), starsEarned);
                return;
            }
        }
        completedLevels.Add(new LevelSaveData(levelId, starsEarned) { difficultyStars = new Dictionary<string, int> { [difficulty] = starsEarned } });
    }

    /// <summary>The best stars of a level at one difficulty.</summary>
    public int GetStarsForLevel(string levelId, string difficulty) => Find(levelId)?.StarsAt(difficulty) ?? 0;

    /// <summary>The furthest endless wave of a level at any difficulty; 0 before it has been played.</summary>
    public int GetEndlessBestWave(string levelId) => Find(levelId)?.endlessBestWave ?? 0;

    /// <summary>The furthest endless wave of a level at one difficulty.</summary>
    public int GetEndlessBestWave(string levelId, string difficulty) => Find(levelId)?.EndlessBestAt(difficulty) ?? 0;

    /// <summary>Whether endless play is open on a level: it has been won (stars at some difficulty) once.</summary>
    public bool IsEndlessOpen(string levelId) => GetNumberOfStarForLevel(levelId) > 0;

    /// <summary>Keeps the furthest endless wave of a level at normal difficulty.</summary>
    public bool RecordEndlessWave(string levelId, int wave) => RecordEndlessWave(levelId, wave, LevelSaveData.k_Normal);

    /// <summary>
    /// Keeps the furthest endless wave of a won level (endless opens only then) at the difficulty played, and the
    /// best at any; true when that was a new best at the difficulty.
    /// </summary>
    public bool RecordEndlessWave(string levelId, int wave, string difficulty)
    {
        var level = Find(levelId);
        if (level == null || level.numberOfStars <= 0 || !Level.DifficultyRules.TryParse(difficulty, out var known))
        {
            return false;
        }
        difficulty = Level.DifficultyRules.Id(known);
        if (wave <= level.EndlessBestAt(difficulty))
        {
            return false;
        }
        // A best from before difficulties was reached at normal: it keeps that wave under its name.
        level.endlessBestWaves ??= level.endlessBestWave > 0 ? new Dictionary<string, int> { [LevelSaveData.k_Normal] = level.endlessBestWave } : new Dictionary<string, int>();
        level.endlessBestWaves[difficulty] = wave;
        level.endlessBestWave = Math.Max(level.endlessBestWave, wave);
        return true;
    }

    /// <summary>True for any entry of the level, even one with 0 stars.</summary>
    public bool IsLevelCompleted(string levelId) => Find(levelId) != null;

    public int GetNumberOfStarForLevel(string levelId) => Find(levelId)?.numberOfStars ?? 0;

    public override void PreSave() => Log.Info("[GAME] Saving Game");

    public override void PostLoad() => Log.Info("[GAME] Loaded Game");

    // A record that breaks these rules was damaged; loading it would lose levels, so the file counts as unreadable
    // and the recovery takes the backup.
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (completedLevels is null)
        {
            throw new InvalidDataException("\"completedLevels\" is null");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < completedLevels.Count; i++)
        {
            LevelSaveData? level = completedLevels[i];
            if (level is null || string.IsNullOrEmpty(level.id))
            {
                throw new InvalidDataException($"\"completedLevels\"[{i}] has no level id");
            }
            if (level.numberOfStars is < 0 or > LevelSaveData.k_MaxStars)
            {
                throw new InvalidDataException($"\"completedLevels\"[{i}] holds {level.numberOfStars} stars (0 to {LevelSaveData.k_MaxStars} are possible)");
            }
            if (level.endlessBestWave < 0)
            {
                throw new InvalidDataException($"\"completedLevels\"[{i}] has a negative endless wave");
            }
            foreach (var (difficulty, wave) in level.endlessBestWaves ?? [])
            {
                if (!Level.DifficultyRules.TryParse(difficulty, out _) || wave < 0)
                {
                    throw new InvalidDataException($"\"completedLevels\"[{i}].endlessBestWaves holds \"{difficulty}\": {wave} (casual, normal or veteran with a wave of 0 or more are possible)");
                }
            }
            foreach (var (difficulty, stars) in level.difficultyStars ?? [])
            {
                if (!Level.DifficultyRules.TryParse(difficulty, out _) || stars is < 0 or > LevelSaveData.k_MaxStars)
                {
                    throw new InvalidDataException($"\"completedLevels\"[{i}].difficultyStars holds \"{difficulty}\": {stars} (casual, normal or veteran with 0 to {LevelSaveData.k_MaxStars} stars are possible)");
                }
            }
            if (!seen.Add(level.id))
            {
                throw new InvalidDataException($"\"completedLevels\" holds the level \"{level.id}\" twice");
            }
        }
        var met = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < (metEnemies?.Count ?? 0); i++)
        {
            string? enemy = metEnemies![i];
            if (string.IsNullOrEmpty(enemy))
            {
                throw new InvalidDataException($"\"metEnemies\"[{i}] has no enemy id");
            }
            if (!met.Add(enemy))
            {
                throw new InvalidDataException($"\"metEnemies\" holds the enemy \"{enemy}\" twice");
            }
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
