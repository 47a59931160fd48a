using Voxa;

namespace Ostra.AI;

/// <summary>
/// Keeps a level from going quiet: every <see cref="interval"/> seconds it sends up to <see cref="hunters"/>
/// patrolling fighters of <see cref="huntingTeam"/> to look where their nearest opponent is. Those that find
/// nobody there go back to their patrol as usual.
/// </summary>
public class HuntDirector : Behaviour
{
    public float interval = 10f;

    public int hunters = 2;

    public int huntingTeam = Combatant.k_EnemyTeam;

    /// <summary>Seconds before the first hunt.</summary>
    public float firstHuntAfter = 8f;

    private float m_Left = -1f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (m_Left < 0f)
        {
            m_Left = firstHuntAfter;
        }
        m_Left -= dt;
        if (m_Left > 0f)
        {
            return;
        }
        m_Left = interval;
        Hunt();
    }

    /// <summary>Sends the idle fighters nearest to an opponent after it, up to the number of hunters.</summary>
    public int Hunt()
    {
        var roster = CombatRoster.current;
        if (roster == null)
        {
            return 0;
        }
        var team = roster.Team(huntingTeam);
        int sent = 0;
        for (int i = 0; i < team.Count && sent < hunters; i++)
        {
            var ai = team[i].GetComponent<ShooterAI>();
            if (ai == null || !ai!.isIdle)
            {
                continue;
            }
            var prey = NearestOpponent(roster, team[i]);
            if (prey == null)
            {
                continue;
            }
            ai.Alert(prey!.Transform.Position);
            sent++;
        }
        return sent;
    }

    private Combatant? NearestOpponent(CombatRoster roster, Combatant hunter)
    {
        Combatant? best = null;
        float bestDistance = float.MaxValue;
        for (int t = 0; t < roster.teamCount; t++)
        {
            if (t == huntingTeam)
            {
                continue;
            }
            var list = roster.Team(t);
            for (int i = 0; i < list.Count; i++)
            {
                float d = System.Numerics.Vector3.DistanceSquared(list[i].Transform.Position, hunter.Transform.Position);
                if (d < bestDistance && list[i].isAlive)
                {
                    best = list[i];
                    bestDistance = d;
                }
            }
        }
        return best;
    }
}
