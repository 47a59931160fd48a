using System.Text.Json.Serialization;
using Core.Data;

namespace TowerDefense.Level.Checkpoints;

/// <summary>
/// A level as it stood when a wave started: enough to put it back and fight that wave again. The field names are
/// the keys of the stored JSON; every key is required, so a file missing one is damage, not a half resume.
/// </summary>
public sealed class LevelCheckpoint : IDataStore, ICheckedRecord
{
    /// <summary>The layout of this record; a file of another layout is refused.</summary>
    public const int k_Version = 1;

    [JsonRequired] public int version = k_Version;

    /// <summary>The scene of the level, so a file renamed to another level's name is refused.</summary>
    [JsonRequired] public string scene = "";

    /// <summary>The wave that had just started, counted from 0.</summary>
    [JsonRequired] public int wave;

    /// <summary>The difficulty's id ("casual", "normal", "veteran").</summary>
    [JsonRequired] public string difficulty = "normal";

    [JsonRequired] public int coins;

    /// <summary>The health of each home base, in the level's order.</summary>
    [JsonRequired] public List<float> homeBaseHealth = new();

    /// <summary>What the level's random numbers restart from when the wave is fought again.</summary>
    [JsonRequired] public int seed;

    /// <summary>The towers standing, in the order they were built (so each fits again when rebuilt in turn).</summary>
    [JsonRequired] public List<LevelCheckpointTower> towers = new();

    /// <summary>The wave as the player counts it.</summary>
    [JsonIgnore]
    public int waveNumber => wave + 1;

    public void PreSave()
    {
    }

    public void PostLoad()
    {
    }
}

/// <summary>One standing tower: which kind, where, how far upgraded and what it aims at.</summary>
public sealed class LevelCheckpointTower
{
    /// <summary>The tower's name in the level's tower library.</summary>
    [JsonRequired] public string tower = "";

    /// <summary>The placement area's index in the level (scene order, which is the level file's order).</summary>
    [JsonRequired] public int area;

    [JsonRequired] public int x;

    [JsonRequired] public int y;

    /// <summary>The tower's level, 0 as bought.</summary>
    [JsonRequired] public int level;

    /// <summary>The targeting priority's caption ("NEAREST", "FIRST", "LAST", "STRONGEST").</summary>
    [JsonRequired] public string targeting = "NEAREST";
}
