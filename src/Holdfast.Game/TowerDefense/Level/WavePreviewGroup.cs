using System.Text;
using TowerDefense.Nodes;

namespace TowerDefense.Level;

/// <summary>How many of one enemy a wave sends in from one entrance.</summary>
public readonly record struct WavePreviewGroup(string agent, string entrance, int count)
{
    private const string k_NodePrefix = "Node ";

    /// <summary>The entrance's name as the level file gives it.</summary>
    public static string EntranceName(Node? node)
    {
        if (node == null)
        {
            return "";
        }
        string name = node.Name;
        return name.StartsWith(k_NodePrefix, StringComparison.Ordinal) ? name[k_NodePrefix.Length..] : name;
    }

    /// <summary>"3 RUNNERS, 1 BRUTE FROM START · 2 WASPS FROM NORTH": entrances in order of first appearance.</summary>
    public static string Describe(IReadOnlyList<WavePreviewGroup> groups)
    {
        var text = new StringBuilder();
        var done = new HashSet<string>(StringComparer.Ordinal);
        foreach (var first in groups)
        {
            if (!done.Add(first.entrance))
            {
                continue;
            }
            if (text.Length > 0)
            {
                text.Append("  ·  ");
            }
            bool any = false;
            foreach (var group in groups)
            {
                if (group.entrance != first.entrance)
                {
                    continue;
                }
                text.Append(any ? ", " : "").Append(group.count).Append(' ').Append(Named(group.agent, group.count));
                any = true;
            }
            if (first.entrance.Length > 0)
            {
                text.Append(" FROM ").Append(first.entrance.ToUpperInvariant());
            }
        }
        return text.ToString();
    }

    /// <summary>The kind in capitals, plural past one: "RUNNER", "6 RUNNERS", "2 WASPS", "3 ARMOURED BRUTES".</summary>
    public static string Named(string agent, int count)
    {
        string name = agent.ToUpperInvariant();
        if (count == 1 || name.Length == 0 || !char.IsLetter(name[^1]))
        {
            return name;
        }
        if (name.EndsWith('S') || name.EndsWith('X') || name.EndsWith('Z') || name.EndsWith("CH", StringComparison.Ordinal) || name.EndsWith("SH", StringComparison.Ordinal))
        {
            return name + "ES";
        }
        if (name.EndsWith('Y') && name.Length > 1 && !IsVowel(name[^2]))
        {
            return name[..^1] + "IES";
        }
        return name + "S";
    }

    private static bool IsVowel(char c) => c is 'A' or 'E' or 'I' or 'O' or 'U';
}
