using System.Globalization;
using Shop;
using Voxa.UI;

/// <summary>
/// The weapon shop: the character shop's rules for the weapons and their ammunition, reload, damage and fire
/// rate. Entry n shares its unlock, its choice to play and its attack with character n.
/// </summary>
public sealed class WeaponsUpgrades : UpgradeShopScreen
{
    public const string k_FirstOpenKey = "FirstOpen";

    private static readonly ShopStat[] s_Priced = [ShopStat.Attack, ShopStat.Reload, ShopStat.Demage, ShopStat.Amo, ShopStat.Firerate];
    private static readonly ShopStat[] s_Sliders = [ShopStat.Amo, ShopStat.Reload, ShopStat.Demage, ShopStat.Firerate];

    public Label? ShopAmoPriceText;
    public Label? ShopReloadPriceText;
    public Label? ShopDemagePriceText;
    public Label? ShopFireratePriceText;

    public Slider? AmoSlider;
    public Slider? ReloadSlider;
    public Slider? DemageSlider;
    public Slider? FirerateSlider;

    /// <summary>Each weapon's base stats, in the order of <see cref="UpgradeShopScreen.Character"/>.</summary>
    public WeaponStats[] stats = [];

    protected override string firstOpenKey => k_FirstOpenKey;

    protected override IReadOnlyList<ShopStat> pricedStats => s_Priced;

    public override void Initialize()
    {
        CheckMax(ShopStat.Reload.priceKey, ShopStat.Reload.levelKey, ShopReloadPriceText);
        CheckMax(ShopStat.Demage.priceKey, ShopStat.Demage.levelKey, ShopDemagePriceText);
        CheckMax(ShopStat.Firerate.priceKey, ShopStat.Firerate.levelKey, ShopFireratePriceText);
        CheckMax(ShopStat.Amo.priceKey, ShopStat.Amo.levelKey, ShopAmoPriceText);
        Refresh(s_Sliders, [AmoSlider, ReloadSlider, DemageSlider, FirerateSlider]);
    }

    public void AmoUpgrade() => Step(ShopStat.Amo);

    public void ReloadUpgrade() => Step(ShopStat.Reload);

    public void DemageUpgrade() => Step(ShopStat.Demage);

    public void FirerateUpgrade() => Step(ShopStat.Firerate);

    /// <summary>The attack step, the same one the character shop sells.</summary>
    public void AttackUpgrade() => Step(ShopStat.Attack);

    protected override string StatValue(int slot, int level)
    {
        if (i < 0 || i >= stats.Length)
        {
            return "";
        }
        WeaponStats b = stats[i];
        return slot switch
        {
            0 => UpgradeCurves.Magazine(b.magazine, level).ToString(CultureInfo.InvariantCulture) + " rounds",
            1 => UpgradeCurves.Shorten(b.reloadTime, level, UpgradeCurves.k_ReloadTop).ToString("0.00", CultureInfo.InvariantCulture) + " s reload",
            2 => UpgradeCurves.Raise(b.damage, level, UpgradeCurves.k_DamageTop).ToString("0.#", CultureInfo.InvariantCulture) + " a shot",
            _ => UpgradeCurves.Raise(b.fireRate, level, UpgradeCurves.k_FirerateTop).ToString("0.#", CultureInfo.InvariantCulture) + " shots/s",
        };
    }
}
