/*
 * Checks that the crowd from StressWave.Spawn depends on its seed and not on the shared random
 * sequence. CrowdOf loads a new level for each call, spawns forty enemies and returns their
 * positions, and the test compares three such lists.
 */
using System.Numerics;
using Holdfast.Content.Autoplay;
using Holdfast.Content.Tests.Support;
using TowerDefense.Agents;

namespace Holdfast.Content.Tests.Play;

/// <summary>The benchmark's crowd must come out the same for a seed, and whatever the world's own sequence drew before.</summary>
public sealed class StressWaveTests
{
    [Fact]
    public void The_same_seed_places_the_same_crowd_whatever_the_world_drew_before()
    {
        var first = CrowdOf(seed: 7, drawnBefore: 0);
        var second = CrowdOf(seed: 7, drawnBefore: 5);
        var other = CrowdOf(seed: 8, drawnBefore: 0);

        Assert.Equal(40, first.Count);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    private static List<Vector3> CrowdOf(int seed, int drawnBefore)
    {
        using var level = new LevelFixture();
        ContentRegistry.RegisterAll();
        var manager = level.LoadScene("level4");
        // Moves the shared sequence on first, so a spawner that drew from it would give different
        // places for 0 and 5 draws.
        for (int i = 0; i < drawnBefore; i++)
        {
            Voxa.VoxaRandom.Range(0, 100);
        }
        Assert.Equal(40, StressWave.Spawn(manager, 40, seed: seed));
        var roots = new List<Voxa.GameObject>();
        Voxa.Scenes.SceneManager.ActiveScene.GetRootGameObjects(roots);
        // Leaves out inactive agents and sorts by position, so hierarchy order doesn't affect the
        // comparison.
        return roots.SelectMany(r => r.GetComponentsInChildren<Agent>())
            .Where(a => a.GameObject.ActiveInHierarchy)
            .Select(a => a.Transform.Position)
            .OrderBy(p => p.X).ThenBy(p => p.Z)
            .ToList();
    }
}
