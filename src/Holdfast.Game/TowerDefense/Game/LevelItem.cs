namespace TowerDefense.Game;

/// <summary>One level of the game, as authored in the level list.</summary>
public sealed class LevelItem
{
    /// <summary>Unique; the key of the level's saved progress.</summary>
    public string id = "";

    /// <summary>Display name.</summary>
    public string name = "";

    /// <summary>Display description.</summary>
    public string description = "";

    /// <summary>The scene to load for this level.</summary>
    public string sceneName = "";
}
