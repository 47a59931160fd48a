/*
 * Drives the player and weapon upgrade screens through the methods their buttons call and checks
 * labels, sliders, stored settings, the coin save and the usage log. Both screens share one purse
 * and some setting keys, such as the attack stat, the unlocks and the chosen character, so several
 * tests open both. Coins are set before a screen is created, and creating it runs the frame in
 * which it writes its opening prices. Refusals are checked by comparing the bytes of the settings
 * and save files before and after.
 */
using global::Shop;
using Voxa.Platform;

namespace Holdfast.Game.Tests.Shop;

/// <summary>The two shops' stat steps, unlocking, choosing and browsing, on screens wired as the menu wires them.</summary>
public sealed class UpgradeShopTests : IDisposable
{
    private readonly ShopFixture m_Shop = new();

    public void Dispose() => m_Shop.Dispose();

    [Fact]
    public void A_first_opening_writes_the_prices_and_one_health_step_pays_and_doubles()
    {
        m_Shop.coins = 1000;
        var shop = m_Shop.CreatePlayerShop();

        Assert.Equal("280", shop.ShopHealthPriceText!.Text);
        Assert.Equal(("210", "270", "250"), (shop.ShopStaminaPriceText!.Text, shop.ShopSpeedPriceText!.Text, shop.ShopAttackPriceText!.Text));
        // An opening stores prices and locks for later characters too, not just for the one on
        // display. Character 0 is stored as unlocked.
        Assert.Equal((1, 300000), (ShopFixture.Stored("LockedPlayer0"), ShopFixture.Stored("UnlockPrice3")));
        Assert.Equal(1, ShopFixture.Stored("FirstOpen1"));

        // The step costs the price shown, 280, leaving 720 of 1000, and the next price is twice
        // that, 560.
        shop.HealthUpgrade();

        Assert.Equal(1, ShopFixture.Stored("Health0"));
        Assert.Equal(560, ShopFixture.Stored("HealthPrice0"));
        Assert.Equal(720, m_Shop.coins);
        Assert.Equal(1f, shop.HealthSlider!.Value);
        Assert.Equal("560", shop.ShopHealthPriceText.Text);
        Assert.Equal(["FirstOpen", "HealthUpgrade"], m_Shop.analytics.EventNames());
        // The coins are on disk, not only in memory.
        Assert.Equal(720, m_Shop.progress.ReadSave().currency);
    }

    [Fact]
    public void A_stat_doubles_to_its_cap_then_shows_full_and_refuses_without_writing()
    {
        // Eleven doubling steps cost 270 * (1 + 2 + ... + 1024) = 270 * 2047, so this is exactly
        // enough for the whole stat and must end at zero.
        m_Shop.coins = 2047 * 270;
        var shop = m_Shop.CreatePlayerShop();

        for (int step = 0; step < 10; step++)
        {
            shop.SpeedUpgrade();
        }
        Assert.Equal(10, ShopFixture.Stored("Speed0"));
        // Ten doublings of 270 give 270 * 1024 = 276480, the price of the eleventh and last step.
        Assert.Equal("276480", shop.ShopSpeedPriceText!.Text);
        // At level 10 the last step is still sold.
        shop.SpeedUpgrade();
        Assert.Equal(11, ShopFixture.Stored("Speed0"));
        Assert.Equal(ShopKeys.k_Full, shop.ShopSpeedPriceText.Text);
        Assert.Equal(0, m_Shop.coins);

        // Plenty of coins, so the cap is the only possible reason for the next refusal. The
        // snapshots come after this line because setting coins writes the save.
        m_Shop.coins = 10_000_000;
        byte[] settings = m_Shop.SettingsBytes();
        byte[] save = m_Shop.SaveBytes();
        shop.SpeedUpgrade();

        Assert.True(shop.FullyUpgrade!.ActiveSelf);
        Assert.Equal(settings, m_Shop.SettingsBytes());
        Assert.Equal(save, m_Shop.SaveBytes());
        Assert.Equal(11, ShopFixture.Stored("Speed0"));
        // The step is reported even when it is refused.
        Assert.Equal(12, m_Shop.analytics.EventNames().Count(e => e == "SpeedUpgrade"));
    }

    [Fact]
    public void Too_few_coins_shows_the_message_for_three_seconds_and_writes_nothing()
    {
        // One coin short of the first health price of 280.
        m_Shop.coins = 279;
        var shop = m_Shop.CreatePlayerShop();
        // Taken after the shop has opened, since the opening itself writes prices to the settings.
        byte[] settings = m_Shop.SettingsBytes();
        byte[] save = m_Shop.SaveBytes();

        shop.HealthUpgrade();

        Assert.True(shop.NotEnoughCoinsMsg!.ActiveSelf);
        Assert.Equal(settings, m_Shop.SettingsBytes());
        Assert.Equal(save, m_Shop.SaveBytes());
        Assert.Equal(279, m_Shop.coins);
        var line = m_Shop.analytics.Lines().Single(l => l.GetProperty("event").GetString() == "not_enough_coins");
        Assert.True(line.GetProperty("values").GetProperty("time_elapsed").GetSingle() >= 0f);

        var scene = m_Shop.progress.scene;
        // Checked at about 2.8 and then 3.2 seconds, on either side of the three-second limit, so
        // rounding to whole frames cannot decide the result.
        scene.RunFrames((int)(2.8f / scene.frameTime));
        Assert.True(shop.NotEnoughCoinsMsg.ActiveSelf);
        scene.RunFrames((int)(0.4f / scene.frameTime));
        Assert.False(shop.NotEnoughCoinsMsg.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_opening_never_overwrites_what_the_other_shop_stored(bool playerShopFirst)
    {
        m_Shop.coins = 100_000;
        if (playerShopFirst)
        {
            var players = m_Shop.CreatePlayerShop();
            players.AttackUpgrade();
        }
        else
        {
            var weapons = m_Shop.CreateWeaponShop();
            weapons.AttackUpgrade();
        }
        // Either shop's attack step doubles the same stored price from 250 to 500, and the second
        // opening must not put 250 back.
        Assert.Equal(500, ShopFixture.Stored("AttackPrice0"));
        // A value no opening would write, so finding it later proves the stored unlock price was
        // left alone.
        KeyValueSettings.SetInt("UnlockPrice2", 123);

        if (playerShopFirst)
        {
            m_Shop.CreateWeaponShop();
        }
        else
        {
            m_Shop.CreatePlayerShop();
        }

        Assert.Equal(500, ShopFixture.Stored("AttackPrice0"));
        Assert.Equal(123, ShopFixture.Stored("UnlockPrice2"));
        Assert.Equal(1, ShopFixture.Stored("Attack0"));
        // Both shops have written their own prices.
        Assert.Equal((280, 300), (ShopFixture.Stored("HealthPrice5"), ShopFixture.Stored("FireratePrice11")));
        // Each shop keeps its own first-open flag. With a single shared flag the second shop would
        // skip writing its own prices.
        Assert.Equal((1, 1), (ShopFixture.Stored("FirstOpen"), ShopFixture.Stored("FirstOpen1")));
    }

    [Fact]
    public void The_shared_keys_are_seen_from_both_shops()
    {
        m_Shop.coins = 300_000;
        var players = m_Shop.CreatePlayerShop();
        // Both screens are open before anything is bought, so the player shop has to pick up the
        // weapon shop's changes while running.
        var weapons = m_Shop.CreateWeaponShop();

        // Two moves bring the weapon shop to character 2; the player shop has its own position and
        // stays at 0.
        weapons.NextPlayer();
        weapons.NextPlayer();
        weapons.UnlockPlayer();
        weapons.SelectPlayerToPlay();
        weapons.AttackUpgrade();
        weapons.FirerateUpgrade();

        Assert.Equal(1, ShopFixture.Stored("LockedPlayer2"));
        Assert.Equal(2, ShopFixture.Stored("SelectedPlayer"));
        Assert.Equal(600, ShopFixture.Stored("FireratePrice2"));
        // The unlock of character 2 costs 200000, the attack step 250 and the fire rate step 300.
        Assert.Equal(300_000 - 200_000 - 250 - 300, m_Shop.coins);
        // Browsing to the same character makes this screen show the stored values, including the
        // steps bought in the other shop.
        players.NextPlayer();
        players.NextPlayer();
        Assert.Equal("CHOSEN TO PLAY", players.statusField!.Text);
        Assert.Equal(1f, players.AttackSlider!.Value);
        Assert.Equal("500", players.ShopAttackPriceText!.Text);
        Assert.Equal(1f, weapons.FirerateSlider!.Value);
        Assert.Equal("600", weapons.ShopFireratePriceText!.Text);

        // Unlocking it again from the other shop is refused and costs nothing.
        int before = m_Shop.coins;
        players.UnlockPlayer();
        Assert.Equal(before, m_Shop.coins);
        Assert.True(players.NoticeMsg!.ActiveSelf);
        Assert.Equal(UpgradeShopScreen.k_AlreadyUnlocked, players.noticeText!.Text);
        // Two unlock calls were made but just one event exists, so a refused unlock is not
        // reported as an unlock.
        Assert.Single(m_Shop.analytics.Lines(), l => l.GetProperty("event").GetString() == "character_unlocked");
    }

    [Fact]
    public void Unlocking_and_choosing_follow_the_locks()
    {
        // Enough for character 1 at 100000 but not for character 2 at 200000, so one balance
        // covers both outcomes.
        m_Shop.coins = 150_000;
        var shop = m_Shop.CreatePlayerShop();

        // Character 0 is always unlocked and free.
        Assert.Equal(0, UpgradeRules.UnlockPrice(0));
        shop.UnlockPlayer();
        Assert.Equal(UpgradeShopScreen.k_AlreadyUnlocked, shop.noticeText!.Text);
        Assert.Equal(150_000, m_Shop.coins);

        shop.NextPlayer();
        shop.NextPlayer();
        // Covers two refusals in a row: choosing a locked character and unlocking one that is too
        // dear. Neither may change the settings.
        byte[] settings = m_Shop.SettingsBytes();
        shop.SelectPlayerToPlay();
        Assert.Equal(UpgradeShopScreen.k_LockedMessage, shop.noticeText.Text);
        shop.UnlockPlayer();
        Assert.True(shop.NotEnoughCoinsMsg!.ActiveSelf);
        Assert.Equal(settings, m_Shop.SettingsBytes());
        // No choice has been stored so far; the key appears only once an unlocked character is
        // chosen.
        Assert.False(KeyValueSettings.HasKey("SelectedPlayer"));

        shop.PreviousPlayer();
        shop.UnlockPlayer();
        shop.SelectPlayerToPlay();
        Assert.Equal((1, 1), (ShopFixture.Stored("LockedPlayer1"), ShopFixture.Stored("SelectedPlayer")));
        // Only character 1 was paid for: 150000 - 100000.
        Assert.Equal(50_000, m_Shop.coins);
        var unlocked = m_Shop.analytics.Lines().Single(l => l.GetProperty("event").GetString() == "character_unlocked");
        Assert.Equal(1, unlocked.GetProperty("values").GetProperty("character_id").GetInt32());
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_shows_one_model_at_a_time()
    {
        var shop = m_Shop.CreatePlayerShop(entries: 3);
        Assert.Equal([true, false, false], shop.Character.Select(c => c.PlayerWeapon!.ActiveSelf));

        // Stepping back from the first entry must land on the last, index 2 of 3, and not on -1.
        shop.PreviousPlayer();
        Assert.Equal(2, shop.i);
        Assert.Equal("Entry 2", shop.nameField!.Text);
        Assert.Equal([false, false, true], shop.Character.Select(c => c.PlayerWeapon!.ActiveSelf));
        shop.NextPlayer();
        Assert.Equal(0, shop.i);
        Assert.Equal([true, false, false], shop.Character.Select(c => c.PlayerWeapon!.ActiveSelf));
    }

    [Fact]
    public void The_weapon_shop_prices_its_own_stats()
    {
        m_Shop.coins = 10_000;
        var shop = m_Shop.CreateWeaponShop();

        Assert.Equal(("280", "210", "270", "300"), (shop.ShopAmoPriceText!.Text, shop.ShopReloadPriceText!.Text, shop.ShopDemagePriceText!.Text, shop.ShopFireratePriceText!.Text));
        shop.FirerateUpgrade();
        shop.AmoUpgrade();
        shop.ReloadUpgrade();
        shop.DemageUpgrade();

        Assert.Equal("600", shop.ShopFireratePriceText.Text);
        // One step on each stat puts each slider at level 1; a method writing to another stat's
        // key would leave one slider at 0.
        Assert.Equal([1f, 1f, 1f, 1f], new[] { shop.AmoSlider!.Value, shop.ReloadSlider!.Value, shop.DemageSlider!.Value, shop.FirerateSlider!.Value });
        Assert.Equal(10_000 - 300 - 280 - 210 - 270, m_Shop.coins);
        // The opening is logged first, then the steps in the order they were called.
        Assert.Equal(["FirstOpen", "FirerateUpgrade", "AmoUpgrade", "ReloadUpgrade", "DemageUpgrade"], m_Shop.analytics.EventNames());
    }
}
