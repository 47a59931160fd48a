/*
 * Buys coins with gems through the exchange component and checks the purse both in memory and in
 * the save. A sale must change gems and coins together, while a refusal leaves both alone, opens
 * the gems tab and logs a message. The shop fixture supplies a manager whose purse opens with 100
 * coins.
 */
using Voxa;

namespace Holdfast.Game.Tests.Shop;

public sealed class GemsToCoinsTests : IDisposable
{
    private readonly ShopFixture m_Shop = new();

    public void Dispose() => m_Shop.Dispose();

    [Theory]
    [InlineData(nameof(GemsToCoins.BuyCoinsWith10Gems), 59, true, 49, 1250)]
    [InlineData(nameof(GemsToCoins.BuyCoinsWith60Gems), 59, false, 59, 0)]
    [InlineData(nameof(GemsToCoins.BuyCoinsWith60Gems), 60, true, 0, 7875)]
    [InlineData(nameof(GemsToCoins.BuyCoinsWith120Gems), 60, false, 60, 0)]
    [InlineData(nameof(GemsToCoins.BuyCoinsWith120Gems), 130, true, 10, 16500)]
    [InlineData(nameof(GemsToCoins.BuyCoinsWith250Gems), 249, false, 249, 0)]
    [InlineData(nameof(GemsToCoins.BuyCoinsWith250Gems), 250, true, 0, 37500)]
    public void Each_offer_needs_and_takes_its_own_gems(string offer, int gems, bool sold, int gemsLeft, int coinsAdded)
    {
        m_Shop.SetGems(gems);
        var exchange = CreateExchange();

        // The offers are parameterless public methods looked up by name, which lets one theory
        // cover them; nameof keeps the rows valid through a rename.
        typeof(GemsToCoins).GetMethod(offer)!.Invoke(exchange, null);

        Assert.Equal(!sold, exchange.GemsTab!.ActiveSelf);
        Assert.Equal((gemsLeft, 100 + coinsAdded), (m_Shop.gems, m_Shop.coins));
        var saved = m_Shop.progress.ReadSave();
        Assert.Equal((gemsLeft, 100 + coinsAdded), (saved.gemcurrency, saved.currency));
        if (!sold)
        {
            Assert.Contains(m_Shop.progress.scene.log.Entries, e => e.Message == GemsToCoins.k_NotEnoughGems);
        }
    }

    [Fact]
    public void A_purse_that_would_overflow_keeps_its_gems()
    {
        m_Shop.SetGems(300);
        // Only 1000 coins fit below int.MaxValue and the offer adds 37500, so the sale must be
        // refused before the gems are taken.
        m_Shop.coins = int.MaxValue - 1000;
        var exchange = CreateExchange();

        exchange.BuyCoinsWith250Gems();

        Assert.Equal((300, int.MaxValue - 1000), (m_Shop.gems, m_Shop.coins));
    }

    private static GemsToCoins CreateExchange()
    {
        var exchange = new GameObject("Exchange").AddComponent<GemsToCoins>();
        exchange.GemsTab = new GameObject("GemsTab");
        exchange.GemsTab.SetActive(false);
        return exchange;
    }
}
