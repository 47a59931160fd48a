/*
 * Tests the plain health model without a scene: damage, healing, direct setting, maximum health
 * and the alignment check. A factory makes a model and subscribes to its events, logging names in
 * one list and the records they carry in another. Tests then compare the event order, the record
 * contents, the returned result and the final health. Which call changed the health decides which
 * events follow, so tests look for missing events as much as for raised ones.
 */
using Core.Health;
using Voxa.Diagnostics;

namespace Holdfast.Game.Tests.Core.Health;

public class DamageableTests
{
    private readonly List<string> m_Events = new();

    /// <summary>
    /// Holds one entry per event that carries a record; reaching maximum health carries none and
    /// shows up in the names alone.
    /// </summary>
    private readonly List<HealthChangeInfo> m_Records = new();

    private Damageable Make(float max, float current, SimpleAlignment? alignment = null)
    {
        var damageable = new Damageable
        {
            maxHealth = max,
            startingHealth = current,
            alignment = alignment is null ? null : new SerializableIAlignmentProvider(alignment),
        };
        // Copies the starting health into the current health. Without it a new target would not
        // begin at the value the test asked for.
        damageable.Init();
        damageable.healthChanged += info => Record("healthChanged", info);
        damageable.damaged += info => Record("damaged", info);
        damageable.healed += info => Record("healed", info);
        damageable.died += info => Record("died", info);
        damageable.reachedMaxHealth += () => m_Events.Add("reachedMaxHealth");
        return damageable;
    }

    private void Record(string name, HealthChangeInfo info)
    {
        m_Events.Add(name);
        m_Records.Add(info);
    }

    [Fact]
    public void LethalHitRaisesChangedDamagedDiedWithOneRecord()
    {
        Damageable target = Make(10, 10);

        bool applied = target.TakeDamage(25, null, out HealthChangeInfo result);

        Assert.True(applied);
        Assert.Equal(0f, target.currentHealth);
        Assert.True(target.isDead);
        Assert.Equal(new[] { "healthChanged", "damaged", "died" }, m_Events);
        // The three events describe the same change, from 10 to 0, so a listener can use any of
        // them without seeing an intermediate state.
        Assert.All(m_Records, r => Assert.Equal((10f, 0f), (r.oldHealth, r.newHealth)));
        Assert.All(m_Records, r => Assert.Same(target, r.damageable));
        // The difference is what was really lost: 25 damage on 10 health counts as -10.
        Assert.Equal(-10f, result.healthDifference);
        Assert.Equal(10f, result.absHealthDifference);
    }

    [Fact]
    public void DeadTargetRefusesFurtherDamageSilently()
    {
        Damageable target = Make(10, 10);
        target.TakeDamage(25, null, out _);
        // Drops the events of the first, lethal hit so that the check below sees the second one
        // alone.
        m_Events.Clear();

        bool applied = target.TakeDamage(5, null, out HealthChangeInfo result);

        Assert.False(applied);
        Assert.Empty(m_Events);
        // A refused hit still fills in the result, with the target and a difference of 0, so
        // callers can read it without checking the return value first.
        Assert.Equal(0f, result.healthDifference);
        Assert.Same(target, result.damageable);
    }

    [Fact]
    public void NonLethalHitRaisesNoDeath()
    {
        Damageable target = Make(10, 10);

        Assert.True(target.TakeDamage(4, null, out HealthChangeInfo result));

        Assert.Equal(6f, target.currentHealth);
        Assert.Equal(new[] { "healthChanged", "damaged" }, m_Events);
        Assert.Equal(-4f, result.healthDifference);
    }

    [Fact]
    public void NegativeDamageHealsThroughTheDamagePathClampedAtMax()
    {
        Damageable target = Make(10, 8);

        // 8 minus -5 would be 13, and the cap at 10 leaves a gain of 2. It is still reported as
        // damage: neither the healed nor the maximum event is raised, even though the health ends
        // at the maximum.
        Assert.True(target.TakeDamage(-5, null, out HealthChangeInfo result));

        Assert.Equal(10f, target.currentHealth);
        Assert.Equal(new[] { "healthChanged", "damaged" }, m_Events);
        Assert.Equal(2f, result.healthDifference);
    }

    [Fact]
    public void ZeroDamageOnALiveTargetRaisesWithoutDifference()
    {
        Damageable target = Make(10, 10);

        // A hit of 0 counts as applied, so listeners must be ready for a change whose difference
        // is 0.
        Assert.True(target.TakeDamage(0, null, out HealthChangeInfo result));

        Assert.Equal(new[] { "healthChanged", "damaged" }, m_Events);
        Assert.Equal(0f, result.healthDifference);
    }

    [Fact]
    public void AlignmentDecidesWhetherDamageApplies()
    {
        var targetSide = new SimpleAlignment();
        var friend = new SimpleAlignment();
        var enemy = new SimpleAlignment();
        // Hostility is one-way and is read from the attacker: its list names the target's side,
        // and the target's own list stays empty.
        enemy.opponents.Add(targetSide);
        Damageable target = Make(10, 10, targetSide);

        // The friend lists no opponents, so the hit is refused before health or events are
        // touched, yet the result still names who tried.
        Assert.False(target.TakeDamage(3, friend, out HealthChangeInfo refused));
        Assert.Empty(m_Events);
        Assert.Equal(10f, target.currentHealth);
        Assert.Same(friend, refused.damageAlignment);

        Assert.True(target.TakeDamage(3, enemy, out HealthChangeInfo applied));
        Assert.Equal(7f, target.currentHealth);
        Assert.Same(enemy, applied.damageAlignment);
        Assert.All(m_Records, r => Assert.Same(enemy, r.damageAlignment));
    }

    [Fact]
    public void MissingAlignmentOnEitherSideLetsDamageThrough()
    {
        var targetSide = new SimpleAlignment();
        var friend = new SimpleAlignment();
        Damageable aligned = Make(10, 10, targetSide);
        Damageable unaligned = Make(10, 10);

        // The check needs both sides. Here the attacker has no alignment, and on the next line the
        // target has none; both hits go through.
        Assert.True(aligned.TakeDamage(1, null, out _));
        Assert.True(unaligned.TakeDamage(1, friend, out _));
        Assert.Null(unaligned.alignmentProvider);
        Assert.Same(targetSide, aligned.alignmentProvider);
    }

    [Fact]
    public void HealingToMaxRaisesHealedAndReachedMax()
    {
        Damageable target = Make(10, 8);

        // 8 plus 5 is capped at 10, so the record shows a gain of 2, not 5.
        HealthChangeInfo result = target.IncreaseHealth(5);

        Assert.Equal(10f, target.currentHealth);
        Assert.Equal(new[] { "healthChanged", "healed", "reachedMaxHealth" }, m_Events);
        Assert.All(m_Records, r => Assert.Equal((8f, 10f), (r.oldHealth, r.newHealth)));
        // Healing has no attacker, so listeners must expect a null alignment in its record.
        Assert.Null(result.damageAlignment);
        Assert.Equal(2f, result.healthDifference);
    }

    [Fact]
    public void PartialHealingDoesNotReachMax()
    {
        Damageable target = Make(10, 2);

        // 2 plus 3 gives 5, short of the maximum of 10, so the third event stays away.
        target.IncreaseHealth(3);

        Assert.Equal(new[] { "healthChanged", "healed" }, m_Events);
        Assert.Equal(5f, target.currentHealth);
    }

    [Fact]
    public void HealingRevivesADeadTargetForANewLife()
    {
        Damageable target = Make(10, 10);
        target.TakeDamage(10, null, out _);
        // Bringing a dead target above 0 ends the dead state, with no Init call in between.
        target.IncreaseHealth(4);
        m_Events.Clear();

        // 4 damage on the 4 health just restored is lethal again, so the death event can be raised
        // more than once for one object.
        Assert.True(target.TakeDamage(4, null, out _));

        Assert.Equal(new[] { "healthChanged", "damaged", "died" }, m_Events);
    }

    [Fact]
    public void SettingHealthToZeroKillsWithoutADeathEvent()
    {
        Damageable target = Make(10, 10);

        // Setting health directly skips the damage path: the target counts as dead, but code that
        // waits for the death event hears nothing.
        target.SetHealth(0);

        Assert.True(target.isDead);
        Assert.Equal(new[] { "healthChanged" }, m_Events);
        Assert.Equal((10f, 0f), (m_Records[0].oldHealth, m_Records[0].newHealth));
        Assert.Null(m_Records[0].damageAlignment);
    }

    [Fact]
    public void SettingHealthAboveMaxIsNotClamped()
    {
        Damageable target = Make(10, 10);

        // Damage and healing stop at the maximum, but this path does not, so the normalised value
        // can exceed 1: 15 / 10 is 1.5.
        target.SetHealth(15);

        Assert.Equal(15f, target.currentHealth);
        Assert.Equal(1.5f, target.normalisedHealth);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void NonPositiveMaxHealthIsIgnored(float health)
    {
        Damageable target = Make(10, 6);

        // Both forms must turn the value down as a whole; the second would otherwise still change
        // the starting health to 2.
        target.SetMaxHealth(health);
        target.SetMaxHealth(health, 2);

        Assert.Equal((10f, 6f, 6f), (target.maxHealth, target.startingHealth, target.currentHealth));
    }

    [Fact]
    public void SetMaxHealthSetsMaxAndStartButNotCurrent()
    {
        Damageable target = Make(10, 6);

        // The one-argument form also moves the starting health to 20, while the current health
        // stays at 6 until something else changes it.
        target.SetMaxHealth(20);
        Assert.Equal((20f, 20f, 6f), (target.maxHealth, target.startingHealth, target.currentHealth));

        target.SetMaxHealth(30, 12);
        // Init brings the current health to the new start of 12. The listeners are attached by
        // now, so the empty log shows that neither Init nor the new maximum raises an event.
        target.Init();
        Assert.Equal((30f, 12f, 12f), (target.maxHealth, target.startingHealth, target.currentHealth));
        Assert.Empty(m_Events);
    }

    [Fact]
    public void ZeroMaxHealthIsReportedOnceAndRepaired()
    {
        // The log sink is static, so it is put back in the finally block even when an assertion
        // fails.
        var previousSink = Log.Sink;
        var sink = new CapturingLogSink();
        Log.Sink = sink;
        try
        {
            // Created without a maximum, which therefore starts at 0 and could not be divided by.
            var target = new Damageable();
            target.SetHealth(0.5f);

            // The first read logs the error and sets the maximum to 1, giving 0.5 / 1. The second
            // read finds a valid maximum and logs nothing, hence the single entry.
            Assert.Equal(0.5f, target.normalisedHealth);
            Assert.Equal(0.5f, target.normalisedHealth);

            Assert.Single(sink.Entries);
            Assert.True(sink.Contains(LogLevel.Error, "Max Health is 0"));
            Assert.Equal(1f, target.maxHealth);
        }
        finally
        {
            Log.Sink = previousSink;
        }
    }

    [Theory]
    [InlineData(10f, 10f, true)]
    [InlineData(10f, 9.9999f, false)]
    [InlineData(1000000f, 999999.5f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1e-30f, 0f, false)]
    public void AtMaxHealthUsesARelativeTolerance(float max, float current, bool expected)
    {
        var target = new Damageable { maxHealth = max };
        // Set directly so that the exact value is kept. A gap of 0.5 on 1000000 is 0.0000005 of
        // the maximum and counts as full, while 0.0001 on 10 is 0.00001 of it and does not. The
        // pair 1e-30 and 0 shows that a tiny absolute gap is not enough.
        target.SetHealth(current);

        Assert.Equal(expected, target.isAtMaxHealth);
    }

    [Fact]
    public void ListenerMayChangeHealthInsideTheEvent()
    {
        Damageable target = Make(10, 10);
        // Refills the health while the damage call is still raising its events, as code that
        // reuses a target might.
        target.died += _ => target.Init();

        target.TakeDamage(20, null, out HealthChangeInfo result);

        Assert.Equal(10f, target.currentHealth);
        // The result keeps the outcome of the hit, 0, although the listener has since brought the
        // health back to 10. Callers who want the present value must ask the target.
        Assert.Equal(0f, result.newHealth);
    }

    [Fact]
    public void HitInfoCarriesTheRecordAndPoint()
    {
        Damageable target = Make(10, 10);
        target.TakeDamage(3, null, out HealthChangeInfo record);

        // Pairs an existing record with a position; the difference of -3 is read through the
        // record.
        var hit = new HitInfo(record, new System.Numerics.Vector3(1, 2, 3));

        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), hit.damagePoint);
        Assert.Equal(-3f, hit.healthChangeInfo.healthDifference);
    }
}
