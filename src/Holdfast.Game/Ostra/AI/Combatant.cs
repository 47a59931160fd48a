using System.Numerics;
using Core.Health;
using Voxa;

namespace Ostra.AI;

/// <summary>
/// Marks a fighter of the third-person game, the player and every AI alike: its team, the point others aim at,
/// and its health. Fighters of other teams are what shooter AIs look for; alignments decide who may hurt whom.
/// </summary>
public class Combatant : Behaviour
{
    public const int k_PlayerTeam = 0;
    public const int k_EnemyTeam = 1;

    public int team = k_EnemyTeam;

    /// <summary>Height above the object's origin at which shots aim.</summary>
    public float aimHeight = 1.2f;

    /// <summary>The fighter's health; found on the same object when not set.</summary>
    public DamageableBehaviour? damageable;

    // Where this fighter sits in the roster's list of its team, for removal without a search.
    internal int m_RosterSlot = -1;

    private CombatRoster? m_Roster;

    public Vector3 aimPoint => Transform.Position + new Vector3(0f, aimHeight, 0f);

    /// <summary>In the fight: enabled, registered and not dead.</summary>
    public bool isAlive => m_RosterSlot >= 0 && (damageable == null || !damageable!.isDead);

    /// <summary>Who last hurt this fighter, so an AI hit from behind knows where to look; cleared when read.</summary>
    public Combatant? lastAttacker { get; set; }

    protected override void Awake()
    {
        if (damageable == null)
        {
            damageable = GetComponent<DamageableBehaviour>();
        }
    }

    protected override void OnEnable()
    {
        m_Roster = CombatRoster.current;
        m_Roster?.Add(this);
    }

    protected override void OnDisable()
    {
        m_Roster?.Remove(this);
        m_Roster = null;
    }

    /// <summary>Leaves the fight early (at death) while the object stays in the scene.</summary>
    public void Withdraw()
    {
        m_Roster?.Remove(this);
    }

    /// <summary>Moves the fighter to another team, also while it is in the fight (added to a live object, it joined at once).</summary>
    public void SetTeam(int newTeam)
    {
        if (newTeam == team)
        {
            return;
        }
        bool listed = m_RosterSlot >= 0;
        m_Roster?.Remove(this);
        team = newTeam;
        if (listed)
        {
            m_Roster?.Add(this);
        }
    }

    /// <summary>Comes back into the fight (a pooled fighter spawned again).</summary>
    public void Rejoin()
    {
        m_Roster ??= CombatRoster.current;
        if (m_RosterSlot < 0)
        {
            m_Roster?.Add(this);
        }
    }
}
