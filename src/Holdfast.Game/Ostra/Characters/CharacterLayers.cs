using Voxa.Mathematics;

namespace Ostra.Characters;

/// <summary>
/// The physics layers the third-person characters use, kept in one place until the game-wide layer table
/// takes them over. Enemies share the tower-defense enemy layer.
/// </summary>
public static class CharacterLayers
{
    public const int k_Enemies = 12;
    public const int k_Projectiles = 13;
    public const int k_Sensors = 14;
    public const int k_Player = 15;

    /// <summary>What blocks a character's body and the camera: everything solid but the character layers' own volumes.</summary>
    public const int k_MovementBlockers = ~((1 << Layers.IgnoreRaycast) | (1 << k_Projectiles) | (1 << k_Sensors) | (1 << k_Player));

    /// <summary>What keeps the camera back: level geometry only; characters walking past do not shove it about.</summary>
    public const int k_CameraBlockers = k_MovementBlockers & ~(1 << k_Enemies);

    /// <summary>What a bullet can hit: everything solid except "Ignore Raycast" and range volumes.</summary>
    public const int k_ShotTargets = ~((1 << Layers.IgnoreRaycast) | (1 << k_Projectiles) | (1 << k_Sensors));

    public static void Define()
    {
        Layers.Define(k_Player, "Player");
    }
}
