using Voxa;

namespace TowerDefense.Level;

/// <summary>
/// Ends the building phase by itself after <see cref="buildTime"/> seconds of scaled time, for levels that run
/// without a player pressing the start-wave button (demos, headless runs).
/// </summary>
public class AutomaticWaveStart : Behaviour
{
    public float buildTime = 3;

    private float m_TimeInBuilding;

    protected override void Update()
    {
        LevelManager? level = LevelManager.instance;
        if (level == null || level!.levelState != LevelState.Building)
        {
            return;
        }
        m_TimeInBuilding += Time.DeltaTime;
        if (m_TimeInBuilding >= buildTime)
        {
            Enabled = false;
            level.BuildingCompleted();
        }
    }
}
