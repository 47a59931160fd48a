using Voxa.Runtime;

namespace Ostra.AI;

/// <summary>
/// The fighters of one world, listed by team. An AI looking for a target reads only the lists of the other
/// teams, so a crowd of enemies hunting one player costs one look each, not one per pair of enemies.
/// </summary>
public sealed class CombatRoster : WorldSystem
{
    public const int k_MaxTeams = 4;

    private readonly List<Combatant>[] m_Teams = new List<Combatant>[k_MaxTeams];

    public CombatRoster()
    {
        for (int i = 0; i < k_MaxTeams; i++)
        {
            // Room for a big fight up front, so the lists do not grow in play.
            m_Teams[i] = new List<Combatant>(256);
        }
    }

    /// <summary>The roster of the current world, or null when no world runs.</summary>
    public static CombatRoster? current => World.CurrentOrNull?.GetSystem<CombatRoster>();

    public int teamCount => k_MaxTeams;

    public List<Combatant> Team(int team) => m_Teams[Math.Clamp(team, 0, k_MaxTeams - 1)];

    /// <summary>How many fighters of a team are in the fight.</summary>
    public int CountOf(int team) => Team(team).Count;

    internal void Add(Combatant combatant)
    {
        if (combatant.m_RosterSlot >= 0)
        {
            return;
        }
        var list = Team(combatant.team);
        combatant.m_RosterSlot = list.Count;
        list.Add(combatant);
    }

    internal void Remove(Combatant combatant)
    {
        int slot = combatant.m_RosterSlot;
        if (slot < 0)
        {
            return;
        }
        var list = Team(combatant.team);
        if (slot < list.Count && ReferenceEquals(list[slot], combatant))
        {
            // Swap with the last so removal stays constant-time.
            int last = list.Count - 1;
            list[slot] = list[last];
            list[slot].m_RosterSlot = slot;
            list.RemoveAt(last);
        }
        combatant.m_RosterSlot = -1;
    }
}
