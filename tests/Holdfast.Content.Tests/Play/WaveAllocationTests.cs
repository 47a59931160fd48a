using Holdfast.Content.Autoplay;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;

namespace Holdfast.Content.Tests.Play;

/// <summary>A level in play with its whole HUD: once warmed up, a frame of a wave under fire allocates nothing.</summary>
public sealed class WaveAllocationTests
{
    [Fact]
    public void A_wave_under_fire_with_the_hud_allocates_nothing_after_warm_up()
    {
        using var hud = new HudFixture();
        hud.level.host.World.Random.Reset(4711);
        var manager = hud.manager;
        var driver = new AutoplayDriver(HudFixture.k_Level, AutoplayDriver.PlanOf(HudFixture.k_Level));
        // The plan's towers stand, the waves run and enemies die and reach the keep: every readout has changed once.
        for (int i = 0; i < 900; i++)
        {
            driver.Drive(manager);
            hud.Step();
        }
        Assert.Equal(LevelState.SpawningEnemies, manager.levelState);
        int coins = hud.currency;

        long before = GC.GetAllocatedBytesForCurrentThread();
        hud.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The fight went on while measured: the counts the top bar shows moved.
        Assert.NotEqual(coins, hud.currency);
        Assert.True(manager.numberOfEnemies > 0);
        Assert.Equal(0, allocated);
        Assert.Empty(hud.level.errors);
    }
}
