using Voxa.Diagnostics;

namespace Shop;

/// <summary>
/// The coins and gems the shops spend: the saved purse of the third-person game manager. Every change saves at
/// once; a write that fails is caught here and reported, and the record in memory keeps the change for the next save.
/// </summary>
public static class ShopWallet
{
    public static bool isOpen => Ostra.GameManager.instanceExists;

    public static int coins
    {
        get
        {
            if (Ostra.GameManager.instance is not { } manager)
            {
                return 0;
            }
            manager.GetCurrency(out int value);
            return value;
        }
    }

    public static int gems
    {
        get
        {
            if (Ostra.GameManager.instance is not { } manager)
            {
                return 0;
            }
            manager.GetGemCurrency(out int value);
            return value;
        }
    }

    /// <summary>How many coins can still be added before the purse would overflow.</summary>
    public static int coinRoom => int.MaxValue - Math.Max(0, coins);

    /// <summary>Takes coins the caller has checked are there; false when the save could not be written.</summary>
    public static bool Spend(int amount) => Change(m => m.AddCurrency(-amount));

    public static bool AddCoins(int amount) => Change(m => m.AddCurrency(amount));

    public static bool SpendGems(int amount) => Change(m => m.SubtractGemCurrency(amount));

    public static bool AddGems(int amount) => Change(m => m.AddGemCurrency(amount));

    public static bool Exchange(int gemsTaken, int coinsGiven) => Change(m => m.ExchangeGems(gemsTaken, coinsGiven));

    private static bool Change(Action<Ostra.GameManager> change)
    {
        if (Ostra.GameManager.instance is not { } manager)
        {
            return false;
        }
        try
        {
            change(manager);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("[SHOP] The purse could not be saved: " + e.Message);
            return false;
        }
    }
}
