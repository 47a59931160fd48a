using TowerDefense.Level;

namespace Holdfast.Game.Tests.TowerDefense.Level;

/// <summary>A wave manager whose spawning completes when the test says so.</summary>
public sealed class ScriptedWaveManager : WaveManager
{
    public int starts;

    public override void StartWaves() => starts++;

    public void Complete() => SafelyCallSpawningCompleted();
}
