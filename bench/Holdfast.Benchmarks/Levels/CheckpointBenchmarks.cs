using BenchmarkDotNet.Attributes;
using Core.Data;
using TowerDefense.Level.Checkpoints;

namespace Holdfast.Benchmarks.Levels;

/// <summary>
/// What a wave start pays for its checkpoint (written on the main thread: key derivation, encryption, a flushed
/// temporary file and a rename), and what opening a level pays to read one. A full level's worth: twenty towers.
/// </summary>
[MemoryDiagnoser]
public class CheckpointBenchmarks
{
    private string m_Directory = "";
    private LevelCheckpointFile m_File = null!;
    private LevelCheckpoint m_Checkpoint = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Directory = Path.Combine(Path.GetTempPath(), "holdfast-checkpoint-bench-" + Guid.NewGuid().ToString("N"));
        m_File = LevelCheckpointFile.For("level10", new SaveEnvironment(m_Directory, "bench-device"))!;
        m_Checkpoint = new LevelCheckpoint { scene = "level10", wave = 4, coins = 420, seed = 12345, homeBaseHealth = { 24f } };
        for (int i = 0; i < 20; i++)
        {
            m_Checkpoint.towers.Add(new LevelCheckpointTower { tower = "Cannon", area = i % 3, x = i, y = i % 4, level = i % 3, targeting = "FIRST" });
        }
        m_File.Write(m_Checkpoint);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_Directory, recursive: true);

    [Benchmark]
    public void WriteAtWaveStart() => m_File.Write(m_Checkpoint);

    [Benchmark]
    public LevelCheckpoint? ReadAtLevelStart() => m_File.Read().checkpoint;
}
