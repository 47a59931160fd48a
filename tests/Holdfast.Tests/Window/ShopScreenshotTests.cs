using Holdfast.Content.Menus;
using Holdfast.Content.Ostra.Menus;
using Holdfast.Content.Shop;
using Voxa.Mathematics;

namespace Holdfast.Tests.Window;

/// <summary>
/// The two shops and the gem exchange in a real window (under Xvfb in CI), opened through the menu's poses.
/// The pictures are kept in artifacts/screenshots/; the checks read the colours where the layout puts them.
/// </summary>
public sealed class ShopScreenshotTests : IDisposable
{
    private static readonly Color s_GemTint = Color.FromBytes(110, 200, 255);

    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-shop-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void The_character_shop_shows_a_fighter_its_stats_their_prices_and_the_purse()
    {
        var png = Shoot(ShopPages.k_ShopPose, "shop-characters.png");

        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 40, 35, 300, 75, 40) > 800, "no CHARACTERS heading");
        AssertStatsPanel(png);
        // The Ranger turning on the stage: its teal armour and gold pedestal, lit, left of the panel.
        Assert.True(Screenshots.CountNear(png, Color.FromBytes(38, 150, 140), 100, 130, 560, 440, 60) > 800, "no fighter on the stage");
        Assert.True(Screenshots.CountNear(png, Color.FromBytes(196, 140, 40), 100, 380, 560, 470, 60) > 300, "no pedestal");
        // The gem exchange under the stats, with its four offers.
        Screenshots.AssertFace(png, 700, 650, MenuPalette.Secondary);
        Screenshots.AssertFace(png, 1130, 650, MenuPalette.Secondary);
        Assert.True(Screenshots.CountNear(png, s_GemTint, 660, 550, 800, 570, 50) > 100, "no GEM EXCHANGE title");
    }

    [Fact]
    public void The_weapon_shop_shows_a_weapon_its_stats_their_prices_and_the_purse()
    {
        var png = Shoot(ShopPages.k_WeaponsPose, "shop-weapons.png");

        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 40, 35, 240, 75, 40) > 600, "no ARMOURY heading");
        AssertStatsPanel(png);
        // The carbine over the pedestal: dark metal against the backdrop, and no exchange on this page.
        Assert.True(Screenshots.CountNear(png, Color.FromBytes(52, 56, 66), 100, 150, 560, 400, 30) > 300, "no weapon on the stage");
        Assert.True(Screenshots.CountNear(png, s_GemTint, 660, 550, 800, 570, 50) < 20, "the exchange shows on the weapon shop");
    }

    [Fact]
    public void The_gem_exchange_asks_for_more_gems_when_an_offer_is_too_big()
    {
        var png = Shoot(ShopPages.k_ExchangePose, "shop-exchange.png");

        // The panel in the middle with its gold title and OK button, over the shop.
        Screenshots.AssertFace(png, 420, 330, MenuPalette.PanelRaised);
        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 480, 290, 800, 330, 40) > 500, "no NOT ENOUGH GEMS title");
        Screenshots.AssertFace(png, 600, 420, MenuPalette.Gold);
        // The purse still shows the starting five gems.
        Assert.True(Screenshots.CountNear(png, s_GemTint, 950, 30, 985, 64, 50) > 40, "no gem icon");
    }

    /// <summary>The four gold price buttons down the stats panel, and the coin and gem counters.</summary>
    private static void AssertStatsPanel(PngImage png)
    {
        foreach (int y in new[] { 172, 264, 356, 448 })
        {
            Screenshots.AssertFace(png, 1100, y, MenuPalette.Gold);
        }
        Screenshots.AssertFace(png, 700, 220, MenuPalette.Panel, tolerance: 10);
        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 1115, 30, 1150, 64, 40) > 40, "no coin icon");
        Assert.True(Screenshots.CountNear(png, s_GemTint, 950, 30, 985, 64, 50) > 40, "no gem icon");
    }

    private PngImage Shoot(string pose, string file) =>
        Screenshots.Shoot(OstraMenuScene.k_Menu, file, 12, m_Data, new Dictionary<string, string?> { [OstraMenuScene.k_PoseVariable] = pose });
}
