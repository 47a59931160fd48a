/*
 * Checks how a home base keeps track of the agents inside it and plays its effects. One test
 * follows the list of attackers, together with the charge effect that runs while agents are
 * inside. The other hits the base and expects the attack effect and sound. Particle systems and
 * sounds are attached to a base from LevelSetup after it has woken.
 */
using ActionGameFramework.Audio;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Tests.TowerDefense.Agents;
using TowerDefense.Level;
using Voxa;
using Voxa.Audio;
using Voxa.Effects;

namespace Holdfast.Game.Tests.TowerDefense.Level;

public sealed class PlayerHomeBaseTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Makes a sound with a single clip, so the random choice can only fall on that one. The clip
    /// takes the given name, by which a test can recognise it.
    /// </summary>
    private static RandomAudioSource Sound(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<AudioSource>();
        var random = go.AddComponent<RandomAudioSource>();
        random.clips = new WeightedAudioList { weightedItems = [new WeightedAudioClip { clip = new AudioClip(name, new float[10], 22050) }] };
        return random;
    }

    [Fact]
    public void AttackersInsideAreTrackedUntilTheyLeaveOrAreRemoved()
    {
        var homeBase = LevelSetup.CreateHomeBase();
        homeBase.chargePfx = new GameObject("Charge", homeBase.Transform).AddComponent<ParticleSystem>();
        // Stopped by hand, so that a later IsPlaying can only come from an attacker entering.
        homeBase.chargePfx.Stop();
        Assert.False(homeBase.chargePfx.IsPlaying);
        homeBase.chargeSound = Sound("charge", homeBase.Transform);
        var template = Template.Create("Agent");
        template.AddComponent<TestAgent>().configuration.SetMaxHealth(5);
        var first = VoxaObject.Instantiate(template).GetComponent<TestAgent>()!;
        var second = VoxaObject.Instantiate(template).GetComponent<TestAgent>()!;

        homeBase.AddAttacker(first);
        // Adding the same agent again is not filtered out: the list then holds it twice.
        homeBase.AddAttacker(first);
        homeBase.AddAttacker(second);
        Assert.Equal([first, first, second], homeBase.currentAgentsInside);
        Assert.True(homeBase.chargePfx.IsPlaying);
        Assert.True(homeBase.chargeSound.GetComponent<AudioSource>()!.IsPlaying);

        // Takes out one entry, not both, so first is still inside once. A null target is ignored.
        homeBase.RemoveTarget(first);
        homeBase.RemoveTarget(null);
        Assert.Equal([first, second], homeBase.currentAgentsInside);

        // Here the agents themselves are removed and the base is not told directly, yet it drops
        // them. The charge effect stops once the list is empty.
        second.Remove();
        first.Remove();
        Assert.Empty(homeBase.currentAgentsInside);
        Assert.False(homeBase.chargePfx.IsPlaying);
    }

    [Fact]
    public void DamagePlaysTheAttackEffectAndSound()
    {
        var homeBase = LevelSetup.CreateHomeBase();
        homeBase.attackPfx = new GameObject("Attack", homeBase.Transform).AddComponent<ParticleSystem>();
        // Turned off so that the frame stepped below cannot start the effect before the damage
        // does.
        homeBase.attackPfx.PlayOnAwake = false;
        homeBase.attackPfx.Stop();
        homeBase.attackSound = Sound("hit", homeBase.Transform);
        m_Scene.Step();

        homeBase.TakeDamage(1, default, null);

        Assert.True(homeBase.attackPfx.IsPlaying);
        Assert.Equal("hit", homeBase.attackSound.GetComponent<AudioSource>()!.Clip!.Name);
    }
}
