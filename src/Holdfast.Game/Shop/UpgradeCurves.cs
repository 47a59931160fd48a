namespace Shop;

/// <summary>
/// How stat levels turn into numbers in play. Every curve is a straight line from the base value at level 0 to
/// its top factor at level 11, so each of the eleven steps adds the same, felt amount and the last one ends at
/// most twice the base (a reload at most twice as quick).
/// </summary>
public static class UpgradeCurves
{
    public const float k_HealthTop = 2f;
    public const float k_StaminaTop = 2f;
    public const float k_SpeedTop = 1.5f;
    public const float k_AttackTop = 2f;
    public const float k_AmoTop = 2f;
    public const float k_ReloadTop = 2f;
    public const float k_DamageTop = 2f;
    public const float k_FirerateTop = 1.8f;

    public static float Factor(int level, float top) => 1f + ((top - 1f) * Math.Clamp(level, 0, ShopKeys.k_MaxLevel) / ShopKeys.k_MaxLevel);

    public static float Raise(float value, int level, float top) => value * Factor(level, top);

    /// <summary>A time that shrinks: at the top it takes 1/<paramref name="top"/> of the base.</summary>
    public static float Shorten(float seconds, int level, float top) => seconds / Factor(level, top);

    /// <summary>Whole rounds; with a base of 11 or more each step adds at least one.</summary>
    public static int Magazine(int rounds, int level) => (int)MathF.Round(rounds * Factor(level, k_AmoTop));
}
