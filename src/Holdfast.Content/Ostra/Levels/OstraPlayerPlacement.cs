using System.Numerics;
using ActionGameFramework.Health;
using Holdfast.Content.Towers;
using Ostra;
using Ostra.AI;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>The player as placed in a level: its root object and the character whose death loses the level.</summary>
public sealed record OstraPlayer(GameObject Root, IPlayerCharacter Character);

/// <summary>Puts the player into a third-person scene at its start and joins it to the player's team.</summary>
public static class OstraPlayerPlacement
{
    public const float k_Health = 100f;

    public static OstraPlayer Place(Vector3 feet, float yaw)
    {
        var root = new GameObject("Player") { Layer = OstraLayers.k_Player, Tag = "Player" };
        root.SetActive(false);
        root.Transform.Position = feet;
        root.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var health = root.AddComponent<Targetable>();
        health.configuration.SetMaxHealth(k_Health);
        health.configuration.alignment = CombatAlignments.Player();
        Looks.Part(root.Transform, "Body", PrimitiveShape.Capsule, Looks.Solid(Color.FromBytes(60, 120, 210)), new Vector3(0, 0.9f, 0), new Vector3(0.7f, 0.9f, 0.7f));
        var character = root.AddComponent<PlayerStandIn>();
        character.health = health;
        Join(root, health);
        root.SetActive(true);
        return new OstraPlayer(root, character);
    }

    /// <summary>Makes the player a fighter of the player's team, so the enemies' AIs see and shoot it.</summary>
    public static Combatant Join(GameObject player, Core.Health.DamageableBehaviour health)
    {
        var combatant = player.AddComponent<Combatant>();
        combatant.team = Combatant.k_PlayerTeam;
        combatant.aimHeight = 1.25f;
        combatant.damageable = health;
        return combatant;
    }
}
