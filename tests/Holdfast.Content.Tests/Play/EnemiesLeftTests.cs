using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using TowerDefense.UI.HUD;

namespace Holdfast.Content.Tests.Play;

/// <summary>The top bar's enemies-left count against what is really in play and still to come.</summary>
public sealed class EnemiesLeftTests
{
    [Fact]
    public void Once_the_first_wave_has_sent_its_last_enemy_the_count_is_those_in_play()
    {
        using var hud = new HudFixture();
        var waves = hud.manager.waveManager!;
        var left = hud.hud.canvas!.GameObject.GetComponentInChildren<EnemiesLeftUI>(true)!;
        hud.manager.BuildingCompleted();
        hud.level.RunSeconds(2f);
        var first = waves.currentWave!;
        int total = first.spawnInstructions.Count;
        Assert.True(first.remainingToSpawn is > 0 and < 6, $"{first.remainingToSpawn} left to spawn two seconds in");
        Assert.Equal(hud.manager.numberOfEnemies + first.remainingToSpawn, left.enemiesLeft);

        // Every step of the first wave has spawned well before its timer hands over, and none has reached the keep.
        hud.level.RunSeconds(2.5f + total);
        Assert.Same(first, waves.currentWave);
        Assert.Equal(0, first.remainingToSpawn);
        Assert.Equal(total, hud.manager.numberOfEnemies);
        Assert.Equal(total, left.enemiesLeft);
    }
}
