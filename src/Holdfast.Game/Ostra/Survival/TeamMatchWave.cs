/*
 * Runs a two-sided fight with respawns inside the level's wave system. Init fields both line-ups,
 * one fighter per list entry, then starts a clock that ticks every quarter second. A fighter's
 * death goes to Scored, which counts the kill and may end the match through LevelManager; its
 * later removal queues its type for return, and the clock spawns it again once the delay has run
 * out. Opponents go through the wave's SpawnAgent, while allies are taken from the pool and set up
 * by hand.
 */
using Core.Health;
using Core.Utilities;
using Ostra.AI;
using Voxa;
using Voxa.Navigation;

namespace Ostra.Survival;

/// <summary>
/// A team deathmatch as the level's one wave: the player's AI teammates and the opposing team take the field
/// at their spawn points, fallen fighters come back after <see cref="respawnDelay"/> seconds, and the first
/// side to <see cref="killsToWin"/> kills wins the level. The player's own death still loses it.
/// </summary>
public class TeamMatchWave : Wave
{
    public List<AgentConfiguration> allies = new();

    public List<AgentConfiguration> opponents = new();

    public List<Transform> allySpawns = new();

    public List<Transform> opponentSpawns = new();

    public List<WaypointArea> areas = new();

    public int killsToWin = 15;

    public float respawnDelay = 3f;

    /// <summary>The player's fighter; its death counts for the other side.</summary>
    public DamageableBehaviour? player;

    /// <summary>
    /// Paired by index with m_AllyTypes: entry i holds the seconds left, and the same entry there
    /// holds the index into allies. Add and remove in both together; the opponent lists work the
    /// same way.
    /// </summary>
    private readonly List<float> m_AllyReturns = new();
    private readonly List<float> m_OpponentReturns = new();
    private readonly List<int> m_AllyTypes = new();
    private readonly List<int> m_OpponentTypes = new();
    private RepeatingTimer? m_Clock;
    private Action<DamageableBehaviour>? m_OnAllyDied;
    private Action<DamageableBehaviour>? m_OnOpponentDied;
    private Action<DamageableBehaviour>? m_OnPlayerDied;

    /// <summary>Kills by the player's side.</summary>
    public int playerKills { get; private set; }

    /// <summary>Kills by the opposing side.</summary>
    public int opponentKills { get; private set; }

    public event Action? killsChanged;

    /// <summary>
    /// Follows the player's side only: 6 kills of 15 give 0.4, whatever the opponents have.
    /// </summary>
    public override float progress => killsToWin > 0 ? Math.Clamp((float)playerKills / killsToWin, 0f, 1f) : 0f;

    public override void Init()
    {
        // The delegates are kept in fields so that the very same instance can be unsubscribed
        // later; a fresh lambda would not match.
        m_OnAllyDied ??= _ => Scored(againstPlayer: true);
        m_OnOpponentDied ??= _ => Scored(againstPlayer: false);
        m_OnPlayerDied ??= _ => Scored(againstPlayer: true);
        if (player != null)
        {
            player!.died += m_OnPlayerDied;
        }
        for (int i = 0; i < allies.Count; i++)
        {
            SpawnAlly(i);
        }
        for (int i = 0; i < opponents.Count; i++)
        {
            SpawnOpponent(i);
        }
        // The interval must equal the 0.25 that Due subtracts per tick, or respawn delays drift
        // from real seconds.
        m_Clock = new RepeatingTimer(0.25f, Respawn);
        StartTimer(m_Clock);
    }

    protected override void OnDestroy()
    {
        // The pattern test looks at the bare reference, so the handler is also taken off a player
        // the engine already counts as destroyed and whose == null is true.
        if (player is not null && m_OnPlayerDied != null)
        {
            player.died -= m_OnPlayerDied;
        }
    }

    private void Respawn()
    {
        Due(m_AllyReturns, m_AllyTypes, SpawnAlly);
        Due(m_OpponentReturns, m_OpponentTypes, SpawnOpponent);
    }

    private static void Due(List<float> returns, List<int> types, Action<int> spawn)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited. A delay of 3 runs
        // out on the 12th tick, and 3.1 needs a 13th.
        for (int i = returns.Count - 1; i >= 0; i--)
        {
            returns[i] -= 0.25f;
            if (returns[i] <= 0f)
            {
                // The type is read before both entries are removed, since the index is stale
                // afterwards.
                int type = types[i];
                returns.RemoveAt(i);
                types.RemoveAt(i);
                spawn(type);
            }
        }
    }

    private void SpawnOpponent(int type)
    {
        if (opponentSpawns.Count == 0)
        {
            return;
        }
        var point = opponentSpawns[VoxaRandom.Range(0, opponentSpawns.Count)];
        var area = areas.Count > 0 ? areas[VoxaRandom.Range(0, areas.Count)] : null;
        // Subscribed only around the SpawnAgent call below, so it can tie this one agent to its
        // type. That relies on agentSpawned being raised before SpawnAgent returns.
        void OnSpawned(Agent agent)
        {
            agent.died += m_OnOpponentDied;
            agent.removed += OnGone;
            void OnGone(DamageableBehaviour gone)
            {
                // Both handlers come off on removal; if the same object is fielded again,
                // leftovers would count its next death twice. The respawn delay starts here, not
                // at death.
                gone.died -= m_OnOpponentDied;
                gone.removed -= OnGone;
                m_OpponentReturns.Add(respawnDelay);
                m_OpponentTypes.Add(type);
            }
        }
        agentSpawned += OnSpawned;
        SpawnAgent(opponents[type], point, area);
        agentSpawned -= OnSpawned;
    }

    /// <summary>Teammates are not enemies: they are placed and woken here, not counted by the level.</summary>
    private void SpawnAlly(int type)
    {
        var template = allies[type].agentPrefab;
        if (template == null || allySpawns.Count == 0)
        {
            return;
        }
        var point = allySpawns[VoxaRandom.Range(0, allySpawns.Count)];
        var instance = Poolable.TryGetPoolable(template!);
        instance.Transform.Position = point.Position;
        var health = instance.GetComponent<DamageableBehaviour>();
        var ai = instance.GetComponent<ShooterAI>();
        var navigation = instance.GetComponent<NavMeshAgent>();
        // A prefab lacking health or shooter AI goes straight back to the pool and is not queued
        // for another try.
        if (health == null || ai == null)
        {
            Poolable.TryPool(instance);
            return;
        }
        // A pooled copy can still carry the health it fell with, so it is refilled before it
        // fights again.
        health!.configuration.SetHealth(health.configuration.maxHealth);
        if (navigation != null)
        {
            navigation!.enabled = true;
            navigation.Warp(point.Position);
            navigation.IsStopped = false;
        }
        ai!.waypointArea = areas.Count > 0 ? areas[VoxaRandom.Range(0, areas.Count)] : null;
        health.died += m_OnAllyDied;
        void OnGone(DamageableBehaviour gone)
        {
            gone.died -= m_OnAllyDied;
            gone.removed -= OnGone;
            m_AllyReturns.Add(respawnDelay);
            m_AllyTypes.Add(type);
        }
        health.removed += OnGone;
    }

    private void Scored(bool againstPlayer)
    {
        var level = LevelManager.instance;
        if (level != null && level!.isGameOver)
        {
            // The match is decided; what falls after it does not count.
            return;
        }
        if (againstPlayer)
        {
            opponentKills++;
        }
        else
        {
            playerKills++;
        }
        // Raised before the match can end, so listeners see the deciding kill before the level
        // changes state.
        killsChanged?.Invoke();
        if (level == null)
        {
            return;
        }
        // One counter grows per call, and EndMatch makes the level game over, so later deaths stop
        // at the check above. Without a level, kills are counted but nothing ends.
        if (playerKills >= killsToWin)
        {
            level!.EndMatch(true);
        }
        else if (opponentKills >= killsToWin)
        {
            level!.EndMatch(false);
        }
    }
}
