using Voxa.Mathematics;

namespace Holdfast.Content.Ostra.Characters;

/// <summary>The colours of a character: armour, its trim, the dark cloth and straps, and the glowing visor and lights.</summary>
public sealed record PlayerLook(Color Armour, Color Trim, Color Cloth, Color Skin, Color Glow)
{
    /// <summary>The player: teal armour with amber trim and an amber visor, easy to pick out against the enemies.</summary>
    public static readonly PlayerLook Ranger = new(
        Color.FromBytes(38, 150, 140),
        Color.FromBytes(240, 170, 60),
        Color.FromBytes(40, 46, 58),
        Color.FromBytes(214, 176, 140),
        Color.FromBytes(255, 196, 80));
}
