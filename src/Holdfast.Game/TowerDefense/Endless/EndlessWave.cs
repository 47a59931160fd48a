using Core.Health;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.Nodes;

namespace TowerDefense.Endless;

/// <summary>
/// A generated wave: a timed wave whose script is written by the endless manager and whose enemies each get the
/// health the generator gave them. Once it has sent its last enemy the manager may fill it again for a later
/// wave, so a run of any length keeps a handful of these.
/// </summary>
public sealed class EndlessWave : TimedWave
{
    // Kept from fill to fill: the instructions and their health, one slot per enemy.
    private readonly List<SpawnInstruction> m_Slots = new(EndlessWaveGenerator.k_MostEnemies * 2);
    private readonly List<float> m_Health = new(EndlessWaveGenerator.k_MostEnemies * 2);
    private readonly List<float> m_Size = new(EndlessWaveGenerator.k_MostEnemies * 2);

    // A champion is made larger for its one life; its copy goes back to the pool at its kind's size.
    private Action<DamageableBehaviour>? m_OnChampionRemoved;

    /// <summary>The wave's number in the run (1 is the first).</summary>
    public int number { get; private set; }

    /// <summary>Whether the wave holds a boss.</summary>
    public bool hasBoss { get; private set; }

    /// <summary>True from the fill until the last enemy has been sent.</summary>
    public bool isSpawning { get; private set; }

    /// <summary>True once started; a filled wave that has not started yet must not be refilled under the player's eyes.</summary>
    public bool started { get; private set; }

    /// <summary>The total health of the wave's enemies before the difficulty scales them.</summary>
    public float totalHealth
    {
        get
        {
            float sum = 0;
            foreach (float health in m_Health)
            {
                sum += health;
            }
            return sum;
        }
    }

    /// <summary>Writes the wave's script. Only for a wave that is not running.</summary>
    public void Fill(int waveNumber, IReadOnlyList<EndlessSpawn> script)
    {
        number = waveNumber;
        m_CurrentIndex = 0;
        started = false;
        isSpawning = false;
        hasBoss = false;
        spawnInstructions.Clear();
        m_Health.Clear();
        m_Size.Clear();
        for (int i = 0; i < script.Count; i++)
        {
            if (i == m_Slots.Count)
            {
                m_Slots.Add(new SpawnInstruction());
            }
            SpawnInstruction slot = m_Slots[i];
            EndlessSpawn spawn = script[i];
            slot.agentConfiguration = spawn.configuration;
            slot.startingNode = spawn.entrance;
            slot.delayToSpawn = spawn.delay;
            spawnInstructions.Add(slot);
            m_Health.Add(spawn.health);
            m_Size.Add(spawn.size);
            hasBoss |= spawn.boss;
        }
        timeToNextWave = EndlessWaveGenerator.TimeToNextWave(script);
    }

    public override void Init()
    {
        started = true;
        isSpawning = spawnInstructions.Count > 0;
        base.Init();
    }

    protected override void SpawnCurrent()
    {
        base.SpawnCurrent();
        if (m_SpawnTimer != null && !m_ActiveTimers.Contains(m_SpawnTimer))
        {
            isSpawning = false;
        }
    }

    protected override Agent? SpawnAgent(AgentConfiguration? agentConfig, Node? node)
    {
        Agent? agent = base.SpawnAgent(agentConfig, node);
        if (agent != null && m_CurrentIndex < m_Health.Count)
        {
            // Initialize has applied the difficulty to the template's health; the wave's own strength goes on top.
            float difficultyScale = LevelManager.instance != null ? LevelManager.instance.enemyHealthScale : 1;
            float health = MathF.Max(1, MathF.Round(m_Health[m_CurrentIndex] * difficultyScale));
            agent.configuration.SetMaxHealth(health);
            agent.configuration.SetHealth(health);
            float size = m_Size[m_CurrentIndex];
            if (size != 1f)
            {
                agent.Transform.LocalScale *= size;
                agent.removed += m_OnChampionRemoved ??= OnChampionRemoved;
            }
        }
        return agent;
    }

    private void OnChampionRemoved(DamageableBehaviour champion)
    {
        champion.removed -= m_OnChampionRemoved;
        champion.Transform.LocalScale /= EndlessWaveGenerator.k_ChampionSize;
    }
}
