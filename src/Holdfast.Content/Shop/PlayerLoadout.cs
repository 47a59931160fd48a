using Ostra.Characters;
using Shop;

namespace Holdfast.Content.Shop;

/// <summary>
/// What the player goes into a level with: the chosen character and its weapon, with every stat bought in the
/// shops applied. The one place the shops' levels become numbers in play.
/// </summary>
public sealed record PlayerLoadout(int Entry, ShopCharacter Character, ShopWeapon Weapon, CharacterStats CharacterStats, WeaponStats WeaponStats)
{
    /// <summary>The loadout of the stored choice and levels (entry 0 with no upgrades on a first start).</summary>
    public static PlayerLoadout Selected() => ForEntry(ShopCatalog.PlayedEntry());

    public static PlayerLoadout ForEntry(int entry)
    {
        var character = ShopCatalog.Characters[entry];
        var weapon = ShopCatalog.Weapons[entry];
        return new PlayerLoadout(entry, character, weapon, character.Stats.Upgraded(entry), weapon.Stats.Upgraded(entry));
    }

    /// <summary>Sets the character's and the weapon's stats; the character puts them into effect when it starts.</summary>
    public void ApplyTo(ThirdPersonController controller, PlayerWeapon weapon)
    {
        controller.maxHealth = CharacterStats.maxHealth;
        controller.sprintTime = CharacterStats.sprintTime;
        controller.walkSpeed = CharacterStats.walkSpeed;
        controller.runSpeed = CharacterStats.runSpeed;
        controller.damageMultiplier = CharacterStats.attack;
        weapon.magazineSize = WeaponStats.magazine;
        weapon.reloadTime = WeaponStats.reloadTime;
        weapon.fireRate = WeaponStats.fireRate;
        weapon.damage = WeaponStats.damage;
        weapon.spread = Weapon.Spread;
        weapon.range = Weapon.Range;
    }
}
