using Voxa;

namespace TowerDefense.UI.Encyclopedia;

/// <summary>
/// One entry of the encyclopedia: a tower with a column of numbers and a model per level, or an enemy kind with one
/// of each. The texts are written from the data files when the page is built.
/// </summary>
public sealed class EncyclopediaEntry
{
    /// <summary>The tower's or enemy's id (its data file's name).</summary>
    public string id = "";

    /// <summary>Enemies stay hidden (a silhouette and "???") until the player has met them.</summary>
    public bool isEnemy;

    public string title = "";

    /// <summary>A short line under the title: what it is.</summary>
    public string kindLine = "";

    public string description = "";

    public string advice = "";

    /// <summary>The name of each row of numbers.</summary>
    public string[] rowNames = [];

    /// <summary>The numbers, one column per level (one for an enemy), each a value per row.</summary>
    public string[][] columns = [];

    /// <summary>The heading over each column.</summary>
    public string[] columnHeadings = [];

    /// <summary>One model per column, on the page's stage, standing at its feet.</summary>
    public GameObject[] models = [];

    /// <summary>Each model's height in its own units, so it can be sized to its window.</summary>
    public float[] modelHeights = [];

    /// <summary>The dark shape shown instead of an enemy not met yet.</summary>
    public GameObject? silhouette;
}
