namespace Shop;

/// <summary>A playable character's base stats, before any upgrade.</summary>
[Serializable]
public sealed record CharacterStats(float maxHealth, float sprintTime, float walkSpeed, float runSpeed, float attack)
{
    /// <summary>These stats raised by the character's stored health, stamina, speed and attack levels.</summary>
    public CharacterStats Upgraded(int entry) => new(
        UpgradeCurves.Raise(maxHealth, UpgradeRules.Level(ShopStat.Health, entry), UpgradeCurves.k_HealthTop),
        UpgradeCurves.Raise(sprintTime, UpgradeRules.Level(ShopStat.Stamina, entry), UpgradeCurves.k_StaminaTop),
        UpgradeCurves.Raise(walkSpeed, UpgradeRules.Level(ShopStat.Speed, entry), UpgradeCurves.k_SpeedTop),
        UpgradeCurves.Raise(runSpeed, UpgradeRules.Level(ShopStat.Speed, entry), UpgradeCurves.k_SpeedTop),
        UpgradeCurves.Raise(attack, UpgradeRules.Level(ShopStat.Attack, entry), UpgradeCurves.k_AttackTop));
}

/// <summary>A weapon's base stats, before any upgrade.</summary>
[Serializable]
public sealed record WeaponStats(int magazine, float reloadTime, float fireRate, float damage)
{
    /// <summary>These stats raised by the weapon's stored ammunition, reload, damage and fire-rate levels.</summary>
    public WeaponStats Upgraded(int entry) => new(
        UpgradeCurves.Magazine(magazine, UpgradeRules.Level(ShopStat.Amo, entry)),
        UpgradeCurves.Shorten(reloadTime, UpgradeRules.Level(ShopStat.Reload, entry), UpgradeCurves.k_ReloadTop),
        UpgradeCurves.Raise(fireRate, UpgradeRules.Level(ShopStat.Firerate, entry), UpgradeCurves.k_FirerateTop),
        UpgradeCurves.Raise(damage, UpgradeRules.Level(ShopStat.Demage, entry), UpgradeCurves.k_DamageTop));
}
