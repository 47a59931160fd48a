/*
 * Holds the materials and UI colours the demo shares. Each material is a single static instance,
 * so changing one at run time changes everything drawn with it: Crystal, for example, is used by
 * the tower's tip, the comet and the ring in the shape row.
 */
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Demo;

/// <summary>The demo scene's shared materials (one material per look keeps batches large).</summary>
public static class DemoPalette
{
    public static readonly Material Floor = new("Floor", Color.FromBytes(74, 110, 72));
    public static readonly Material Path = new("Path", Color.FromBytes(150, 128, 96));
    public static readonly Material Stone = new("Stone", Color.FromBytes(170, 170, 180));
    public static readonly Material Roof = new("Roof", Color.FromBytes(180, 60, 50));
    public static readonly Material Agent = new("Agent", Color.FromBytes(220, 80, 70));
    public static readonly Material AgentHead = new("AgentHead", Color.FromBytes(240, 200, 170));
    public static readonly Material Crystal = new("Crystal", Color.FromBytes(80, 200, 255)) { Emission = Color.FromBytes(40, 120, 200), EmissionStrength = 0.8f };
    /// <summary>
    /// The alpha of 0.4 goes together with the Transparent setting.
    /// </summary>
    public static readonly Material Ghost = new("Ghost", new Color(0.3f, 0.9f, 0.4f, 0.4f)) { Transparent = true };
    public static readonly Material Gold = new("Gold", Color.FromBytes(240, 190, 60));
    public static readonly Material Blue = new("Blue", Color.FromBytes(70, 110, 220));
    public static readonly Material Purple = new("Purple", Color.FromBytes(150, 90, 210));
    public static readonly Material Teal = new("Teal", Color.FromBytes(60, 180, 160));
    /// <summary>
    /// Unlit, so the sign keeps its colour whatever the scene's light does.
    /// </summary>
    public static readonly Material Sign = new("Sign", Color.FromBytes(245, 245, 235)) { Unlit = true };

    /// <summary>The demo button's colour; the window test looks for it in the screenshot.</summary>
    public static readonly Color Button = Color.FromBytes(235, 140, 40);
    /// <summary>
    /// A plain colour rather than a material, like Button; its alpha of 0.88 lets a little of the
    /// scene show through.
    /// </summary>
    public static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.88f);
}
