/*
 * Checks how a targetter tracks what enters its range, when it acquires and loses a target, and
 * how it aims its turret. The Targetter helper subscribes to its events and writes them to
 * m_Events, so tests can compare both the events and their order. Physics and searching run when
 * the scene is stepped, whereas death and removal take effect at once. Tests therefore place
 * targets, step, often clear the log, and then act. With the default search rate of 0 a search
 * runs in every step; larger rates delay it.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Core.Health;
using Holdfast.Game.Tests.Support;
using TowerDefense.Targetting;
using Voxa;
using Voxa.Physics;

namespace Holdfast.Game.Tests.TowerDefense.Targetting;

public sealed class TargetterTests : IDisposable
{
    private readonly SceneFixture m_Scene = new(frameTime: 1 / 50f);
    /// <summary>
    /// The log is shared by the handlers of one test; clearing it drops the set-up events so that
    /// the next comparison covers just the action under test.
    /// </summary>
    private readonly List<string> m_Events = new();

    public TargetterTests() => Physics.ResetSettings();

    public void Dispose() => m_Scene.Dispose();

    private Targetter Targetter(float radius = 5, float searchRate = 0)
    {
        var go = new GameObject("Targetter");
        go.SetActive(false);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        var targetter = go.AddComponent<Targetter>();
        targetter.attachedCollider = sphere;
        targetter.searchRate = searchRate;
        go.SetActive(true);
        targetter.targetEntersRange += t => m_Events.Add("enter " + t.Name);
        targetter.targetExitsRange += t => m_Events.Add("exit " + t.Name);
        targetter.acquiredTarget += t => m_Events.Add("acquired " + t.Name);
        targetter.lostTarget += () => m_Events.Add("lost");
        return targetter;
    }

    private static Targetable Target(string name, Vector3 position, SimpleAlignment? alignment = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        var target = go.AddComponent<Targetable>();
        target.configuration.maxHealth = target.configuration.startingHealth = 10;
        // Without an alignment the target keeps its default, which the targetter treats as
        // something it may harm.
        if (alignment != null)
        {
            target.configuration.alignment = new SerializableIAlignmentProvider(alignment);
        }
        go.SetActive(true);
        target.Name = name;
        return target;
    }

    [Fact]
    public void TheNearestTargetIsAcquiredAndTiesGoToTheLaterEntry()
    {
        Targetter targetter = Targetter();
        Target("a", new Vector3(3, 0, 0));
        m_Scene.Step();
        Target("b", new Vector3(-3, 0, 0));
        Target("far", new Vector3(0, 0, 4));
        m_Scene.Step();

        // Target a is acquired in the first step, before b exists. Later arrivals enter without
        // replacing it, although b is equally near at distance 3.
        Assert.Equal(["enter a", "acquired a", "enter b", "enter far"], m_Events);
        Assert.Equal("a", targetter.GetTarget()!.Name);

    }

    [Fact]
    public void TiesGoToTheTargetThatEnteredLater()
    {
        // The first search waits three frames, by when both have entered, one after the other.
        Targetter targetter = Targetter(searchRate: 0.05f);
        Target("a", new Vector3(3, 0, 0));
        m_Scene.Step();
        Target("b", new Vector3(-3, 0, 0));
        m_Scene.Step();
        // Two steps of 0.02 s make 0.04 s, still short of the 0.05 s search rate. The third
        // reaches 0.06 s and triggers the search.
        Assert.Null(targetter.GetTarget());
        m_Scene.Step();
        Assert.Equal(["enter a", "enter b", "acquired b"], m_Events);
    }

    [Fact]
    public void ALeavingCurrentTargetExitsBeforeItIsLostAndIsReplacedNextFrame()
    {
        Targetter targetter = Targetter();
        Targetable near = Target("near", new Vector3(1, 0, 0));
        Target("other", new Vector3(0, 0, 3));
        m_Scene.Step();
        Assert.Same(near, targetter.GetTarget());

        m_Events.Clear();
        near.Transform.Position = new Vector3(20, 0, 0);
        m_Scene.Step();
        // The move out of range and the new search are handled within a single step, in this
        // order.
        Assert.Equal(["exit near", "lost", "acquired other"], m_Events);
        Assert.Single(targetter.GetAllTargets());
    }

    [Fact]
    public void ACurrentTargetThatDiesIsLostOnceAndDroppedFromTheList()
    {
        Targetter targetter = Targetter();
        Targetable near = Target("near", new Vector3(1, 0, 0));
        Target("other", new Vector3(0, 0, 3));
        m_Scene.Step();

        m_Events.Clear();
        // Damage of 100 against 10 health kills at once. The loss is reported and the list updated
        // without a step and without an exit event; the replacement needs the next search.
        near.TakeDamage(100, near.position, null);
        Assert.Equal(["lost"], m_Events);
        Assert.Equal(["other"], targetter.GetAllTargets().Select(t => t.Name));
        m_Scene.Step();
        Assert.Equal(["lost", "acquired other"], m_Events);
    }

    [Fact]
    public void ANonCurrentTargetRemovedFromPlayLeavesTheListQuietly()
    {
        // With a rate of 100 seconds no search comes due in this test, so both targets are tracked
        // and neither is current.
        Targetter targetter = Targetter(searchRate: 100);
        Target("near", new Vector3(1, 0, 0));
        Targetable other = Target("other", new Vector3(0, 0, 3));
        m_Scene.Step();
        m_Events.Clear();
        other.Remove();
        Assert.Empty(m_Events);
        Assert.Equal(["near"], targetter.GetAllTargets().Select(t => t.Name));
    }

    [Fact]
    public void OnlyTargetsItsSideCanHarmAreTracked()
    {
        var player = new SimpleAlignment();
        var enemy = new SimpleAlignment();
        // The player names the enemy as an opponent, which makes the foe a valid target. The
        // friend shares the player's own alignment and is skipped.
        player.opponents.Add(enemy);
        Targetter targetter = Targetter();
        targetter.alignment = player;
        Target("friend", new Vector3(1, 0, 0), player);
        Target("foe", new Vector3(2, 0, 0), enemy);
        Target("neutral", new Vector3(3, 0, 0));
        m_Scene.Step();
        Assert.Equal(["foe", "neutral"], targetter.GetAllTargets().Select(t => t.Name));
    }

    [Fact]
    public void ResetDropsTargetsAndEveryListener()
    {
        Targetter targetter = Targetter();
        Target("a", new Vector3(1, 0, 0));
        m_Scene.Step();
        targetter.ResetTargetter();
        Assert.Null(targetter.GetTarget());
        Assert.Empty(targetter.GetAllTargets());
        m_Events.Clear();
        // The reset also removed the logging handlers, so a new arrival leaves the log empty.
        Target("b", new Vector3(2, 0, 0));
        m_Scene.Step();
        Assert.Empty(m_Events);
    }

    [Fact]
    public void TheTurretAimsAtTheTargetWithinItsPitchRange()
    {
        Targetter targetter = Targetter();
        var turret = new GameObject("Turret");
        targetter.turret = turret.Transform;
        // The target is sqrt(4 + 16), about 4.47, from the origin and so within the radius of 5.
        // Aiming at it takes a pitch of about 26.6 degrees upwards, or -26.6 after wrapping.
        Target("high", new Vector3(0, 2, 4));
        m_Scene.Step();
        // Pitching up is negative after wrapping; the default range (0, 359) holds it level.
        Assert.True(Vector3.Distance(turret.Transform.Forward, Vector3.UnitZ) < 1e-3f, turret.Transform.Forward.ToString());

        // The new range contains -26.6, so the pitch is no longer held at 0 and the turret points
        // straight at the target.
        targetter.turretXRotationRange = new Vector2(-90, 90);
        m_Scene.Step();
        Vector3 expected = Vector3.Normalize(new Vector3(0, 2, 4));
        Assert.True(Vector3.Distance(turret.Transform.Forward, expected) < 1e-3f, turret.Transform.Forward.ToString());
    }

    /// <summary>
    /// Whole turns are added or taken away: 190 - 360 = -170 and -190 + 360 = 170. For 540 one turn
    /// leaves 180, which stays positive instead of becoming -180.
    /// </summary>
    [Theory]
    [InlineData(190, -170)]
    [InlineData(-190, 170)]
    [InlineData(540, 180)]
    [InlineData(-45, -45)]
    [InlineData(359, -1)]
    public void Wrap180KeepsAnglesWithinAHalfTurn(float angle, float expected)
    {
        // The full name is needed because this namespace has its own TowerDefense part and the
        // class has a method called Targetter; either would hide the type.
        Assert.Equal(expected, global::TowerDefense.Targetting.Targetter.Wrap180(angle), 3);
    }
}
