namespace Core.Utilities;

/// <summary>Coin and gem sums that stop at the ends of the int range instead of wrapping round to the other sign.</summary>
public static class SaturatingMath
{
    public static int Add(int value, long amount) => (int)Math.Clamp(value + amount, int.MinValue, int.MaxValue);

    public static int Subtract(int value, long amount) => (int)Math.Clamp(value - amount, int.MinValue, int.MaxValue);
}
