using Voxa.Mathematics;
using Voxa.Physics;

namespace Holdfast.Content.Runner;

/// <summary>The physics layers of the tunnel: what the craft crashes into and what it picks up.</summary>
public static class RunnerLayers
{
    public const int k_Obstacles = 16;
    public const int k_Coins = 17;

    public static LayerMask obstacles => new(1 << k_Obstacles);

    public static LayerMask coins => new(1 << k_Coins);

    /// <summary>Names the layers. Nothing in the tunnel has a body, so the layers only steer the craft's queries.</summary>
    public static void Define()
    {
        Layers.Define(k_Obstacles, "RunnerObstacles");
        Layers.Define(k_Coins, "RunnerCoins");
        Physics.IgnoreLayerCollision(k_Obstacles, k_Coins);
    }
}
