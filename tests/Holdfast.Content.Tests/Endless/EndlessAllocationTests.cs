using Holdfast.Content.Autoplay;
using Holdfast.Content.Endless;
using Holdfast.Content.Tests.Support;
using TowerDefense.Endless;
using TowerDefense.Level;
using Voxa.Input;
using Voxa.Rendering;

namespace Holdfast.Content.Tests.Endless;

/// <summary>An endless run under fire with its whole HUD: once warmed up, a frame inside a wave allocates nothing.</summary>
public sealed class EndlessAllocationTests
{
    [Fact]
    public void A_generated_wave_under_fire_allocates_nothing_after_warm_up()
    {
        using var level = new LevelFixture(seed: 4711);
        level.host.World.GetSystem<InputSystem>().Source = new ScriptedInputSource();
        Screen.SetSize(1280, 720);
        ContentRegistry.RegisterAll();
        EndlessPlay.Request("level1");
        var manager = level.LoadScene("level1");
        EndlessPlay.Request(null);
        var waves = Assert.IsType<EndlessWaveManager>(manager.waveManager);
        var driver = new AutoplayDriver("level1", AutoplayDriver.PlanOf("level1"));
        // Past the level's own five waves, with the plan's towers up and waves handed over and refilled.
        level.RunUntil(() =>
        {
            driver.Drive(manager);
            return waves.waveNumber >= 7 && waves.secondsToNextWave > 6f;
        }, 400f);
        level.RunFrames(30);
        Assert.Equal(LevelState.SpawningEnemies, manager.levelState);
        int enemies = manager.numberOfEnemies;

        long before = GC.GetAllocatedBytesForCurrentThread();
        level.RunFrames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(manager.numberOfEnemies > 0 || enemies > 0);
        Assert.Equal(0, allocated);
        Assert.Empty(level.errors);
    }
}
