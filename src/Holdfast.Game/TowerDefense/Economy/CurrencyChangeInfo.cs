namespace TowerDefense.Economy;

/// <summary>A currency change: the amounts before and after and their difference.</summary>
public readonly struct CurrencyChangeInfo
{
    public readonly int previousCurrency;

    public readonly int currentCurrency;

    public readonly int difference;

    public readonly int absoluteDifference;

    public CurrencyChangeInfo(int previous, int current)
    {
        previousCurrency = previous;
        currentCurrency = current;
        difference = current - previous;
        // Math.Abs throws for int.MinValue; a readout must never take the game down.
        absoluteDifference = difference < 0 ? -difference : difference;
    }
}
