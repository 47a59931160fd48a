namespace TowerDefense.Targetting;

/// <summary>Which enemy in range a tower picks.</summary>
public enum TargetingPriority
{
    /// <summary>The one closest to the tower; kept until it leaves range or dies.</summary>
    Nearest,

    /// <summary>The one farthest along its way, closest to the keep.</summary>
    First,

    /// <summary>The one that has come the least way.</summary>
    Last,

    /// <summary>The one with the most health left.</summary>
    Strongest,
}

public static class TargetingPriorities
{
    public static readonly TargetingPriority[] k_All = [TargetingPriority.Nearest, TargetingPriority.First, TargetingPriority.Last, TargetingPriority.Strongest];

    private static readonly string[] s_Names = ["NEAREST", "FIRST", "LAST", "STRONGEST"];

    /// <summary>The caption the HUD shows for a priority.</summary>
    public static string Caption(this TargetingPriority priority) => s_Names[(int)priority];

    public static TargetingPriority Next(this TargetingPriority priority) => k_All[((int)priority + 1) % k_All.Length];

    public static bool TryParse(string text, out TargetingPriority priority)
    {
        for (int i = 0; i < s_Names.Length; i++)
        {
            if (string.Equals(s_Names[i], text, StringComparison.OrdinalIgnoreCase))
            {
                priority = k_All[i];
                return true;
            }
        }
        priority = TargetingPriority.Nearest;
        return false;
    }
}
