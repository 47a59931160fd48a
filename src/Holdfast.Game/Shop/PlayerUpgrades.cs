/*
 * Ties four character stats to their price labels, sliders and displayed values, and leaves the
 * shared shop work to the inherited Step, CheckMax and Refresh. Initialize hands over the labels
 * and sliders, each upgrade method names the stat to step, and StatValue turns a level into text.
 * Slot numbers join these parts, so s_Sliders, the slider array in Initialize and the cases in
 * StatValue must keep one order.
 */
using System.Globalization;
using Shop;
using Voxa.UI;

/// <summary>
/// The character shop: browse the characters, unlock them, raise their health, stamina, speed and attack in
/// steps whose price doubles each time, and choose the one to play.
/// </summary>
public sealed class PlayerUpgrades : UpgradeShopScreen
{
    public const string k_FirstOpenKey = "FirstOpen1";

    private static readonly ShopStat[] s_Priced = [ShopStat.Attack, ShopStat.Stamina, ShopStat.Speed, ShopStat.Health];
    private static readonly ShopStat[] s_Sliders = [ShopStat.Health, ShopStat.Stamina, ShopStat.Speed, ShopStat.Attack];

    public Label? ShopHealthPriceText;
    public Label? ShopStaminaPriceText;
    public Label? ShopSpeedPriceText;
    public Label? ShopAttackPriceText;

    public Slider? HealthSlider;
    public Slider? StaminaSlider;
    public Slider? SpeedSlider;
    public Slider? AttackSlider;

    /// <summary>Each character's base stats, in the order of <see cref="UpgradeShopScreen.Character"/>.</summary>
    public CharacterStats[] stats = [];

    protected override string firstOpenKey => k_FirstOpenKey;

    protected override IReadOnlyList<ShopStat> pricedStats => s_Priced;

    public override void Initialize()
    {
        CheckMax(ShopStat.Stamina.priceKey, ShopStat.Stamina.levelKey, ShopStaminaPriceText);
        CheckMax(ShopStat.Speed.priceKey, ShopStat.Speed.levelKey, ShopSpeedPriceText);
        CheckMax(ShopStat.Attack.priceKey, ShopStat.Attack.levelKey, ShopAttackPriceText);
        CheckMax(ShopStat.Health.priceKey, ShopStat.Health.levelKey, ShopHealthPriceText);
        Refresh(s_Sliders, [HealthSlider, StaminaSlider, SpeedSlider, AttackSlider]);
    }

    public void HealthUpgrade() => Step(ShopStat.Health);

    public void StaminaUpgrade() => Step(ShopStat.Stamina);

    public void SpeedUpgrade() => Step(ShopStat.Speed);

    public void AttackUpgrade() => Step(ShopStat.Attack);

    protected override string StatValue(int slot, int level)
    {
        // The stats array starts empty and may be shorter than the list of characters, so an index
        // outside it gives blank text instead of throwing.
        if (i < 0 || i >= stats.Length)
        {
            return "";
        }
        CharacterStats b = stats[i];
        // Uses the same curves as CharacterStats.Upgraded, so a base health of 100 at level 4
        // gives 100 * (1 + 4/11), shown as "136 HP". Speed shows only the run speed, though
        // walking rises by the same factor.
        return slot switch
        {
            0 => Whole(UpgradeCurves.Raise(b.maxHealth, level, UpgradeCurves.k_HealthTop)) + " HP",
            1 => Tenths(UpgradeCurves.Raise(b.sprintTime, level, UpgradeCurves.k_StaminaTop)) + " s sprint",
            2 => Tenths(UpgradeCurves.Raise(b.runSpeed, level, UpgradeCurves.k_SpeedTop)) + " m/s",
            _ => "x" + UpgradeCurves.Raise(b.attack, level, UpgradeCurves.k_AttackTop).ToString("0.00", CultureInfo.InvariantCulture) + " damage",
        };
    }

    /// <summary>
    /// MathF.Round takes an exact half to the even number, so 112.5 shows as 112.
    /// </summary>
    private static string Whole(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    private static string Tenths(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
