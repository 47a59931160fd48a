using System.Numerics;
using ActionGameFramework.Health;
using Holdfast.Content.Ostra.Characters;
using Holdfast.Content.Towers;
using Ostra;
using Ostra.AI;
using Ostra.Characters;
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
        ThirdPersonController character = PlayerBuilder.Build(feet, yaw);
        character.maxHealth = k_Health;
        // A fighter takes its side as it wakes: joined while inactive, it wakes on the player's team.
        character.GameObject.SetActive(false);
        Join(character.GameObject, character.health!);
        character.GameObject.SetActive(true);
        return new OstraPlayer(character.GameObject, character);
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
