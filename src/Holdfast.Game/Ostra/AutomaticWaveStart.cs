using Voxa;

namespace Ostra;

/// <summary>Starts a third-person level's waves by itself once it has been building for <see cref="buildTime"/> seconds.</summary>
public class AutomaticWaveStart : Behaviour
{
    public float buildTime = 1;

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
