using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Runner;

/// <summary>The tunnel's colours and shared materials: a dark steel tube lit by cold strips, warm hazards, gold coins.</summary>
public static class RunnerLooks
{
    public static readonly Color Sky = Color.FromBytes(4, 6, 12);
    public static readonly Color Wall = Color.FromBytes(38, 46, 68);
    public static readonly Color Rib = Color.FromBytes(22, 27, 42);
    public static readonly Color Strip = Color.FromBytes(90, 210, 255);
    public static readonly Color Frame = Color.FromBytes(120, 150, 255);
    public static readonly Color Dash = Color.FromBytes(255, 115, 70);
    public static readonly Color Gold = Color.FromBytes(247, 196, 82);
    public static readonly Color Hull = Color.FromBytes(226, 232, 242);
    public static readonly Color HullTrim = Color.FromBytes(40, 120, 220);
    public static readonly Color Canopy = Color.FromBytes(110, 230, 255);
    public static readonly Color Engine = Color.FromBytes(130, 200, 255);

    /// <summary>A colour for a glowing baked part: the shader lifts glowing vertices about two and a half times.</summary>
    public static Color Lamp(Color color) => new(color.R * 0.4f, color.G * 0.4f, color.B * 0.4f);

    public static readonly Material WallMaterial = new("Runner wall", Wall);

    /// <summary>White, so baked vertex colours show as they are; glowing vertices light up.</summary>
    public static readonly Material Baked = new("Runner baked", Color.White);

    public static readonly Material CoinMaterial = new("Runner coin", Gold) { Emission = Gold, EmissionStrength = 0.45f };
}
