/*
 * Checks what instantiating a component does to the health model it holds: numbers and alignment
 * carry over, listeners do not. It copies a template, kills the copy and watches a counter
 * attached to the template.
 */
using Core.Health;
using Holdfast.Game.Tests.Support;
using Voxa;

namespace Holdfast.Game.Tests.Core.Health;

public sealed class DamageableCopyTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// A bare holder without health logic of its own, so the result shows the copying alone.
    /// </summary>
    private sealed class Owner : Behaviour
    {
        public Damageable configuration = new();
    }

    [Fact]
    public void CopiesCarryTheNumbersAndAlignmentButNotTheListeners()
    {
        var enemies = new SimpleAlignment();
        GameObject template = Template.Create("Agent");
        Owner owner = template.AddComponent<Owner>();
        owner.configuration.SetMaxHealth(10);
        owner.configuration.alignment = new SerializableIAlignmentProvider(enemies);
        int templateDeaths = 0;
        owner.configuration.died += _ => templateDeaths++;

        Damageable copy = VoxaObject.Instantiate(owner).configuration;
        // Nothing in the holder starts the model, so the test must fill the current health from
        // the starting health itself.
        copy.Init();
        copy.TakeDamage(10, null, out _);

        Assert.NotSame(owner.configuration, copy);
        Assert.Equal((10f, 10f), (copy.maxHealth, copy.startingHealth));
        Assert.Same(enemies, copy.alignmentProvider);
        Assert.True(copy.isDead);
        // A shared listener would have raised this to 1 when the copy died.
        Assert.Equal(0, templateDeaths);
    }
}
