using Voxa.Mathematics;
using Voxa.Physics;

namespace Holdfast.Content.Hud;

/// <summary>The physics layers the HUD's rays look for.</summary>
public static class HudLayers
{
    public const int k_PlacementArea = 8;
    public const int k_Towers = 9;
    public const int k_Ground = 10;

    /// <summary>Names the layers and keeps the ghost's ground out of every contact.</summary>
    public static void Define()
    {
        Layers.Define(k_PlacementArea, "PlacementArea");
        Layers.Define(k_Towers, "Towers");
        Layers.Define(k_Ground, "Ground");
        for (int layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(k_Ground, layer);
        }
    }
}
