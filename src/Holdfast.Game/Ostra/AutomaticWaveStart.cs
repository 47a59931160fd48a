using TowerDefense.Level;

namespace Ostra;

/// <summary>Starts a third-person level's waves by itself once it has been building for <see cref="AutomaticWaveStartBase.buildTime"/> seconds.</summary>
public class AutomaticWaveStart : AutomaticWaveStartBase
{
    public AutomaticWaveStart() => buildTime = 1;

    protected override bool isBuilding => LevelManager.instance is { levelState: LevelState.Building };

    protected override void StartWaves() => LevelManager.instance?.BuildingCompleted();
}
