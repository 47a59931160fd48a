/*
 * Pins the arithmetic of Currency and the rule that its event fires only when the balance really
 * changes. Make creates a balance and counts its events in m_Changes, which the tests compare with
 * the number of effective changes. CurrencyChangeInfo, the before-and-after record, is checked on
 * its own at the end.
 */
using TowerDefense.Economy;

namespace Holdfast.Game.Tests.TowerDefense.Economy;

public class CurrencyTests
{
    /// <summary>
    /// Shared by every Currency that Make creates within one test, so a count is only meaningful
    /// before a second one is changed.
    /// </summary>
    private int m_Changes;

    private Currency Make(int amount)
    {
        var currency = new Currency(amount);
        currency.currencyChanged += () => m_Changes++;
        return currency;
    }

    [Fact]
    public void AddingZeroRaisesNothingAndNegativeAmountsGoBelowZero()
    {
        Currency currency = Make(100);
        Assert.Equal(100, currency.currentCurrency);

        currency.AddCurrency(0);
        Assert.Equal(0, m_Changes);

        currency.AddCurrency(-150);
        Assert.Equal(-50, currency.currentCurrency);
        Assert.Equal(1, m_Changes);
    }

    [Fact]
    public void SumsStopAtTheEndsOfTheRangeInsteadOfWrapping()
    {
        Currency currency = Make(int.MaxValue - 5);

        currency.AddCurrency(10);
        Assert.Equal(int.MaxValue, currency.currentCurrency);
        currency.AddCurrency(10);
        // Nothing changed, so nothing is announced.
        Assert.Equal(1, m_Changes);

        // A cost of int.MinValue is a refund too large to negate in int arithmetic.
        Currency refunded = Make(0);
        // Paying int.MinValue from 0 would give 2147483648, one more than an int can hold, so the
        // balance stops at int.MaxValue.
        Assert.True(refunded.TryPurchase(int.MinValue));
        Assert.Equal(int.MaxValue, refunded.currentCurrency);
        Currency low = Make(int.MinValue + 1);
        // Only one unit is left above the bottom of the range, so taking 10 stops at int.MinValue.
        low.AddCurrency(-10);
        Assert.Equal(int.MinValue, low.currentCurrency);
    }

    [Theory]
    [InlineData(100, 100, true, 0, 1)]
    [InlineData(99, 100, false, 99, 0)]
    [InlineData(50, 0, true, 50, 0)]
    [InlineData(50, -5, true, 55, 1)]
    public void TryPurchase(int amount, int cost, bool expected, int remaining, int events)
    {
        Currency currency = Make(amount);

        // A refused purchase leaves the balance alone, a cost of 0 succeeds without an event, and
        // a cost of -5 works as a refund, taking 50 to 55.
        Assert.Equal(expected, currency.TryPurchase(cost));

        Assert.Equal(remaining, currency.currentCurrency);
        Assert.Equal(events, m_Changes);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 101, false)]
    [InlineData(-10, -10, true)]
    public void CanAffordIncludesTheExactAmount(int amount, int cost, bool expected)
    {
        // The test is a plain comparison of balance and cost, so a debt of -10 still affords a
        // cost of -10.
        Assert.Equal(expected, Make(amount).CanAfford(cost));
    }

    [Theory]
    [InlineData(10, 25, 15, 15)]
    [InlineData(25, 10, -15, 15)]
    [InlineData(int.MaxValue, int.MinValue, 1, 1)]
    public void ChangeInfoDerivesTheDifference(int previous, int current, int difference, int absolute)
    {
        // The difference is current minus previous in wrapping int arithmetic: from int.MaxValue
        // to int.MinValue the true result, -4294967295, wraps to 1.
        var info = new CurrencyChangeInfo(previous, current);

        Assert.Equal((previous, current, difference, absolute),
            (info.previousCurrency, info.currentCurrency, info.difference, info.absoluteDifference));
    }
}
