/*
 * Runs the menus against a save folder in the temp directory and checks the notice shown when a
 * save fails. One test breaks the folder midway, then buys coins with gems and expects both the
 * notice and the spent gems. The other loads both games' menus and expects a single notice object.
 * Settings are reloaded before and after each test, so that cached values do not carry over.
 */
using Core.Data;
using Core.Game;
using Core.UI;
using Holdfast.Content.Menus;
using Holdfast.Content.Ostra.Menus;
using Holdfast.Content.Tests.Menus;
using Ostra.UI;
using Shop;
using Voxa.Platform;
using OstraGameManager = global::Ostra.GameManager;

namespace Holdfast.Content.Tests.Shop;

/// <summary>A gem exchange whose save cannot be written tells the player, as every other failed save does.</summary>
public sealed class GemExchangeSaveNoticeTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test its own folder, since xUnit creates a new instance of the
    /// class per test.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-gem-notice-" + Guid.NewGuid().ToString("N"));

    public GemExchangeSaveNoticeTests() => KeyValueSettings.Reload();

    public void Dispose()
    {
        KeyValueSettings.Reload();
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void A_failed_exchange_save_shows_the_notice_and_keeps_the_exchange_in_play()
    {
        using var game = new MenuFlowFixture(m_Data);
        string saves = Path.Combine(m_Data, "saves");
        // Set before the menu scene loads, so that saves made from then on go to the folder that
        // is broken later.
        GameSaveLocation.environment = new SaveEnvironment(saves, "device-A");
        game.LoadScene(OstraMenuScene.k_Menu);
        var manager = OstraGameManager.instance!;
        manager.AddGemCurrency(20);
        manager.GetGemCurrency(out int before);
        game.Step(2);
        var notice = Assert.Single(MenuFlowFixture.FindAll<SaveNotice>());
        Assert.Null(notice.shownText);

        // The save folder turns into a file: every later write fails.
        Directory.Delete(saves, recursive: true);
        // A file now occupies the folder's path, so nothing can be created beneath it.
        File.WriteAllText(saves, "not a folder");
        var shop = Assert.IsType<ShopPage>(MenuFlowFixture.Find<TPSMainMenu>().Shop);
        shop.content!.GetComponent<GemsToCoins>()!.BuyCoinsWith10Gems();
        game.Step(2);

        Assert.StartsWith(SharedSaveRecord<TowerDefense.Game.GameDataStore>.k_NoticePrefix, notice.shownText);
        manager.GetGemCurrency(out int gems);
        // The balance falls by exactly 10 although the write failed: the exchange is not rolled
        // back in memory.
        Assert.Equal(before - 10, gems);
    }

    [Fact]
    public void Both_games_managers_share_one_notice()
    {
        using var game = new MenuFlowFixture(m_Data);
        game.LoadScene(OstraMenuScene.k_Menu);
        GameManagerSetup.Ensure();
        game.LoadScene(MainMenuScene.k_MainMenu);
        game.Step(2);

        Assert.Single(MenuFlowFixture.FindAll<SaveNotice>());
    }
}
