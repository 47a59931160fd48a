/*
 * Tests damage dealt when a Damager's collider enters a DamageTrigger. The helpers build a
 * receiver with a trigger sphere and a projectile that is placed by hand, and each physics step
 * gives the trigger a chance to notice an overlap. Results are read from the receiver's health and
 * from the events on both sides.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Core.Health;
using Holdfast.Game.Tests.Support;
using Voxa;
using Voxa.Physics;

namespace Holdfast.Game.Tests.ActionGameFramework.Health;

public sealed class DamageZoneTests : IDisposable
{
    private readonly SceneFixture m_Scene = new(frameTime: 0.02f);

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Components are added and configured while the object is inactive, then woken together by
    /// SetActive(true).
    /// </summary>
    private static DamageableBehaviour CreateReceiver(float damageScale)
    {
        var go = new GameObject("Enemy");
        go.SetActive(false);
        var receiver = go.AddComponent<DamageableBehaviour>();
        receiver.configuration.SetMaxHealth(100);
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.AddComponent<DamageTrigger>().damageScale = damageScale;
        go.SetActive(true);
        return receiver;
    }

    private static Damager CreateProjectile(Vector3 at, float damage)
    {
        var go = new GameObject("Projectile");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.1f;
        var damager = go.AddComponent<Damager>();
        damager.SetDamage(damage);
        return damager;
    }

    [Fact]
    public void ADamagerEnteringTheTriggerDealsScaledDamageAndReportsWhere()
    {
        var receiver = CreateReceiver(1.5f);
        var projectile = CreateProjectile(new Vector3(3, 0, 0), 10);
        var points = new List<Vector3>();
        projectile.hasDamaged += points.Add;

        // The first step runs with the projectile outside at x = 3, so the move to 0.2 is a real
        // entry. The further step after it shows that staying inside deals no more damage: health
        // stops at 100 - 10 × 1.5 = 85 with a single report.
        m_Scene.Step();
        projectile.Transform.Position = new Vector3(0.2f, 0, 0);
        m_Scene.Step();
        m_Scene.Step();

        Assert.Equal(85, receiver.configuration.currentHealth);
        var point = Assert.Single(points);
        Assert.Equal(new Vector3(0.2f, 0, 0), point);
    }

    [Fact]
    public void ObjectsWithoutADamagerAreIgnoredAndRefusedDamageStillReportsTheHit()
    {
        var receiver = CreateReceiver(1);
        var enemies = new SimpleAlignment();
        // Gives each side an alignment for which the damage is refused. Health then stays at 100,
        // yet hit and hasDamaged still fire once each, so listeners cannot take either event as
        // proof of lost health.
        receiver.configuration.alignment = new SerializableIAlignmentProvider(enemies);
        var friendly = CreateProjectile(new Vector3(0.1f, 0, 0), 10);
        friendly.alignment = new SerializableIAlignmentProvider(new SimpleAlignment());
        var hits = 0;
        receiver.hit += _ => hits++;
        var reported = 0;
        friendly.hasDamaged += _ => reported++;
        // Overlaps the receiver too but has no Damager, so it must not raise the hit count above
        // 1.
        var rock = new GameObject("Rock");
        rock.AddComponent<SphereCollider>();

        m_Scene.Step();

        Assert.Equal(100, receiver.configuration.currentHealth);
        Assert.Equal(1, hits);
        Assert.Equal(1, reported);
    }

    [Fact]
    public void NegativeDamageIsIgnored()
    {
        var damager = CreateProjectile(Vector3.Zero, 7);
        // The earlier value of 7 must survive, as a negative amount is dropped and not clamped to
        // zero.
        damager.SetDamage(-1);
        Assert.Equal(7, damager.damage);
    }
}
