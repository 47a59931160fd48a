using TowerDefense.Level;

namespace TowerDefense.UI.HUD;

/// <summary>Stars for a finished level, from the health its home bases kept, as the end-game screen counts them.</summary>
public static class LevelScore
{
    private const double k_Tolerance = 1e-6;

    /// <summary>0 to 3 stars for <paramref name="current"/> of <paramref name="max"/> health; 0.9 to 1 counts 2.</summary>
    public static int Stars(float current, float max)
    {
        double r = (double)current / max;
        if (double.IsNaN(r) || r <= 0)
        {
            return 0;
        }
        if (Math.Abs(r - 1) <= k_Tolerance)
        {
            return 3;
        }
        if (r > 1)
        {
            return 0;
        }
        return r >= 0.5 ? 2 : 1;
    }

    public static int Stars(LevelManager? manager)
    {
        if (manager == null || manager.numberOfHomeBases <= 0)
        {
            return 0;
        }
        float current = 0f;
        float max = 0f;
        for (int i = 0; i < manager.numberOfHomeBases && i < manager.homeBases.Length; i++)
        {
            current += manager.homeBases[i].configuration.currentHealth;
            max += manager.homeBases[i].configuration.maxHealth;
        }
        return Stars(current, max);
    }

    public static string StarsText(int stars) => stars switch
    {
        3 => "Three stars",
        2 => "Two stars",
        1 => "One star",
        _ => "No stars",
    };
}
