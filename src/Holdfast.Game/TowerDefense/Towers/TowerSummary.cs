using System.Globalization;
using TowerDefense.Affectors;
using TowerDefense.Towers.Launchers;

namespace TowerDefense.Towers;

/// <summary>
/// What a tower level does, in the few words the HUD shows: damage per second for towers that fight, the slow for
/// slowing towers, the income for towers that earn, and how long a temporary tower lasts.
/// </summary>
public static class TowerSummary
{
    /// <summary>The caption of the level's main figure: "DPS", "SLOW" or "GOLD".</summary>
    public static string StatCaption(TowerLevel level)
    {
        if (SlowOf(level) is not null)
        {
            return "SLOW";
        }
        return IncomeOf(level) is not null && level.GetTowerDps() <= 0f ? "GOLD" : "DPS";
    }

    /// <summary>The level's main figure, as shown beside its caption.</summary>
    public static string StatValue(TowerLevel level, CultureInfo culture)
    {
        if (SlowOf(level) is { } slow)
        {
            return string.Format(culture, "{0:0}% SLOWER IN RANGE", (1f - slow.slowFactor) * 100f);
        }
        float dps = level.GetTowerDps();
        if (dps <= 0f && IncomeOf(level) is { } income)
        {
            var gainer = income.currencyGainer;
            float every = gainer.constantCurrencyGainRate > 0f ? 1f / gainer.constantCurrencyGainRate : 0f;
            return string.Format(culture, "+{0} EVERY {1:0.#} S", gainer.constantCurrencyAddition, every);
        }
        string value = dps.ToString("f2", culture);
        if (HitsEveryTarget(level))
        {
            value += " TO EACH IN RANGE";
        }
        if (LifeSpan(level) is > 0f and var life)
        {
            value += string.Format(culture, " FOR {0:0} S", life);
        }
        return value;
    }

    /// <summary>Seconds a temporary tower stands before it crumbles; 0 for a lasting one.</summary>
    public static float LifeSpan(TowerLevel level) =>
        level.GetComponentInChildren<SuperTowerLauncher>() is { } launcher ? launcher.towerLifeSpan : 0f;

    /// <summary>The damage of one shot of the level's first weapon; 0 for towers without one.</summary>
    public static float Damage(TowerLevel level) => AttackOf(level) is { } attack ? attack.GetProjectileDamage() : 0f;

    /// <summary>Shots a second of the level's first weapon; 0 for towers without one.</summary>
    public static float FireRate(TowerLevel level) => AttackOf(level) is { } attack ? attack.fireRate : 0f;

    /// <summary>The widest reach of the level's effects.</summary>
    public static float Range(TowerLevel level)
    {
        float range = 0f;
        foreach (var affector in level.Affectors)
        {
            if (affector is ITowerRadiusProvider provider)
            {
                range = MathF.Max(range, provider.effectRadius);
            }
        }
        return range;
    }

    public static bool HitsEveryTarget(TowerLevel level) => AttackOf(level) is { isMultiAttack: true };

    private static AttackAffector? AttackOf(TowerLevel level)
    {
        foreach (var affector in level.Affectors)
        {
            if (affector is AttackAffector attack && attack.damagerProjectile != null)
            {
                return attack;
            }
        }
        return null;
    }

    private static SlowAffector? SlowOf(TowerLevel level)
    {
        foreach (var affector in level.Affectors)
        {
            if (affector is SlowAffector slow)
            {
                return slow;
            }
        }
        return null;
    }

    private static CurrencyAffector? IncomeOf(TowerLevel level)
    {
        foreach (var affector in level.Affectors)
        {
            if (affector is CurrencyAffector income)
            {
                return income;
            }
        }
        return null;
    }
}
