namespace TowerDefense.Level;

/// <summary>
/// Ends the building phase by itself after <see cref="AutomaticWaveStartBase.buildTime"/> seconds of scaled time, for
/// levels that run without a player pressing the start-wave button (demos, headless runs).
/// </summary>
public class AutomaticWaveStart : AutomaticWaveStartBase
{
    protected override bool isBuilding => LevelManager.instance is { levelState: LevelState.Building };

    protected override void StartWaves() => LevelManager.instance?.BuildingCompleted();
}
