/*
 * Checks the file that keeps a level's checkpoint, named after its scene and encrypted for one
 * device. Each test works in its own temporary directory, which Dispose removes. The round trip
 * writes twice, reads back the later state, inspects what lies on disk, and then opens the same
 * file with another device id to see it set aside.
 */
using Core.Data;
using Holdfast.Game.Tests.Core.Data;
using TowerDefense.Level.Checkpoints;

namespace Holdfast.Game.Tests.TowerDefense.Level;

public sealed class LevelCheckpointFileTests : IDisposable
{
    private readonly TemporaryDirectory m_Directory = new();
    private readonly SaveEnvironment m_Environment;

    public LevelCheckpointFileTests() => m_Environment = new SaveEnvironment(m_Directory.path, "device-1");

    public void Dispose() => m_Directory.Dispose();

    /// <summary>
    /// Fills the fields with distinct, mostly non-default values, so that a field lost or swapped
    /// on the way shows up in the comparison.
    /// </summary>
    private static LevelCheckpoint Sample() => new()
    {
        scene = "level3",
        wave = 2,
        difficulty = "veteran",
        coins = 140,
        seed = 77,
        homeBaseHealth = { 12f, 4.5f },
        towers = { new LevelCheckpointTower { tower = "Cannon", area = 1, x = 3, y = 0, level = 2, targeting = "STRONGEST" } },
    };

    [Theory]
    [InlineData("../save")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("level 1")]
    public void A_scene_name_that_is_no_plain_file_name_gets_no_checkpoint(string scene) =>
        Assert.Null(LevelCheckpointFile.For(scene, m_Environment));

    [Fact]
    public void A_checkpoint_goes_back_and_forth_encrypted_and_without_a_backup()
    {
        var file = LevelCheckpointFile.For("level3", m_Environment)!;
        // Before the first write, reading gives the shared None result instead of throwing.
        Assert.Same(LevelCheckpointRead.None, file.Read());
        file.Write(Sample());
        var second = Sample();
        second.wave = 3;
        file.Write(second);

        var read = file.Read().checkpoint!;
        Assert.Equal((3, "veteran", 140, 77), (read.wave, read.difficulty, read.coins, read.seed));
        Assert.Equal([12f, 4.5f], read.homeBaseHealth);
        var tower = Assert.Single(read.towers);
        Assert.Equal(("Cannon", 1, 3, 0, 2, "STRONGEST"), (tower.tower, tower.area, tower.x, tower.y, tower.level, tower.targeting));
        // After two writes the folder holds just the one file, so the second write replaced the
        // first and left no backup or temporary file.
        Assert.Equal(["level3"], Directory.GetFiles(Path.Combine(m_Directory.path, LevelCheckpointFile.k_Folder)).Select(Path.GetFileName));
        Assert.DoesNotContain("Cannon", File.ReadAllText(file.path), StringComparison.Ordinal);

        // Another device's key cannot read it: it is moved aside, not deleted.
        var foreign = LevelCheckpointFile.For("level3", new SaveEnvironment(m_Directory.path, "device-2"), new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)))!;
        var unreadable = foreign.Read();
        Assert.True(unreadable.unreadable);
        // The suffix is the fixed clock's time in UTC, which makes the name predictable.
        Assert.Equal("level3.corrupt-20260102T030405Z", unreadable.keptAs);
        Assert.False(file.exists);
    }
}
