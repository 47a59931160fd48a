using System.Globalization;

namespace Shop;

/// <summary>
/// The stored settings both shops use. A per-entry key is its base name followed at once by the entry's index
/// in decimal ("Health3"). The unlock flags and prices, the selection and the attack level and price are shared
/// by the two shops, so entry n is unlocked, chosen and sharpened in both at once.
/// </summary>
public static class ShopKeys
{
    /// <summary>Initial prices are written for this many entries, whatever a shop shows.</summary>
    public const int k_Entries = 12;

    /// <summary>The highest stat level; a step is sold at levels 0 to 10.</summary>
    public const int k_MaxLevel = 11;

    public const string k_SelectedPlayer = "SelectedPlayer";
    public const string k_LockedPlayer = "LockedPlayer";
    public const string k_UnlockPrice = "UnlockPrice";
    public const string k_Attack = "Attack";
    public const string k_AttackPrice = "AttackPrice";

    /// <summary>What a price label shows when its stat is at the top.</summary>
    public const string k_Full = "FULL";

    public static string Key(string baseName, int entry) => baseName + entry.ToString(CultureInfo.InvariantCulture);

    /// <summary>What unlocking entry n first costs: n times 100000 coins, so entry 0 is free.</summary>
    public static int InitialUnlockPrice(int entry) => entry * 100000;
}
