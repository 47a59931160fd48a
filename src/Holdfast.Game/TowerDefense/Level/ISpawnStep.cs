namespace TowerDefense.Level;

/// <summary>One step of a wave's spawn script, as the wave's timer sees it: how long to wait before it.</summary>
public interface ISpawnStep
{
    /// <summary>For the first step, seconds from the wave's start; for the others, after the previous spawn.</summary>
    float delayToSpawn { get; }
}
