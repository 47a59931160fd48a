/*
 * Builds the world the shop tests share: a usage log, stored settings, a progress save and a
 * started manager, in that order, with factory methods for the two upgrade screens. The settings
 * file lies in the usage log's directory, so the log must exist before the settings are loaded.
 * Purse properties go through the manager, while the byte and key readers look at what was stored.
 * A screen is wired completely before the frame that starts it, and disposal ends by reloading the
 * settings.
 */
using Holdfast.Game.Tests.Core.Analytics;
using Holdfast.Game.Tests.Core.Game;
using Voxa;
using Voxa.Platform;
using Voxa.UI;

namespace Holdfast.Game.Tests.Shop;

/// <summary>
/// A headless world with the third-person game manager saving into a directory of its own, fresh stored settings
/// and usage log, and shop screens wired as the menu wires them (labels, sliders and message panels).
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    private readonly AnalyticsLog m_Analytics = new();

    public ShopFixture()
    {
        // The log field is initialised before this body runs, so the reload reads from that log's
        // directory and drops values held from an earlier test.
        KeyValueSettings.Reload();
        progress = new ProgressFixture();
        manager = progress.CreateOstraManager();
        // One frame lets the manager start before a test touches the purse or creates a shop.
        progress.scene.Step();
    }

    public ProgressFixture progress { get; }

    public global::Ostra.GameManager manager { get; }

    public AnalyticsLog analytics => m_Analytics;

    public string settingsPath => Path.Combine(m_Analytics.directory, KeyValueSettings.FileName);

    public int coins
    {
        get
        {
            manager.GetCurrency(out int value);
            return value;
        }
        set => manager.SetCurrency(value, true);
    }

    public int gems
    {
        get
        {
            manager.GetGemCurrency(out int value);
            return value;
        }
    }

    /// <summary>
    /// The manager is given a difference, not a total: with 5 gems held, asking for 59 adds 54. A
    /// target below the current balance passes a negative amount.
    /// </summary>
    public void SetGems(int value) => manager.AddGemCurrency(value - gems);

    /// <summary>
    /// With start set to false no frame is run, so the caller can change the wired screen before
    /// its first step.
    /// </summary>
    public PlayerUpgrades CreatePlayerShop(int entries = 4, bool start = true)
    {
        var shop = new GameObject("PlayerShop").AddComponent<PlayerUpgrades>();
        Wire(shop, entries);
        shop.ShopHealthPriceText = Label("HealthPrice");
        shop.ShopStaminaPriceText = Label("StaminaPrice");
        shop.ShopSpeedPriceText = Label("SpeedPrice");
        shop.ShopAttackPriceText = Label("AttackPrice");
        shop.HealthSlider = Slider("Health");
        shop.StaminaSlider = Slider("Stamina");
        shop.SpeedSlider = Slider("Speed");
        shop.AttackSlider = Slider("Attack");
        // One stats record per entry, matching the length of the Character array that Wire builds.
        shop.stats = Enumerable.Range(0, entries).Select(_ => new global::Shop.CharacterStats(100f, 4f, 4.5f, 7.5f, 1f)).ToArray();
        if (start)
        {
            progress.scene.Step();
        }
        return shop;
    }

    public WeaponsUpgrades CreateWeaponShop(int entries = 4, bool start = true)
    {
        var shop = new GameObject("WeaponShop").AddComponent<WeaponsUpgrades>();
        Wire(shop, entries);
        shop.ShopAmoPriceText = Label("AmoPrice");
        shop.ShopReloadPriceText = Label("ReloadPrice");
        shop.ShopDemagePriceText = Label("DemagePrice");
        shop.ShopFireratePriceText = Label("FireratePrice");
        shop.AmoSlider = Slider("Amo");
        shop.ReloadSlider = Slider("Reload");
        shop.DemageSlider = Slider("Demage");
        shop.FirerateSlider = Slider("Firerate");
        shop.stats = Enumerable.Range(0, entries).Select(_ => new global::Shop.WeaponStats(12, 1.4f, 6f, 25f)).ToArray();
        if (start)
        {
            progress.scene.Step();
        }
        return shop;
    }

    public static int Stored(string key) => KeyValueSettings.GetInt(key);

    /// <summary>
    /// An absent settings file reads as empty, so a before and after comparison also works when
    /// nothing has been stored yet.
    /// </summary>
    public byte[] SettingsBytes() => File.Exists(settingsPath) ? File.ReadAllBytes(settingsPath) : [];

    public byte[] SaveBytes() => File.ReadAllBytes(progress.savePath);

    public void Dispose()
    {
        progress.Dispose();
        m_Analytics.Dispose();
        // Reloading comes last, once the log is disposed, so this test's settings do not stay in
        // the static store for the next one.
        KeyValueSettings.Reload();
    }

    /// <summary>
    /// Sets the parts both screens inherit; the price labels, stat sliders and stats differ and are
    /// set by the callers.
    /// </summary>
    private static void Wire(global::Shop.UpgradeShopScreen shop, int entries)
    {
        shop.Character = Enumerable.Range(0, entries).Select(n => new PlayerWeapons
        {
            PlayerWeapon = new GameObject("Model " + n),
            WeaponNames = "Entry " + n,
        }).ToArray();
        shop.NotEnoughCoinsMsg = Panel("NotEnoughCoins");
        shop.FullyUpgrade = Panel("Full");
        shop.NoticeMsg = Panel("Notice");
        shop.noticeText = Label("NoticeText");
        shop.nameField = Label("Name");
        shop.statusField = Label("Status");
    }

    private static GameObject Panel(string name)
    {
        var panel = new GameObject(name);
        // Message panels start hidden, so a test that finds one active knows the shop opened it.
        panel.SetActive(false);
        return panel;
    }

    private static Label Label(string name) => new GameObject(name).AddComponent<Label>();

    private static Slider Slider(string name)
    {
        var slider = new GameObject(name).AddComponent<Slider>();
        // Matches the highest upgrade level, 11, so a slider can hold a level as its value without
        // being cut short.
        slider.MaxValue = 11f;
        return slider;
    }
}
