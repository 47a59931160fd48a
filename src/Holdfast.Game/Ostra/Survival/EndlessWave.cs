using Core.Health;
using Core.Utilities;
using Ostra.AI;
using Voxa;

namespace Ostra.Survival;

/// <summary>
/// A wave that never ends: round after round of enemies, each round bigger and tougher than the last, drawn
/// from more of the enemy types as the rounds go on. A round starts every <see cref="roundInterval"/>
/// seconds, or as soon as the last one is beaten. Spawned enemies are sent after the player at once.
/// </summary>
public class EndlessWave : Wave
{
    public List<AgentConfiguration> enemyTypes = new();

    public List<Transform> spawnPoints = new();

    public List<WaypointArea> areas = new();

    public int firstRoundSize = 3;

    public int growthPerRound = 2;

    public float roundInterval = 30f;

    /// <summary>Extra health per round, as a share of the type's own (0.1: +10 % a round).</summary>
    public float healthGrowth = 0.1f;

    /// <summary>No more enemies are sent while this many are alive.</summary>
    public int maxAlive = 24;

    /// <summary>Seconds between two enemies of a round.</summary>
    public float spawnGap = 0.7f;

    /// <summary>Counts each kill; optional.</summary>
    public SurvivalScore? score;

    private RepeatingTimer? m_Clock;
    private float m_SinceRound;
    private int m_LeftToSpawn;
    private int m_Alive;
    private float m_SinceSpawn;
    private Action<DamageableBehaviour>? m_OnDied;
    private Action<DamageableBehaviour>? m_OnRemoved;

    public int round { get; private set; }

    /// <summary>The number of the round just started.</summary>
    public event Action<int>? roundStarted;

    public override float progress => roundInterval > 0f ? Math.Clamp(m_SinceRound / roundInterval, 0f, 1f) : 0f;

    public override void Init()
    {
        m_OnDied ??= OnDied;
        m_OnRemoved ??= OnRemoved;
        agentSpawned -= OnSpawned;
        agentSpawned += OnSpawned;
        if (enemyTypes.Count == 0 || spawnPoints.Count == 0)
        {
            Voxa.Diagnostics.Log.Warning("[LEVEL] Empty Wave");
            return;
        }
        // One clock ticking every frame's worth of time drives rounds and spawns alike.
        m_Clock = new RepeatingTimer(0.1f, Tick);
        StartTimer(m_Clock);
        StartRound();
    }

    private void Tick()
    {
        const float step = 0.1f;
        m_SinceRound += step;
        m_SinceSpawn += step;
        if (m_SinceRound >= roundInterval || (m_LeftToSpawn == 0 && m_Alive == 0))
        {
            StartRound();
        }
        if (m_LeftToSpawn > 0 && m_SinceSpawn >= spawnGap && m_Alive < maxAlive)
        {
            m_SinceSpawn = 0f;
            m_LeftToSpawn--;
            SpawnOne();
        }
    }

    private void StartRound()
    {
        round++;
        m_SinceRound = 0f;
        m_LeftToSpawn += firstRoundSize + (growthPerRound * (round - 1));
        roundStarted?.Invoke(round);
    }

    private void SpawnOne()
    {
        // Later rounds draw from more of the list, which runs from the weakest type to the strongest.
        int types = Math.Min(enemyTypes.Count, 1 + (round / 2));
        var type = enemyTypes[VoxaRandom.Range(0, types)];
        var point = spawnPoints[VoxaRandom.Range(0, spawnPoints.Count)];
        var area = areas.Count > 0 ? areas[VoxaRandom.Range(0, areas.Count)] : null;
        SpawnAgent(type, point, area);
    }

    private void OnSpawned(Agent agent)
    {
        m_Alive++;
        var template = agent.configuration;
        float toughness = 1f + (healthGrowth * (round - 1));
        var baseHealth = BaseHealthOf(agent);
        template.SetMaxHealth(baseHealth * toughness);
        template.SetHealth(template.maxHealth);
        agent.died += m_OnDied;
        agent.removed += m_OnRemoved;
        var ai = agent.GetComponent<ShooterAI>();
        var player = Nearest(agent);
        if (ai != null && player != null)
        {
            ai!.Alert(player!.Transform.Position);
        }
    }

    private static float BaseHealthOf(Agent agent)
    {
        // The pooled copy's health may have been raised by an earlier round; its own template's is the base.
        return agent.GetComponent<BaseHealth>() is { } known ? known.value : Remember(agent);
    }

    private static float Remember(Agent agent)
    {
        var known = agent.GameObject.AddComponent<BaseHealth>();
        known.value = agent.configuration.maxHealth;
        return known.value;
    }

    private static Combatant? Nearest(Agent agent)
    {
        var roster = CombatRoster.current;
        if (roster == null)
        {
            return null;
        }
        Combatant? best = null;
        float bestDistance = float.MaxValue;
        var players = roster.Team(Combatant.k_PlayerTeam);
        for (int i = 0; i < players.Count; i++)
        {
            float d = System.Numerics.Vector3.DistanceSquared(players[i].Transform.Position, agent.Transform.Position);
            if (d < bestDistance)
            {
                best = players[i];
                bestDistance = d;
            }
        }
        return best;
    }

    private void OnDied(DamageableBehaviour dead)
    {
        score?.AddKill();
    }

    private void OnRemoved(DamageableBehaviour gone)
    {
        gone.died -= m_OnDied;
        gone.removed -= m_OnRemoved;
        m_Alive = Math.Max(0, m_Alive - 1);
    }
}

/// <summary>The health an enemy type starts with, remembered on a pooled copy before rounds toughen it.</summary>
public sealed class BaseHealth : Behaviour
{
    public float value;
}
