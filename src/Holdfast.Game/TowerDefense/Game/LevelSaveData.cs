using System.Text.Json.Serialization;

namespace TowerDefense.Game;

/// <summary>The best result of one finished level. The field names are keys of the saved JSON.</summary>
public sealed class LevelSaveData
{
    /// <summary>The most stars a level gives; a saved count outside 0 to this is damage.</summary>
    public const int k_MaxStars = 3;

    [JsonRequired] public string id = "";
    /// <summary>The best at any difficulty: what opens the next level.</summary>
    [JsonRequired] public int numberOfStars;

    /// <summary>
    /// The best per difficulty, by its id ("casual", "normal", "veteran"). Absent in saves made before difficulties
    /// existed: those levels were played at normal, so <see cref="numberOfStars"/> is the normal count.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, int>? difficultyStars;

    /// <summary>The furthest wave reached in endless play at any difficulty; absent until it has been played.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int endlessBestWave;

    /// <summary>
    /// The furthest endless wave per difficulty id. Absent in saves that kept only <see cref="endlessBestWave"/>:
    /// that one was reached at normal.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, int>? endlessBestWaves;

    public int EndlessBestAt(string difficulty) =>
        endlessBestWaves == null ? (difficulty == k_Normal ? endlessBestWave : 0) : endlessBestWaves.GetValueOrDefault(difficulty);

    public int StarsAt(string difficulty) =>
        difficultyStars == null ? (difficulty == k_Normal ? numberOfStars : 0) : difficultyStars.GetValueOrDefault(difficulty);

    public const string k_Normal = "normal";

    /// <summary>For the JSON reader.</summary>
    public LevelSaveData()
    {
    }

    public LevelSaveData(string levelId, int numberOfStarsEarned)
    {
        id = levelId;
        numberOfStars = numberOfStarsEarned;
    }
}
