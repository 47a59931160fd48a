using Core.UI;
using Shop;
using Voxa;
using Voxa.Diagnostics;

/// <summary>
/// The exchange counter: four offers that turn gems into coins. Each offer needs its own number of gems and
/// takes them; gems and coins change in one save. Short of gems, the gems panel shows.
/// </summary>
public sealed class GemsToCoins : Behaviour
{
    public const string k_NotEnoughGems = "You dont have enough Gems to purchase coins";

    /// <summary>The offers: gems taken, coins given.</summary>
    public static readonly (int Gems, int Coins)[] Offers = [(10, 1250), (60, 7875), (120, 16500), (250, 37500)];

    public GameObject? GemsTab;

    /// <summary>The page whose coin and gem counters are rewritten after an exchange.</summary>
    public SimpleMainMenuPage? balance;

    public void BuyCoinsWith10Gems() => Buy(Offers[0].Gems, Offers[0].Coins);

    public void BuyCoinsWith60Gems() => Buy(Offers[1].Gems, Offers[1].Coins);

    public void BuyCoinsWith120Gems() => Buy(Offers[2].Gems, Offers[2].Coins);

    public void BuyCoinsWith250Gems() => Buy(Offers[3].Gems, Offers[3].Coins);

    /// <summary>Closes the gems panel (its button).</summary>
    public void HideGemsTab() => GemsTab?.SetActive(false);

    private void Buy(int gems, int coins)
    {
        if (!ShopWallet.isOpen)
        {
            Log.Warning("[SHOP] No game manager holds the purse; nothing can be exchanged.");
            return;
        }
        if (ShopWallet.gems < gems)
        {
            GemsTab?.SetActive(true);
            Log.Info(k_NotEnoughGems);
            return;
        }
        if (ShopWallet.coinRoom < coins)
        {
            Log.Warning("[SHOP] The purse cannot hold more coins; the gems are kept.");
            return;
        }
        ShopWallet.Exchange(gems, coins);
        balance?.RefreshCounts();
    }
}
