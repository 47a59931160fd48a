using System.Numerics;
using Holdfast.Content.Ostra.Characters;
using Shop;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Shop;

/// <summary>A playable character: its name, colours, build (the body's proportions and its own gear) and base stats.</summary>
public sealed record ShopCharacter(string Name, PlayerLook Look, Vector3 Build, CharacterGear Gear, CharacterStats Stats);

/// <summary>A weapon: its name, its model with the muzzle's distance along +Z, its base stats and how it shoots.</summary>
public sealed record ShopWeapon(string Name, Func<MeshData> Mesh, float MuzzleLength, WeaponStats Stats, float Spread, float Range);

/// <summary>
/// The characters and weapons the shops sell, entry n of each belonging together: unlocking or choosing entry n
/// in either shop unlocks or chooses both. Entry 0 is the one every player starts with.
/// </summary>
public static class ShopCatalog
{
    public static readonly IReadOnlyList<ShopCharacter> Characters =
    [
        new("RANGER", PlayerLook.Ranger, Vector3.One, CharacterGear.None, new CharacterStats(100f, 4f, 4.5f, 7.5f, 1f)),
        new("WARDEN", new PlayerLook(Color.FromBytes(120, 128, 140), Color.FromBytes(210, 70, 60), Color.FromBytes(44, 40, 40), Color.FromBytes(190, 150, 120), Color.FromBytes(255, 90, 70)),
            new Vector3(1.16f, 1.04f, 1.16f), CharacterGear.HeavyPlates, new CharacterStats(140f, 3.2f, 4.1f, 6.8f, 1f)),
        new("SCOUT", new PlayerLook(Color.FromBytes(96, 150, 60), Color.FromBytes(230, 220, 190), Color.FromBytes(52, 58, 40), Color.FromBytes(224, 186, 150), Color.FromBytes(120, 255, 140)),
            new Vector3(0.88f, 1.05f, 0.88f), CharacterGear.Antenna, new CharacterStats(85f, 6f, 4.9f, 8.6f, 0.9f)),
        new("REAVER", new PlayerLook(Color.FromBytes(70, 48, 110), Color.FromBytes(190, 200, 220), Color.FromBytes(30, 26, 40), Color.FromBytes(200, 160, 150), Color.FromBytes(230, 90, 255)),
            new Vector3(1.02f, 0.97f, 1.02f), CharacterGear.Crest, new CharacterStats(105f, 4f, 4.5f, 7.6f, 1.2f)),
    ];

    public static readonly IReadOnlyList<ShopWeapon> Weapons =
    [
        new("CARBINE", () => WeaponMeshes.Rifle, WeaponMeshes.k_MuzzleLength, new WeaponStats(12, 1.4f, 6f, 25f), 0.4f, 120f),
        new("SCATTERGUN", () => ShopWeaponMeshes.Scattergun, ShopWeaponMeshes.k_ScattergunMuzzle, new WeaponStats(11, 1.8f, 2.4f, 58f), 1.1f, 60f),
        new("MARKSMAN", () => ShopWeaponMeshes.Marksman, ShopWeaponMeshes.k_MarksmanMuzzle, new WeaponStats(11, 1.7f, 2.6f, 54f), 0.08f, 180f),
        new("STORM", () => ShopWeaponMeshes.Storm, ShopWeaponMeshes.k_StormMuzzle, new WeaponStats(30, 1.2f, 11f, 13f), 1f, 90f),
    ];

    /// <summary>The entry the player plays: the chosen one if it exists here and is unlocked, else entry 0.</summary>
    public static int PlayedEntry()
    {
        int chosen = UpgradeRules.selected;
        return chosen > 0 && chosen < Characters.Count && chosen < Weapons.Count && UpgradeRules.IsUnlocked(chosen) ? chosen : 0;
    }
}
