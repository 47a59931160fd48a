namespace Holdfast.Content.Ostra.Levels;

/// <summary>
/// The physics layers of the third-person arenas. Walls, cover and doors stay on the default layer, which is
/// what blocks sight; enemies share the tower-defense enemy layer and the player has a layer of its own.
/// </summary>
public static class OstraLayers
{
    public const int k_Environment = 0;
    public const int k_Enemies = Core.GameLayers.k_Enemies;
    public const int k_Projectiles = Core.GameLayers.k_Projectiles;
    public const int k_Sensors = Core.GameLayers.k_Sensors;
    public const int k_Player = Core.GameLayers.k_Player;

    /// <summary>What blocks an AI's sight: the arena itself, not other fighters.</summary>
    public const int k_SightBlockers = 1 << k_Environment;

    /// <summary>What a bullet can hit: everything solid except "Ignore Raycast", projectiles and range volumes.</summary>
    public const int k_ShotTargets = ~((1 << Voxa.Mathematics.Layers.IgnoreRaycast) | (1 << k_Projectiles) | (1 << k_Sensors));
}
