namespace TowerDefense.UI;

/// <summary>Turns the health left on the home bases into 0 to 3 stars.</summary>
public static class EndGameScore
{
    public const int k_MaxStars = 3;
    private const float k_FullHealthTolerance = 1e-6f;

    /// <summary>
    /// 3 stars at full health; 2 from 50 % up to just below full (the band above 90 % counts as 2, since only an
    /// untouched base earns the third star); 1 below 50 %; 0 when nothing is left, or the figures make no sense.
    /// </summary>
    public static int CalculateScore(float remainingHealth, float maxHealth)
    {
        float ratio = remainingHealth / maxHealth;
        if (float.IsNaN(ratio))
        {
            return 0;
        }
        if (MathF.Abs(ratio - 1f) <= k_FullHealthTolerance)
        {
            return 3;
        }
        if (ratio > 1f)
        {
            return 0;
        }
        if (ratio >= 0.5f)
        {
            return 2;
        }
        return ratio > 0f ? 1 : 0;
    }
}
