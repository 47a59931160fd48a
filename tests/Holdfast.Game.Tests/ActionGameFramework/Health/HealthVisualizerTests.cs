/*
 * Checks that a health bar follows its damageable. The test wires a visualizer to a damageable and
 * two bar transforms, updates it once by hand at full health, then deals damage and expects the
 * bar to change by itself.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Core.Health;
using Holdfast.Game.Tests.Support;
using Voxa;

namespace Holdfast.Game.Tests.ActionGameFramework.Health;

public sealed class HealthVisualizerTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void TheBarHidesAtFullHealthAndShowsTheFractionAfterDamage()
    {
        var enemy = new GameObject("Enemy");
        // The visualizer's references are filled in before the hierarchy is activated, so they are
        // there when its components are enabled.
        enemy.SetActive(false);
        var damageable = enemy.AddComponent<DamageableBehaviour>();
        damageable.configuration.SetMaxHealth(10);
        var barObject = new GameObject("Bar", enemy.Transform);
        var fill = new GameObject("Fill", barObject.Transform).Transform;
        var background = new GameObject("Background", barObject.Transform).Transform;
        var visualizer = barObject.AddComponent<HealthVisualizer>();
        visualizer.damageableBehaviour = damageable;
        visualizer.healthBar = fill;
        visualizer.backgroundBar = background;
        enemy.SetActive(true);

        visualizer.UpdateHealth(damageable.configuration.normalisedHealth);
        Assert.False(barObject.ActiveSelf);

        damageable.TakeDamage(3, Vector3.Zero, null);

        // The bar had switched off its own object, so the health change must reach the visualizer
        // even while it is inactive.
        Assert.True(barObject.ActiveSelf);
        // 7 of 10 health is left: the fill scales to 0.7 in X and the background takes the
        // remaining 0.3.
        Assert.Equal(new Vector3(0.7f, 1, 1), fill.LocalScale);
        Assert.Equal(0.3f, background.LocalScale.X, 5);
    }
}
