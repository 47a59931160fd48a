using Core.Analytics;
using Voxa.Diagnostics;
using Voxa.Platform;

namespace Shop;

/// <summary>
/// The one set of shop rules both shops call: the first opening, a stat step (refused at the top level or when
/// coins are short, otherwise one level up, paid, and the next step's price doubled), unlocking and choosing an
/// entry. A refused purchase writes nothing; the settings of a bought step are written in one go before the coins
/// are taken, so a crash between the two can never lose coins for nothing.
/// </summary>
public static class UpgradeRules
{
    public const string k_FirstOpenEvent = "FirstOpen";
    public const string k_NotEnoughCoinsEvent = "not_enough_coins";
    public const string k_UnlockedEvent = "character_unlocked";

    /// <summary>
    /// Marks entry 0 unlocked and, on the shop's first opening, writes the initial prices and the opening mark.
    /// Only absent keys are written: a price another shop has already raised, or an unlock price it has stored,
    /// stays as it is. Returns whether this was the shop's first opening.
    /// </summary>
    public static bool Open(string firstOpenKey, IReadOnlyList<ShopStat> stats)
    {
        var writes = new List<KeyValuePair<string, int>>();
        if (KeyValueSettings.GetInt(ShopKeys.Key(ShopKeys.k_LockedPlayer, 0)) != 1)
        {
            writes.Add(new(ShopKeys.Key(ShopKeys.k_LockedPlayer, 0), 1));
        }
        bool first = KeyValueSettings.GetInt(firstOpenKey) == 0;
        if (first)
        {
            for (int n = 0; n < ShopKeys.k_Entries; n++)
            {
                foreach (var stat in stats)
                {
                    WriteIfAbsent(writes, ShopKeys.Key(stat.priceKey, n), stat.initialPrice);
                }
                WriteIfAbsent(writes, ShopKeys.Key(ShopKeys.k_UnlockPrice, n), ShopKeys.InitialUnlockPrice(n));
            }
            writes.Add(new(firstOpenKey, 1));
        }
        if (writes.Count > 0)
        {
            KeyValueSettings.SetInts(writes);
        }
        if (first)
        {
            AnalyticsService.FirstInteraction(k_FirstOpenEvent);
        }
        return first;
    }

    public static int Level(ShopStat stat, int entry) => KeyValueSettings.GetInt(ShopKeys.Key(stat.levelKey, entry));

    public static int Price(ShopStat stat, int entry) => KeyValueSettings.GetInt(ShopKeys.Key(stat.priceKey, entry));

    public static bool IsFull(ShopStat stat, int entry) => Level(stat, entry) > ShopKeys.k_MaxLevel - 1;

    public static bool IsUnlocked(int entry) => KeyValueSettings.GetInt(ShopKeys.Key(ShopKeys.k_LockedPlayer, entry)) == 1;

    public static int UnlockPrice(int entry) => KeyValueSettings.GetInt(ShopKeys.Key(ShopKeys.k_UnlockPrice, entry));

    /// <summary>The chosen entry; absent reads as 0.</summary>
    public static int selected => KeyValueSettings.GetInt(ShopKeys.k_SelectedPlayer);

    /// <summary>The price label of a stat: its next price, or "FULL" at the top.</summary>
    public static string PriceText(ShopStat stat, int entry) =>
        IsFull(stat, entry) ? ShopKeys.k_Full : Price(stat, entry).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One step of a stat for an entry. The stat's usage event is reported whatever the outcome.</summary>
    public static ShopResult BuyStep(ShopStat stat, int entry)
    {
        ShopResult result = TryBuyStep(stat, entry);
        AnalyticsService.CustomEvent(stat.usageEvent);
        return result;
    }

    private static ShopResult TryBuyStep(ShopStat stat, int entry)
    {
        if (!ShopWallet.isOpen)
        {
            return NoSave();
        }
        int currency = ShopWallet.coins;
        int level = Level(stat, entry);
        if (level > ShopKeys.k_MaxLevel - 1)
        {
            return ShopResult.FullyUpgraded;
        }
        int price = Price(stat, entry);
        if (currency < price)
        {
            return ShopResult.NotEnoughCoins;
        }
        try
        {
            KeyValueSettings.SetInts([
                new(ShopKeys.Key(stat.levelKey, entry), level + 1),
                new(ShopKeys.Key(stat.priceKey, entry), price > int.MaxValue / 2 ? int.MaxValue : price * 2),
            ]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[SHOP] The upgrade could not be saved: " + e.Message);
            return ShopResult.SaveFailed;
        }
        return ShopWallet.Spend(price) ? ShopResult.Done : ShopResult.SaveFailed;
    }

    /// <summary>Unlocks an entry for its price. An entry already unlocked is refused and costs nothing.</summary>
    public static ShopResult Unlock(int entry, float timeElapsed)
    {
        if (!ShopWallet.isOpen)
        {
            return NoSave();
        }
        if (IsUnlocked(entry))
        {
            return ShopResult.AlreadyUnlocked;
        }
        int price = UnlockPrice(entry);
        if (ShopWallet.coins < price)
        {
            return ShopResult.NotEnoughCoins;
        }
        try
        {
            KeyValueSettings.SetInt(ShopKeys.Key(ShopKeys.k_LockedPlayer, entry), 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[SHOP] The unlock could not be saved: " + e.Message);
            return ShopResult.SaveFailed;
        }
        bool paid = ShopWallet.Spend(price);
        AnalyticsService.CustomEvent(k_UnlockedEvent, new Dictionary<string, object?>
        {
            ["character_id"] = entry,
            ["time_elapsed"] = timeElapsed,
        });
        return paid ? ShopResult.Done : ShopResult.SaveFailed;
    }

    /// <summary>Chooses the entry to play. A locked entry is refused and the choice stays as it was.</summary>
    public static ShopResult Select(int entry)
    {
        if (!IsUnlocked(entry))
        {
            return ShopResult.Locked;
        }
        try
        {
            KeyValueSettings.SetInt(ShopKeys.k_SelectedPlayer, entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[SHOP] The choice could not be saved: " + e.Message);
            return ShopResult.SaveFailed;
        }
        return ShopResult.Done;
    }

    private static ShopResult NoSave()
    {
        Log.Warning("[SHOP] No game manager holds the purse; nothing can be bought.");
        return ShopResult.NoSave;
    }

    private static void WriteIfAbsent(List<KeyValuePair<string, int>> writes, string key, int value)
    {
        if (!KeyValueSettings.HasKey(key))
        {
            writes.Add(new(key, value));
        }
    }
}
