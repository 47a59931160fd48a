namespace TowerDefense.Game;

/// <summary>The best result of one finished level. The field names are keys of the saved JSON.</summary>
public sealed class LevelSaveData
{
    public string id = "";
    public int numberOfStars;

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
