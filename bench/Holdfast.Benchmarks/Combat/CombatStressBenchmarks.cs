/*
 * Builds a combat scene for each Agents value, steps it past its opening frames in Setup, then has
 * Frame advance that same scene repeatedly. Nothing is reset between measured frames, so each
 * carries on from the last. The nested config adds P95 and a hand-written P99 column, which reads
 * the finished run's statistics.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Holdfast.Benchmarks.Combat;

/// <summary>
/// One simulated frame of the stress scene: 2,000 agents on their paths and 150 towers firing (about 500
/// projectiles in the air), against the half-size scene as the baseline for the scaling ratio.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentile99Config))]
public class CombatStressBenchmarks
{
    private CombatStressScene m_Scene = null!;

    [Params(1000, 2000)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Keeps three towers to every 40 agents: 1000 agents give 75 towers and 2000 give 150.
        m_Scene = new CombatStressScene(Agents, Agents * 3 / 40);
        for (int i = 0; i < 300; i++)
        {
            m_Scene.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    [Benchmark]
    public void Frame() => m_Scene.Step();

    private sealed class Percentile99Config : ManualConfig
    {
        public Percentile99Config()
        {
            AddColumn(StatisticColumn.P95, new Percentile99Column());
        }
    }

    private sealed class Percentile99Column : IColumn
    {
        public string Id => "P99";

        public string ColumnName => "P99";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Statistics;

        public int PriorityInCategory => 10;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Time;

        public string Legend => "99th percentile of the frame time";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            // BenchmarkDotNet keeps times in nanoseconds, so dividing by 1e6 gives milliseconds:
            // 4,200,000 prints as "4.200 ms". A case with no results prints "NA".
            return statistics == null ? "NA" : $"{statistics.Percentiles.Percentile(99) / 1e6:F3} ms";
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
