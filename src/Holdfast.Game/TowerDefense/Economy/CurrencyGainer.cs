using Core.Utilities;

namespace TowerDefense.Economy;

/// <summary>
/// Passive income: adds <see cref="constantCurrencyAddition"/> to a currency
/// <see cref="constantCurrencyGainRate"/> times per second. Inert until a rate is applied; its owner ticks it
/// with the scaled frame time, and at most one step is paid per tick.
/// </summary>
[Serializable]
public class CurrencyGainer
{
    public int constantCurrencyAddition;

    public float constantCurrencyGainRate;

    private RepeatingTimer? m_GainTimer;

    /// <summary>Raised after each gain, also when the addition is 0.</summary>
    public event Action<CurrencyChangeInfo>? currencyChanged;

    /// <summary>The currency that receives the gains.</summary>
    [field: NonSerialized]
    public Currency? currency { get; set; }

    public void Initialize(Currency currencyController)
    {
        currency = currencyController;
        UpdateGainRate(constantCurrencyGainRate);
    }

    public void Initialize(Currency currencyController, int gainAddition, float gainRate)
    {
        constantCurrencyAddition = gainAddition;
        constantCurrencyGainRate = gainRate;
        currency = currencyController;
        UpdateGainRate(gainRate);
    }

    /// <summary>
    /// Sets the gains per second. The counted time of an existing clock stays. A rate of 0 never pays.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The rate is negative or not a number.</exception>
    public void UpdateGainRate(float currencyGainRate)
    {
        constantCurrencyGainRate = currencyGainRate;
        // Written as "not at or above 0" so a rate that is not a number is refused as well.
        if (!(currencyGainRate >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(currencyGainRate));
        }

        float interval = 1f / currencyGainRate;
        if (m_GainTimer != null)
        {
            m_GainTimer.SetTime(interval);
        }
        else
        {
            m_GainTimer = new RepeatingTimer(interval, ConstantGain);
        }
    }

    /// <summary>Advances the gain clock; nothing happens before a rate has been applied.</summary>
    public void Tick(float deltaTime)
    {
        m_GainTimer?.Tick(deltaTime);
    }

    protected void ConstantGain()
    {
        if (currency == null)
        {
            return;
        }
        int previous = currency.currentCurrency;
        currency.AddCurrency(constantCurrencyAddition);
        currencyChanged?.Invoke(new CurrencyChangeInfo(previous, currency.currentCurrency));
    }
}
