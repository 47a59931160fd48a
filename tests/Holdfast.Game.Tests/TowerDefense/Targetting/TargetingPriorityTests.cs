/*
 * Checks which enemy a targetter picks under each targeting priority and whether it changes its
 * mind when a new one arrives. The targetter sits at the origin with a trigger sphere of radius
 * 10, and targets are placed along X inside it. Nothing is acquired until the scene is stepped, so
 * tests create objects, step a few frames and then read the target or the recorded events.
 * LineUpTarget lets a test set progress directly, while the last test walks a plain Targetable to
 * check the measured distance.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Holdfast.Game.Tests.Support;
using TowerDefense.Targetting;
using Voxa;
using Voxa.Physics;

namespace Holdfast.Game.Tests.TowerDefense.Targetting;

public sealed class TargetingPriorityTests : IDisposable
{
    private readonly SceneFixture m_Scene = new(frameTime: 1 / 50f);

    /// <summary>
    /// Physics settings are static and outlive a test, so they are reset before each one.
    /// </summary>
    public TargetingPriorityTests() => Physics.ResetSettings();

    public void Dispose() => m_Scene.Dispose();

    private void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            m_Scene.Step();
        }
    }

    /// <summary>A target whose way along the road is set by the test rather than walked.</summary>
    private sealed class LineUpTarget : Targetable
    {
        public float progress;

        public override float pathProgress => progress;
    }

    private static Targetter Targetter(TargetingPriority priority)
    {
        var go = new GameObject("Targetter");
        // The collider, its radius and the priority are set while the object is inactive, so the
        // targetter starts up fully configured.
        go.SetActive(false);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 10;
        var targetter = go.AddComponent<Targetter>();
        targetter.attachedCollider = sphere;
        targetter.priority = priority;
        go.SetActive(true);
        return targetter;
    }

    private static LineUpTarget Target(string name, float x, float progress, float health)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        var target = go.AddComponent<LineUpTarget>();
        target.configuration.maxHealth = target.configuration.startingHealth = 100;
        go.SetActive(true);
        // Health is set after activation, so start-up work that uses the starting health of 100
        // cannot overwrite it.
        target.configuration.SetHealth(health);
        target.progress = progress;
        target.Name = name;
        return target;
    }

    // The line-up: each enemy is best by exactly one measure.
    private static void LineUp()
    {
        // The winning values are x = 1 for distance, 90 and 2 for most and least progress, and 95
        // for health. Changing one number can make two priorities agree and hide a mix-up.
        Target("close", x: 1, progress: 20, health: 30);
        Target("ahead", x: 6, progress: 90, health: 40);
        Target("behind", x: 4, progress: 2, health: 50);
        Target("tough", x: 8, progress: 50, health: 95);
    }

    [Theory]
    [InlineData(TargetingPriority.Nearest, "close")]
    [InlineData(TargetingPriority.First, "ahead")]
    [InlineData(TargetingPriority.Last, "behind")]
    [InlineData(TargetingPriority.Strongest, "tough")]
    public void EachPriorityPicksItsEnemyFromTheLineUp(TargetingPriority priority, string expected)
    {
        Targetter targetter = Targetter(priority);
        LineUp();
        StepFrames(3);

        Assert.Equal(expected, targetter.GetTarget()!.Name);
    }

    [Fact]
    public void APriorityOtherThanNearestSwitchesToABetterTargetThatComesIntoRange()
    {
        Targetter targetter = Targetter(TargetingPriority.Strongest);
        var acquired = new List<string>();
        targetter.acquiredTarget += t => acquired.Add(t.Name);
        Target("weak", x: 1, progress: 0, health: 10);
        StepFrames(3);
        // The boss is much farther away than the weak target, 9 against 1, so distance cannot
        // explain the switch.
        Target("boss", x: 9, progress: 0, health: 99);
        StepFrames(3);

        // The exact list also shows that staying on a target raises no repeated event.
        Assert.Equal(["weak", "boss"], acquired);
    }

    [Fact]
    public void NearestKeepsItsTargetAsBefore()
    {
        Targetter targetter = Targetter(TargetingPriority.Nearest);
        Target("first", x: 5, progress: 0, health: 10);
        StepFrames(3);
        Target("closer", x: 1, progress: 0, health: 10);
        StepFrames(3);

        // The later target is at 1 and the current one at 5, yet Nearest does not switch while its
        // target stays in range.
        Assert.Equal("first", targetter.GetTarget()!.Name);
    }

    [Fact]
    public void AWalkingTargetMeasuresTheWayItHasCome()
    {
        var target = new GameObject("walker").AddComponent<Targetable>();
        // One step at the start position comes first, so that the walk is measured from there.
        m_Scene.Step();
        for (int i = 0; i < 10; i++)
        {
            target.Transform.Position += new Vector3(0.5f, 0, 0);
            m_Scene.Step();
        }
        // Ten moves of 0.5 add up to 5, with a small margin for float error.
        Assert.InRange(target.pathProgress, 4.9f, 5.1f);
        target.ResetPositionData();
        Assert.Equal(0, target.pathProgress);
    }
}
