using Core.Utilities;

namespace TowerDefense.Economy;

/// <summary>
/// The player's money inside a level. No bounds are enforced beyond the int range, where sums stop instead of
/// wrapping round; the operations decide what may happen.
/// </summary>
public class Currency
{
    public Currency(int startingCurrency)
    {
        ChangeCurrency(startingCurrency);
    }

    public int currentCurrency { get; private set; }

    /// <summary>Raised after every actual change (never for a change of 0).</summary>
    public event Action? currencyChanged;

    /// <summary>Adds the amount; negative amounts are accepted and may take the total below 0.</summary>
    public void AddCurrency(int increment)
    {
        ChangeCurrency(increment);
    }

    /// <summary>Spends <paramref name="cost"/> if it is affordable; a cost of 0 succeeds without a change.</summary>
    public bool TryPurchase(int cost)
    {
        if (!CanAfford(cost))
        {
            return false;
        }
        ChangeCurrency(-(long)cost);
        return true;
    }

    public bool CanAfford(int cost) => cost <= currentCurrency;

    protected void ChangeCurrency(long increment)
    {
        int next = SaturatingMath.Add(currentCurrency, increment);
        if (next == currentCurrency)
        {
            return;
        }
        currentCurrency = next;
        currencyChanged?.Invoke();
    }
}
