/*
 * Covers two components that sit beside a damageable behaviour and react to its health: one
 * republishes the events for listeners, the other spawns a particle effect on death. A generic
 * helper builds the object with both parts and hands them back. The tests then cause damage,
 * healing or death and look at the republished events or the spawned effect.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Core.Health;
using Holdfast.Game.Tests.Support;
using Voxa;
using Voxa.Effects;

namespace Holdfast.Game.Tests.Core.Health;

public sealed class DamageableListenerTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    private static (DamageableBehaviour, T) Create<T>(Action<T>? configure = null)
        where T : Behaviour, new()
    {
        var go = new GameObject("Enemy");
        go.SetActive(false);
        var damageable = go.AddComponent<DamageableBehaviour>();
        damageable.configuration.SetMaxHealth(10);
        var component = go.AddComponent<T>();
        // Runs while the object is inactive, so the component has its settings before it is
        // activated.
        configure?.Invoke(component);
        go.SetActive(true);
        return (damageable, component);
    }

    [Fact]
    public void TheListenerRepublishesEveryHealthEventWhileEnabled()
    {
        var (damageable, listener) = Create<DamageableListener>();
        var events = new List<string>();
        listener.healthChanged.AddListener(info => events.Add($"healthChanged {info.newHealth}"));
        listener.damaged.AddListener(info => events.Add($"damaged {info.newHealth}"));
        listener.healed.AddListener(info => events.Add($"healed {info.newHealth}"));
        listener.reachedMaxHealth.AddListener(() => events.Add("reachedMaxHealth"));
        listener.died.AddListener(() => events.Add("died"));
        listener.hit.AddListener(hit => events.Add($"hit at {hit.damagePoint.X}"));

        damageable.TakeDamage(4, new Vector3(2, 0, 0), null);
        // Goes from 6 back to the maximum of 10, which is why reaching the maximum is reported as
        // well.
        damageable.configuration.IncreaseHealth(4);
        // The damage of 1 below still lowers the health to 9, but a disabled listener passes
        // nothing on, so the log has no entry for it.
        listener.Enabled = false;
        damageable.TakeDamage(1, Vector3.Zero, null);
        listener.Enabled = true;
        // Events arrive again after enabling, and once each, so the listener has not subscribed
        // twice.
        damageable.TakeDamage(20, new Vector3(3, 0, 0), null);

        Assert.Equal(
            [
                "healthChanged 6", "damaged 6", "hit at 2",
                "healthChanged 10", "healed 10", "reachedMaxHealth",
                // The behaviour's own removal (health set to 0 again) runs inside the death, before later listeners.
                "healthChanged 0", "damaged 0", "healthChanged 0", "died", "hit at 3",
            ],
            events);
    }

    [Fact]
    public void DeathPlaysTheEffectAtTheOffset()
    {
        var effect = Template.Create("Puff");
        var particles = effect.AddComponent<ParticleSystem>();
        // With automatic play off, a playing copy proves that the death effect started it.
        particles.PlayOnAwake = false;
        var (damageable, death) = Create<DeathEffect>(d =>
        {
            d.deathParticleSystemPrefab = particles;
            d.deathEffectOffset = new Vector3(0, 1, 0);
        });
        death.damageableBehaviour = damageable;
        // Connects the effect to the health model explicitly, before anything can die.
        death.AssignDamageable(damageable.configuration);
        // Moved after the effect was connected, so the position has to be read at death: (4, 0, 0)
        // plus the offset (0, 1, 0).
        damageable.Transform.Position = new Vector3(4, 0, 0);

        damageable.Kill();

        // The spawned copy is looked up by the template's name.
        var puff = GameObject.Find("Puff");
        Assert.NotNull(puff);
        Assert.Equal(new Vector3(4, 1, 0), puff!.Transform.Position);
        Assert.True(puff.GetComponent<ParticleSystem>()!.IsPlaying);
    }
}
