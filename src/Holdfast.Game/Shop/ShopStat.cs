namespace Shop;

/// <summary>One stat a shop sells in steps: where its level and price are kept, what the first step costs, and the usage event a step reports.</summary>
public sealed record ShopStat(string levelKey, string priceKey, int initialPrice, string usageEvent)
{
    public static readonly ShopStat Health = new("Health", "HealthPrice", 280, "HealthUpgrade");
    public static readonly ShopStat Stamina = new("Stamina", "StaminaPrice", 210, "StaminaUpgrade");
    public static readonly ShopStat Speed = new("Speed", "SpeedPrice", 270, "SpeedUpgrade");

    /// <summary>Shared by both shops: the weapon shop's attack step raises the same level as the character shop's.</summary>
    public static readonly ShopStat Attack = new(ShopKeys.k_Attack, ShopKeys.k_AttackPrice, 250, "AttackUpgrade");

    public static readonly ShopStat Amo = new("Amo", "AmoPrice", 280, "AmoUpgrade");
    public static readonly ShopStat Reload = new("Reload", "ReloadPrice", 210, "ReloadUpgrade");
    public static readonly ShopStat Demage = new("Demage", "DemagePrice", 270, "DemageUpgrade");
    public static readonly ShopStat Firerate = new("Firerate", "FireratePrice", 300, "FirerateUpgrade");
}
