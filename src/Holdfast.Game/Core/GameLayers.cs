using Voxa.Mathematics;
using Voxa.Physics;

namespace Core;

/// <summary>
/// The game's one table of physics layers: every builder puts its objects on these, and every ray and range
/// volume looks for them through the masks here. A new layer is added here, with its name and what it ignores.
/// </summary>
public static class GameLayers
{
    /// <summary>Placement grids and pads: what the placement ray looks for.</summary>
    public const int k_PlacementArea = 8;

    /// <summary>Placed towers: what a click selects and what attacking enemies look for.</summary>
    public const int k_Towers = 9;

    /// <summary>The world surface a ghost rests on beside every placement area; it touches nothing.</summary>
    public const int k_Ground = 10;

    public const int k_Enemies = 12;

    /// <summary>Shells and missiles in flight.</summary>
    public const int k_Projectiles = 13;

    /// <summary>Range volumes of towers and of enemies that attack towers: they only need to meet the other side.</summary>
    public const int k_Sensors = 14;

    /// <summary>The third-person player's body: what enemy guns aim at; its own moves and camera look past it.</summary>
    public const int k_Player = 15;

    /// <summary>The runner's obstacles: what the craft crashes into.</summary>
    public const int k_RunnerObstacles = 16;

    /// <summary>The runner's coins: what the craft picks up.</summary>
    public const int k_RunnerCoins = 17;

    public static LayerMask placementAreas => new(1 << k_PlacementArea);

    public static LayerMask towers => new(1 << k_Towers);

    public static LayerMask ground => new(1 << k_Ground);

    public static LayerMask enemies => new(1 << k_Enemies);

    public static LayerMask runnerObstacles => new(1 << k_RunnerObstacles);

    public static LayerMask runnerCoins => new(1 << k_RunnerCoins);

    /// <summary>
    /// Names the layers and sets which pairs never meet. Shells pass through each other and the placement areas;
    /// range volumes meet only enemies and towers, so shells, path nodes and other range volumes crossing them cost
    /// the physics step nothing; the ghost's ground stays out of every contact. Safe to call again.
    /// </summary>
    public static void Define()
    {
        Layers.Define(k_PlacementArea, "PlacementArea");
        Layers.Define(k_Towers, "Towers");
        Layers.Define(k_Ground, "Ground");
        Layers.Define(k_Enemies, "Enemies");
        Layers.Define(k_Projectiles, "Projectiles");
        Layers.Define(k_Sensors, "Sensors");
        Layers.Define(k_Player, "Player");
        Layers.Define(k_RunnerObstacles, "RunnerObstacles");
        Layers.Define(k_RunnerCoins, "RunnerCoins");
        Physics.IgnoreLayerCollision(k_RunnerObstacles, k_RunnerCoins);
        Physics.IgnoreLayerCollision(k_Projectiles, k_Projectiles);
        Physics.IgnoreLayerCollision(k_Projectiles, k_PlacementArea);
        for (int layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(k_Sensors, layer, layer is not (k_Enemies or k_Towers));
            Physics.IgnoreLayerCollision(k_Ground, layer);
        }
    }
}
