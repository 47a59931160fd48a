/*
 * Checks the coin, gem and life labels that a menu page fills in when it is shown. The fixture
 * creates the managers that hold the player's progress; the page is given labels, Show is called
 * and the label texts are compared.
 */
using Core.UI;
using Holdfast.Game.Tests.Core.Game;
using Voxa;
using Voxa.UI;

namespace Holdfast.Game.Tests.Core.UI;

public sealed class PageCountsTests : IDisposable
{
    private readonly ProgressFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void A_page_shows_the_purse_of_the_shared_record_when_it_opens()
    {
        var towerDefense = m_Fixture.CreateManager();
        var ostra = m_Fixture.CreateOstraManager();
        // Coins and gems are added through different managers, yet one page shows both, so the
        // managers must share a record. The 120 coins are the 100 of a fresh record, as the next
        // test reads it, plus these 20.
        ostra.AddCurrency(20);
        towerDefense.AddGemCurrency(3);
        var page = m_Fixture.scene.Create<SimpleMainMenuPage>("Page");
        page.currencyTextCoins = Label("Coins");
        page.currencyTextGems = Label("Gems");
        page.LifeText = Label("Lives");

        page.Show();

        Assert.Equal(("120", "8", "5"), (page.currencyTextCoins.Text, page.currencyTextGems.Text, page.LifeText.Text));
        // Read once when shown: later changes wait for the next opening.
        ostra.AddCurrency(1);
        Assert.Equal("120", page.currencyTextCoins.Text);
    }

    [Fact]
    public void A_page_with_only_some_labels_writes_those_and_one_without_labels_reads_nothing()
    {
        m_Fixture.CreateManager();
        var coinsOnly = m_Fixture.scene.Create<SimpleMainMenuPage>("CoinsOnly");
        coinsOnly.currencyTextCoins = Label("Coins");
        coinsOnly.Show();
        Assert.Equal("100", coinsOnly.currencyTextCoins.Text);

        // With no labels assigned, Show must still work and leave the object active.
        var plain = m_Fixture.scene.Create<SimpleMainMenuPage>("Plain");
        plain.Show();
        Assert.True(plain.GameObject.ActiveSelf);
    }

    private static Label Label(string name) => new GameObject(name).AddComponent<Label>();
}
