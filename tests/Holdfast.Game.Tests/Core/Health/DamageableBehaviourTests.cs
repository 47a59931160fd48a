/*
 * Pins down the order in which a damageable scene object and its inner health model raise their
 * events. A helper builds a target and subscribes one log to both, so a test can compare the whole
 * sequence after a hit, a kill or a removal. The order matters because the behaviour reacts to the
 * model's death by removing itself while that death event is still being raised.
 */
using System.Numerics;
using Core.Health;
using Holdfast.Game.Tests.Support;
using Voxa;

namespace Holdfast.Game.Tests.Core.Health;

public sealed class DamageableBehaviourTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    /// <summary>
    /// One log for model and behaviour alike, so the order between the two is visible.
    /// </summary>
    private readonly List<string> m_Events = new();

    public void Dispose() => m_Scene.Dispose();

    private DamageableBehaviour CreateTarget(float health = 10, SimpleAlignment? alignment = null)
    {
        var go = new GameObject("Target");
        // Kept inactive while health and alignment are set, so the component becomes active with
        // its final configuration.
        go.SetActive(false);
        var target = go.AddComponent<DamageableBehaviour>();
        target.configuration.SetMaxHealth(health);
        if (alignment != null)
        {
            target.configuration.alignment = new SerializableIAlignmentProvider(alignment);
        }
        go.SetActive(true);

        // Subscribing after activation puts these listeners behind the behaviour's own, which the
        // expected sequences depend on.
        Damageable model = target.configuration;
        model.healthChanged += info => m_Events.Add($"healthChanged {info.oldHealth}->{info.newHealth}");
        model.damaged += info => m_Events.Add($"damaged {info.oldHealth}->{info.newHealth}");
        model.healed += _ => m_Events.Add("healed");
        model.died += _ => m_Events.Add("died (damageable)");
        target.died += _ => m_Events.Add("died (behaviour)");
        target.removed += _ => m_Events.Add("removed");
        // Logs the health actually lost, not the damage asked for: 25 against 10 health gives -10.
        target.hit += hit => m_Events.Add($"hit {hit.healthChangeInfo.healthDifference} at {hit.damagePoint}");
        return target;
    }

    [Fact]
    public void ALethalHitRaisesDeathThenRemovalThenHit()
    {
        var target = CreateTarget();

        // Removal runs inside the death handler and sets the health to 0 again, hence the second
        // change, 0->0. The model's own listener hears of the death after that, and the hit is
        // raised once the damage call has finished.
        target.TakeDamage(25, new Vector3(1, 2, 3), null);

        // The behaviour's own death handler subscribed at creation, so it runs before later listeners of the model.
        Assert.Equal(
            [
                "healthChanged 10->0",
                "damaged 10->0",
                "died (behaviour)",
                "healthChanged 0->0",
                "removed",
                "died (damageable)",
                "hit -10 at <1, 2, 3>",
            ],
            m_Events);
        Assert.True(target.isDead);
    }

    [Fact]
    public void AHitThatTheAlignmentRefusesChangesNothingButStillRaisesHit()
    {
        var enemies = new SimpleAlignment { name = "enemies" };
        var towers = new SimpleAlignment { name = "towers" };
        var target = CreateTarget(alignment: enemies);

        // The towers list no opponents yet, so the damage is refused; the hit is still raised,
        // with a difference of 0.
        target.TakeDamage(4, Vector3.One, towers);
        Assert.Equal(["hit 0 at <1, 1, 1>"], m_Events);
        Assert.Equal(10, target.configuration.currentHealth);

        // Naming the target's side as an opponent of the attacker is enough; the enemies' own list
        // stays empty.
        towers.opponents.Add(enemies);
        m_Events.Clear();
        target.TakeDamage(4, Vector3.One, towers);
        Assert.Equal(["healthChanged 10->6", "damaged 10->6", "hit -4 at <1, 1, 1>"], m_Events);
    }

    [Fact]
    public void KillDiesAndIsRemovedWithoutAHitAndDoesNothingTwice()
    {
        var target = CreateTarget();

        target.Kill();
        // The target is already dead, so the second call must add nothing to the log.
        target.Kill();

        Assert.Equal(["healthChanged 10->0", "damaged 10->0", "died (behaviour)", "healthChanged 0->0", "removed", "died (damageable)"], m_Events);
    }

    [Fact]
    public void RemoveTakesTheTargetOutOfPlayWithoutDying()
    {
        var target = CreateTarget();

        target.Remove();

        // Removal sets the health to 0 directly, which reports a change but neither damage nor
        // death.
        Assert.Equal(["healthChanged 10->0", "removed"], m_Events);
    }

    [Fact]
    public void TemplateCopiesStartAtTheirStartingHealthAndDieOnTheirOwn()
    {
        var template = Template.Create("Enemy");
        // Sets the starting health to 8 as well, which is where the copies begin.
        template.AddComponent<DamageableBehaviour>().configuration.SetMaxHealth(8);

        var first = VoxaObject.Instantiate(template).GetComponent<DamageableBehaviour>()!;
        var second = VoxaObject.Instantiate(template).GetComponent<DamageableBehaviour>()!;
        var removed = new List<DamageableBehaviour>();
        first.removed += removed.Add;
        second.removed += removed.Add;
        first.Kill();

        // Killing one copy must not touch the other, so each needs a health model of its own.
        Assert.Equal(8, second.configuration.currentHealth);
        Assert.Equal([first], removed);
    }
}
