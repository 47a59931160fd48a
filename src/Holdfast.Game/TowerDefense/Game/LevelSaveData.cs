using System.Text.Json.Serialization;

namespace TowerDefense.Game;

/// <summary>The best result of one finished level. The field names are keys of the saved JSON.</summary>
public sealed class LevelSaveData
{
    /// <summary>The most stars a level gives; a saved count outside 0 to this is damage.</summary>
    public const int k_MaxStars = 3;

    [JsonRequired] public string id = "";
    [JsonRequired] public int numberOfStars;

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
