using Voxa;

namespace TowerDefense.Level;

/// <summary>What the automatic wave starts of both games share: once the level has been building for <see cref="buildTime"/> seconds of scaled time, the waves start.</summary>
public abstract class AutomaticWaveStartBase : Behaviour
{
    public float buildTime = 3;

    private float m_TimeInBuilding;

    /// <summary>Whether the scene's level is building now.</summary>
    protected abstract bool isBuilding { get; }

    /// <summary>Ends the building phase of the scene's level.</summary>
    protected abstract void StartWaves();

    protected override void Update()
    {
        if (!isBuilding)
        {
            return;
        }
        m_TimeInBuilding += Time.DeltaTime;
        if (m_TimeInBuilding >= buildTime)
        {
            Enabled = false;
            StartWaves();
        }
    }
}
