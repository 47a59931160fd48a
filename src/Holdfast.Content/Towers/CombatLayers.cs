using Voxa.Mathematics;
using Voxa.Physics;

namespace Holdfast.Content.Towers;

/// <summary>The physics layers of the fight: what towers look for, what shells hit, what the placement ray finds.</summary>
public static class CombatLayers
{
    public const int k_PlacementArea = 8;
    public const int k_Towers = 9;
    public const int k_Enemies = 12;
    public const int k_Projectiles = 13;

    /// <summary>Range volumes of towers and of enemies that attack towers: they only need to meet the other side.</summary>
    public const int k_Sensors = 14;

    public static LayerMask enemies => new(1 << k_Enemies);

    public static LayerMask towers => new(1 << k_Towers);

    /// <summary>
    /// Names the layers. Shells pass through each other; range volumes meet only enemies and towers, so shells,
    /// path nodes and other range volumes crossing them cost the physics step nothing.
    /// </summary>
    public static void Define()
    {
        Layers.Define(k_PlacementArea, "PlacementArea");
        Layers.Define(k_Towers, "Towers");
        Layers.Define(k_Enemies, "Enemies");
        Layers.Define(k_Projectiles, "Projectiles");
        Physics.IgnoreLayerCollision(k_Projectiles, k_Projectiles);
        Physics.IgnoreLayerCollision(k_Projectiles, k_PlacementArea);
        Layers.Define(k_Sensors, "Sensors");
        for (int layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(k_Sensors, layer, layer is not (k_Enemies or k_Towers));
        }
    }
}
