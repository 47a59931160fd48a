using Core;
using Voxa.Mathematics;

namespace Ostra.Characters;

/// <summary>
/// The masks the third-person characters query with, made from the game's layer table: what stops a body, what
/// keeps the camera back, and what a bullet can strike.
/// </summary>
public static class CharacterLayers
{
    public const int k_Enemies = GameLayers.k_Enemies;
    public const int k_Player = GameLayers.k_Player;

    /// <summary>What blocks a character's body: everything solid but shells, range volumes and the player's own capsule.</summary>
    public const int k_MovementBlockers =
        ~((1 << Layers.IgnoreRaycast) | (1 << GameLayers.k_Projectiles) | (1 << GameLayers.k_Sensors) | (1 << GameLayers.k_Player) | (1 << GameLayers.k_Ground));

    /// <summary>What keeps the camera back: level geometry only; characters walking past do not shove it about.</summary>
    public const int k_CameraBlockers = k_MovementBlockers & ~(1 << GameLayers.k_Enemies);

    /// <summary>What a bullet can strike: everything solid except "Ignore Raycast", shells, range volumes and the ghost's ground.</summary>
    public const int k_ShotTargets =
        ~((1 << Layers.IgnoreRaycast) | (1 << GameLayers.k_Projectiles) | (1 << GameLayers.k_Sensors) | (1 << GameLayers.k_Ground));
}
