/*
 * Checks how a CurrencyGainer turns elapsed time into payments on a Currency and which events that
 * raises. Make wires a gainer to the shared m_Currency and records its events in m_Gains, and the
 * tests then advance time by hand through Tick. xUnit builds a new instance of the class for every
 * test case, so the balance starts at zero and the list empty each time.
 */
using TowerDefense.Economy;

namespace Holdfast.Game.Tests.TowerDefense.Economy;

public class CurrencyGainerTests
{
    private readonly Currency m_Currency = new(0);

    private readonly List<CurrencyChangeInfo> m_Gains = new();

    /// <summary>
    /// Subscribes before Initialize, so an event raised during initialization would land in m_Gains
    /// too and upset the counts.
    /// </summary>
    private CurrencyGainer Make(int addition, float rate)
    {
        var gainer = new CurrencyGainer();
        gainer.currencyChanged += m_Gains.Add;
        gainer.Initialize(m_Currency, addition, rate);
        return gainer;
    }

    [Fact]
    public void PaysOneStepPerInterval()
    {
        CurrencyGainer gainer = Make(5, 2);
        var paidOnFrame = new List<int>();

        // A rate of 2 per second gives an interval of 0.5 s, so ticks of 0.1 s should pay on
        // frames 5 and 10.
        for (int frame = 1; frame <= 10; frame++)
        {
            int before = m_Currency.currentCurrency;
            gainer.Tick(0.1f);
            if (m_Currency.currentCurrency != before)
            {
                paidOnFrame.Add(frame);
            }
        }

        Assert.Equal(new[] { 5, 10 }, paidOnFrame);
        Assert.Equal(10, m_Currency.currentCurrency);
        Assert.Equal(new CurrencyChangeInfo(5, 10), m_Gains[1]);
    }

    [Fact]
    public void ALongFramePaysOneStepOnly()
    {
        CurrencyGainer gainer = Make(5, 2);

        // Three seconds hold six intervals at this rate, yet a single Tick pays one step of 5 and
        // drops to no catch-up loop.
        gainer.Tick(3);

        Assert.Equal(5, m_Currency.currentCurrency);
        Assert.Single(m_Gains);
    }

    [Fact]
    public void ZeroRateNeverPays()
    {
        CurrencyGainer gainer = Make(5, 0);

        for (int i = 0; i < 100; i++)
        {
            gainer.Tick(1000);
        }

        Assert.Equal(0, m_Currency.currentCurrency);
        Assert.Empty(m_Gains);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void InvalidRateIsRefusedAndKeepsTheInterval(float rate)
    {
        CurrencyGainer gainer = Make(5, 1);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => gainer.UpdateGainRate(rate));
        // The refused rate leaves the one-second interval of Make in force, so one full second
        // still pays 5.
        gainer.Tick(1);

        Assert.Equal("currencyGainRate", error.ParamName);
        Assert.Equal(5, m_Currency.currentCurrency);
    }

    [Fact]
    public void ChangingTheRateKeepsTheCountedTime()
    {
        CurrencyGainer gainer = Make(1, 1);
        gainer.Tick(0.6f);

        gainer.UpdateGainRate(2);

        Assert.Equal(2f, gainer.constantCurrencyGainRate);
        // The 0.6 s already counted exceeds the new interval of 0.5 s, so even a tick of zero
        // length pays.
        gainer.Tick(0);
        Assert.Equal(1, m_Currency.currentCurrency);
    }

    [Fact]
    public void ZeroAdditionRaisesOnlyTheGainersEvent()
    {
        CurrencyGainer gainer = Make(0, 10);
        int currencyEvents = 0;
        m_Currency.currencyChanged += () => currencyEvents++;

        // The interval of 0.1 s elapses and a step of 0 is paid: the balance does not move, so
        // Currency stays silent while the gainer still reports a gain.
        gainer.Tick(0.1f);

        Assert.Equal(0, currencyEvents);
        CurrencyChangeInfo gain = Assert.Single(m_Gains);
        Assert.Equal(0, gain.difference);
    }

    [Fact]
    public void CurrencyEventComesBeforeTheGainersEvent()
    {
        CurrencyGainer gainer = Make(3, 10);
        var order = new List<string>();
        m_Currency.currencyChanged += () => order.Add("currency");
        gainer.currencyChanged += _ => order.Add("gainer");

        gainer.Tick(0.1f);

        Assert.Equal(new[] { "currency", "gainer" }, order);
    }

    [Fact]
    public void InertUntilARateIsApplied()
    {
        // Setting the properties alone starts nothing. The Initialize overload without numbers
        // applies the addition and rate already stored here, after which 0.1 s is enough for a
        // payment.
        var gainer = new CurrencyGainer { constantCurrencyAddition = 5, constantCurrencyGainRate = 10 };
        gainer.currency = m_Currency;

        gainer.Tick(1);
        Assert.Equal(0, m_Currency.currentCurrency);

        gainer.Initialize(m_Currency);
        gainer.Tick(0.1f);
        Assert.Equal(5, m_Currency.currentCurrency);
    }
}
