/*
 * Checks the upgrade curves as plain arithmetic, without a scene. Factor grows from 1 at level 0
 * to its top at the maximum level, Magazine turns that growth into whole rounds, and Shorten
 * applies it to a duration. The tests walk neighbouring levels, so a step that buys nothing is
 * caught as well as a wrong end point.
 */
using global::Shop;

namespace Holdfast.Game.Tests.Shop;

public sealed class UpgradeCurvesTests
{
    public static TheoryData<float> Tops => new()
    {
        UpgradeCurves.k_HealthTop, UpgradeCurves.k_StaminaTop, UpgradeCurves.k_SpeedTop, UpgradeCurves.k_AttackTop,
        UpgradeCurves.k_AmoTop, UpgradeCurves.k_ReloadTop, UpgradeCurves.k_DamageTop, UpgradeCurves.k_FirerateTop,
    };

    [Theory]
    [MemberData(nameof(Tops))]
    public void Every_step_adds_at_least_four_percent_and_the_last_is_at_most_twice_the_base(float top)
    {
        for (int level = 1; level <= ShopKeys.k_MaxLevel; level++)
        {
            Assert.True(UpgradeCurves.Factor(level, top) - UpgradeCurves.Factor(level - 1, top) >= 0.04f);
        }
        Assert.Equal(1f, UpgradeCurves.Factor(0, top));
        Assert.InRange(UpgradeCurves.Factor(ShopKeys.k_MaxLevel, top), 1.4f, 2f);
        // Levels out of range (a hand-edited settings file) stay on the curve's ends.
        Assert.Equal(UpgradeCurves.Factor(ShopKeys.k_MaxLevel, top), UpgradeCurves.Factor(99, top));
        Assert.Equal(1f, UpgradeCurves.Factor(-3, top));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(30)]
    public void A_magazine_grows_by_a_round_or_more_each_step(int rounds)
    {
        // Eleven rounds is the tightest case: growing to 22 over 11 levels leaves exactly one
        // round for each step, so any rounding that repeats a value fails.
        for (int level = 1; level <= ShopKeys.k_MaxLevel; level++)
        {
            Assert.True(UpgradeCurves.Magazine(rounds, level) > UpgradeCurves.Magazine(rounds, level - 1));
        }
        Assert.Equal(rounds * 2, UpgradeCurves.Magazine(rounds, ShopKeys.k_MaxLevel));
    }

    [Fact]
    public void A_reload_shortens_to_half()
    {
        Assert.Equal(1.4f, UpgradeCurves.Shorten(1.4f, 0, UpgradeCurves.k_ReloadTop), 4);
        // The duration halves at the top level, from 1.4 to 0.7 seconds.
        Assert.Equal(0.7f, UpgradeCurves.Shorten(1.4f, 11, UpgradeCurves.k_ReloadTop), 4);
    }
}
