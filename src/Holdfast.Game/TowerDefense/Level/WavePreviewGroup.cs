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

    /// <summary>"3 RUNNER, 1 BRUTE FROM START · 2 WASP FROM NORTH": entrances in order of first appearance.</summary>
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
                text.Append(any ? ", " : "").Append(group.count).Append(' ').Append(group.agent.ToUpperInvariant());
                any = true;
            }
            if (first.entrance.Length > 0)
            {
                text.Append(" FROM ").Append(first.entrance.ToUpperInvariant());
            }
        }
        return text.ToString();
    }
}
