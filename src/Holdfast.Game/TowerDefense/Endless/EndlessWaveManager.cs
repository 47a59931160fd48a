using TowerDefense.Level;
using Voxa;

namespace TowerDefense.Endless;

/// <summary>
/// Runs waves that never run out. They are made one ahead, so the next wave can be previewed and called early;
/// a wave that has sent its last enemy leaves the list and is filled again later, so however long the run, the
/// list holds only the waves still at work and the one to come. Each new wave pays a bonus that grows with it,
/// so a defence that keeps building can keep up for a while.
/// </summary>
public sealed class EndlessWaveManager : WaveManager
{
    /// <summary>The level's own scripted waves: the source of the kinds and entrances. They never run.</summary>
    public List<Wave> sourceWaves = new();

    /// <summary>Coins each new wave pays from the second on, and what each wave adds to that.</summary>
    public int waveBonus = 20;
    public int waveBonusPerWave = 4;

    // Waves already dropped from the front of the list; the number of waves[0] is this plus one.
    private int m_Dropped;
    private readonly List<EndlessWave> m_Idle = new();
    private readonly List<EndlessSpawn> m_Script = new(EndlessWaveGenerator.k_MostEnemies * 2);
    private EndlessWaveGenerator? m_Generator;
    private Difficulty m_Difficulty = Difficulty.Normal;

    public EndlessWaveGenerator generator => m_Generator ??= new EndlessWaveGenerator(EndlessRoster.FromWaves(sourceWaves));

    public override bool generatesWaves => true;

    public override int waveNumber => m_Dropped + m_CurrentIndex + 1;

    public override int NumberOf(Wave wave) => wave is EndlessWave endless && waves.Contains(wave) ? endless.number : 0;

    public override IReadOnlyList<Wave> plannedWaves => sourceWaves;

    /// <summary>
    /// How many waves may be sending enemies at once: calls beyond it wait, so no run of early calls can pile up
    /// waves without bound.
    /// </summary>
    public const int k_MostSpawningAtOnce = 3;

    public override float secondsToNextWave => SpawningWaves() < k_MostSpawningAtOnce ? base.secondsToNextWave : 0;

    private int SpawningWaves()
    {
        int spawning = 0;
        foreach (Wave wave in waves)
        {
            if (wave is EndlessWave { isSpawning: true })
            {
                spawning++;
            }
        }
        return spawning;
    }

    /// <summary>The furthest wave the run has started (0 before the first).</summary>
    public int waveReached => currentWave is EndlessWave { started: true } ? waveNumber : 0;

    /// <summary>What the wave now coming will pay when it starts.</summary>
    public int BonusFor(int number) => number <= 1 ? 0 : waveBonus + (waveBonusPerWave * (number - 1));

    protected override void Awake()
    {
        // The first wave is there from the start, so the player sees it coming while building.
        if (waves.Count == 0)
        {
            waves.Add(Fill(NewWave(), 1));
        }
        base.Awake();
    }

    /// <summary>Makes the waves not yet started again at the new difficulty.</summary>
    public override void DifficultyChanged(Difficulty difficulty)
    {
        m_Difficulty = difficulty;
        foreach (Wave wave in waves)
        {
            if (wave is EndlessWave { started: false } waiting)
            {
                Fill(waiting, waiting.number);
            }
        }
    }

    protected override void InitCurrentWave()
    {
        // One ahead: the wave after this one is made now, for the preview and an early call.
        if (m_CurrentIndex + 1 >= waves.Count)
        {
            waves.Add(Fill(TakeIdleWave(), waveNumber + 1));
        }
        int bonus = BonusFor(waveNumber);
        if (bonus > 0 && LevelManager.instance is { } level)
        {
            level.currency.AddCurrency(bonus);
        }
        base.InitCurrentWave();
    }

    protected override void NextWave()
    {
        base.NextWave();
        // Waves that have sent everyone leave from the front; the current and the next always stay.
        while (m_CurrentIndex > 0 && waves[0] is EndlessWave { isSpawning: false } done)
        {
            waves.RemoveAt(0);
            m_CurrentIndex--;
            m_Dropped++;
            m_Idle.Add(done);
        }
    }

    protected override void SafelyCallSpawningCompleted()
    {
        // Endless: the waves never complete; only the keep falling ends the run.
    }

    private EndlessWave TakeIdleWave()
    {
        if (m_Idle.Count == 0)
        {
            return NewWave();
        }
        EndlessWave wave = m_Idle[^1];
        m_Idle.RemoveAt(m_Idle.Count - 1);
        return wave;
    }

    private EndlessWave NewWave()
    {
        var go = new GameObject("Endless Wave", Transform);
        return go.AddComponent<EndlessWave>();
    }

    private EndlessWave Fill(EndlessWave wave, int number)
    {
        generator.Generate(number, m_Difficulty, m_Script);
        wave.Fill(number, m_Script);
        return wave;
    }
}
