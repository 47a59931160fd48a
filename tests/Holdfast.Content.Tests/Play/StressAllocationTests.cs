using Holdfast.Content.Autoplay;
using Holdfast.Content.Tests.Support;
using TowerDefense.Affectors;
using TowerDefense.Agents;
using TowerDefense.Level;
using Xunit.Abstractions;

namespace Holdfast.Content.Tests.Play;

/// <summary>
/// The stress crowd on a shipped level under its planned towers: enemies walking into and out of tower ranges and
/// frost, reaching the keep and going back to their pools by the hundred. Once one crowd has been through, the
/// next allocates nothing.
/// </summary>
public sealed class StressAllocationTests(ITestOutputHelper output)
{
    private const string k_Level = "level4";
    private const int k_Crowd = 2000;
    private const float k_FrameTime = 1f / 60f;

    [Fact]
    public void A_second_stress_crowd_allocates_nothing_while_it_fights_and_drains_into_its_pools()
    {
        using var level = new LevelFixture();
        Voxa.Rendering.Screen.SetSize(1280, 720);
        ContentRegistry.RegisterAll();
        var manager = level.LoadScene(k_Level);
        var driver = new AutoplayDriver(k_Level, AutoplayDriver.PlanOf(k_Level));
        for (int i = 0; i < 900; i++)
        {
            driver.Drive(manager);
            level.host.Step(k_FrameTime);
        }
        // The plan's towers stand, frost among them, so the crowd is slowed and freed as it walks.
        Assert.Contains(InScene<SlowAffector>(), s => s.IsActiveAndEnabled);

        // The first crowd fills every pool and list to its high-water mark.
        Assert.Equal(k_Crowd, StressWave.Spawn(manager, k_Crowd));
        level.host.RunUntil(() => manager.numberOfEnemies < 50, 3000, k_FrameTime);

        Assert.Equal(k_Crowd, StressWave.Spawn(manager, k_Crowd));
        level.host.RunFrames(60, k_FrameTime);
        int before = manager.numberOfEnemies;
        int slowed = 0;
        var profile = level.host.World.Profile;
        profile.Enabled = true;
        level.host.Step(k_FrameTime);
        profile.Reset();
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            level.host.Step(k_FrameTime);
            if (i % 100 == 0)
            {
                long countStart = GC.GetAllocatedBytesForCurrentThread();
                slowed = Math.Max(slowed, SlowedNow());
                start += GC.GetAllocatedBytesForCurrentThread() - countStart;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        profile.Enabled = false;
        output.WriteLine($"{before} -> {manager.numberOfEnemies} enemies, up to {slowed} slowed; "
            + string.Join(", ", profile.AllocationReport().Where(r => r.BytesPerFrame > 0).Select(r => $"{r.Part} {r.BytesPerFrame:F1} B")));

        // The crowd really fought and drained while measured.
        Assert.True(before - manager.numberOfEnemies > 500, $"{before} -> {manager.numberOfEnemies}");
        Assert.True(slowed > 0);
        Assert.Equal(LevelState.SpawningEnemies, manager.levelState);
        Assert.Equal(0, allocated);
        Assert.Empty(level.errors);
    }

    private static List<T> InScene<T>()
        where T : class
    {
        var roots = new List<Voxa.GameObject>();
        Voxa.Scenes.SceneManager.ActiveScene.GetRootGameObjects(roots);
        return roots.SelectMany(r => r.GetComponentsInChildren<T>()).ToList();
    }

    private static int SlowedNow() => InScene<AgentSlower>().Count(s => s.isSlowing);
}
