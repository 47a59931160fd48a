/*
 * Builds the walker's template object and returns the configuration that leads to it. Create makes
 * a root with a capsule child for looks, then puts the collider, navigation, health, sound, loot,
 * damage and pooling components on the root itself. The returned agentPrefab is the root's
 * WalkerAgent component, so code that needs the whole object goes through its GameObject. Each
 * call builds a new template; only the material is shared between calls.
 */
using System.Numerics;
using ActionGameFramework.Audio;
using ActionGameFramework.Health;
using Core.Health;
using Core.Utilities;
using TowerDefense.Agents;
using TowerDefense.Economy;
using Voxa;
using Voxa.Audio;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Agents;

/// <summary>The plain walker: a capsule of 10 health that walks at 3 units a second, drops 5 coins, and hits
/// the home base at its path's end for 1.</summary>
public static class WalkerTemplate
{
    public const string k_Id = "walker";

    private static readonly Material s_Body = new("Walker", Color.FromBytes(200, 70, 60));

    public static AgentConfiguration Create()
    {
        var root = Template.Create("Walker");

        var body = new GameObject("Body", root.Transform);
        // The same height as the collider's centre below, so the drawn body and the sphere that is
        // hit share a middle while the root's origin stays half a unit lower.
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        body.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Capsule;
        renderer.Material = s_Body;

        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.35f;
        collider.Center = new Vector3(0f, 0.5f, 0f);

        var navigation = root.AddComponent<NavMeshAgent>();
        navigation.Speed = 3f;
        navigation.Acceleration = 12f;
        navigation.AngularSpeed = 360f;
        navigation.StoppingDistance = 0.3f;
        // Equal to the collider's radius; change the two together so the width used for steering
        // matches the width that can be hit.
        navigation.Radius = 0.35f;

        var agent = root.AddComponent<WalkerAgent>();
        // The same id is the returned configuration's name, so the agent and its configuration
        // agree on the kind.
        agent.kindId = k_Id;
        agent.configuration.SetMaxHealth(10f);

        // Hurt sounds by the size of the hit: a tap for small hits, a crack for big ones.
        root.AddComponent<AudioSource>();
        var hurt = root.AddComponent<HealthChangeAudioSource>();
        hurt.soundSelector = new HealthChangeSoundSelector
        {
            healthChangeSounds =
            [
                new HealthChangeSound { healthChange = 3, sound = ProceduralClips.Impact },
                new HealthChangeSound { healthChange = float.MaxValue, sound = ProceduralClips.Explosion },
            ],
        };
        root.AddComponent<DamageableListener>().damaged.AddPersistentListener(hurt, nameof(HealthChangeAudioSource.PlayHealthChangeSound));

        root.AddComponent<LootDrop>().lootDropped = 5;
        root.AddComponent<Damager>().damage = 1;
        root.AddComponent<HomeBaseAttacker>();
        root.AddComponent<Poolable>().initialPoolCapacity = 8;

        return new AgentConfiguration
        {
            name = k_Id,
            agentName = "Walker",
            agentDescription = "Walks the path and hits the home base at its end.",
            agentPrefab = agent,
        };
    }
}
