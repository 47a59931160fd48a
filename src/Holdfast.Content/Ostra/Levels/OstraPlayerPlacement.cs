using System.Numerics;
using Holdfast.Content.Ostra.Characters;
using Ostra;
using Ostra.AI;
using Ostra.Characters;
using Voxa;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>The player as placed in a level: its root object and the character whose death loses the level.</summary>
public sealed record OstraPlayer(GameObject Root, ThirdPersonController Character);

/// <summary>Puts the ready player (body, camera, gun and play HUD) at a level's start and joins it to the player's team.</summary>
public static class OstraPlayerPlacement
{
    public static OstraPlayer Place(Vector3 feet, float yaw)
    {
        // The health is the chosen character's, with what the shop added.
        ThirdPersonController character = PlayerBuilder.Build(feet, yaw);
        if (character.health != null)
        {
            Join(character.GameObject, character.health!);
        }
        return new OstraPlayer(character.GameObject, character);
    }

    /// <summary>Makes the player a fighter of the player's team, so the enemies' AIs see and shoot it.</summary>
    public static Combatant Join(GameObject player, Core.Health.DamageableBehaviour health)
    {
        var combatant = player.AddComponent<Combatant>();
        // Added to a live object, the fighter joined the default team at once; this moves it over.
        combatant.SetTeam(Combatant.k_PlayerTeam);
        combatant.aimHeight = 1.25f;
        combatant.damageable = health;
        return combatant;
    }
}
