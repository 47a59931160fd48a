/*
 * Runs the tower-defense game manager, and beside it the Ostra one, against a real save file and a
 * mixer supplied by the fixture. Tests act through a manager's methods, then compare three views
 * of the result: what the manager reports, what the file holds and what the mixer was given. Both
 * managers are reached through static instances, so a test that imitates a restart must destroy
 * them before creating new ones. The fixture keeps its directory and mixer across such a restart,
 * which is what lets stored progress be read back.
 */
using Core.Data;
using Holdfast.Game.Tests.Core.Data;
using TowerDefense.Game;
using Voxa;
using Voxa.Audio;
using Voxa.Diagnostics;

namespace Holdfast.Game.Tests.Core.Game;

public sealed class GameManagerTests : IDisposable
{
    private readonly ProgressFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void First_start_writes_the_default_record()
    {
        var manager = m_Fixture.CreateManager();

        manager.GetCurrency(out int coins);
        manager.GetGemCurrency(out int gems);
        manager.GetLife(out int life);
        manager.GetVolumes(out float master, out float sfx, out float music);
        Assert.Equal((100, 5, 5), (coins, gems, life));
        Assert.Equal((1f, 1f, 1f), (master, sfx, music));
        Assert.False(manager.IsLevelCompleted("level1"));
        // Creating the manager is enough to put the file on disk; the test asks for no save.
        Assert.True(File.Exists(m_Fixture.savePath));
        Assert.Empty(m_Fixture.ReadSave().completedLevels);
    }

    [Theory]
    [InlineData(new[] { 2, 1 }, 2)]
    [InlineData(new[] { 2, 1, 3 }, 3)]
    [InlineData(new[] { 3, 0, 2, 1 }, 3)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1, 2, 1 }, 2)]
    public void Stars_keep_their_best_value_in_memory_and_on_disk(int[] results, int best)
    {
        var manager = m_Fixture.CreateManager();
        foreach (int stars in results)
        {
            // Results arrive in different orders so that a later, worse one is tried too: 3, 0, 2,
            // 1 must stay at 3.
            manager.CompleteLevel("level2", stars);
        }

        Assert.Equal(best, manager.GetStarsForLevel("level2"));
        // Finishing with zero stars still counts as completed, as the case with a lone 0 shows.
        Assert.True(manager.IsLevelCompleted("level2"));
        // Repeated results update one entry for the level instead of adding another.
        LevelSaveData saved = Assert.Single(m_Fixture.ReadSave().completedLevels);
        Assert.Equal(("level2", best), (saved.id, saved.numberOfStars));
    }

    [Fact]
    public void A_level_outside_the_list_is_refused_with_a_warning()
    {
        var manager = m_Fixture.CreateManager();
        // The fixture's list runs from level1 to level5, so this id is unknown and must leave both
        // memory and file untouched.
        manager.CompleteLevel("bonus", 3);

        Assert.Equal(0, manager.GetStarsForLevel("bonus"));
        Assert.Empty(m_Fixture.ReadSave().completedLevels);
        Assert.Contains(m_Fixture.scene.log.Entries, e => e.Level == LogLevel.Warning && e.Message == "[GAME] Cannot complete level with id = bonus. Not in level list");
    }

    // Stars per level of the five-level list (missing entries: never finished) and which levels are open.
    [Theory]
    [InlineData(new int[0], "OOLLL")]
    [InlineData(new[] { 3 }, "OOLLL")]
    [InlineData(new[] { 3, 2 }, "OOOLL")]
    [InlineData(new[] { 3, 1 }, "OOLLL")]
    [InlineData(new[] { 0, 2, 2 }, "OOOOL")]
    [InlineData(new[] { 2, 2, 0, 3 }, "OOOLO")]
    [InlineData(new[] { 2, 2, 2, 2 }, "OOOOO")]
    [InlineData(new[] { 3, 3, 3, 3, 3 }, "OOOOO")]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, "OOLLL")]
    public void Levels_open_by_the_two_star_rule(int[] stars, string expected)
    {
        // The first two levels are open from the start, and a later one needs two stars on the
        // level directly before it. With 2, 2, 0, 3 the fourth level is closed because the third
        // has 0, yet the fifth is open because the fourth has 3. Earlier gaps do not matter.
        var manager = m_Fixture.CreateManager();
        for (int i = 0; i < stars.Length; i++)
        {
            // Ids count from 1 while IsLevelUnlocked takes an index from 0, so index 2 asks about
            // level3.
            manager.CompleteLevel("level" + (i + 1), stars[i]);
        }

        string open = string.Concat(Enumerable.Range(0, 5).Select(i => manager.IsLevelUnlocked(i) ? 'O' : 'L'));
        Assert.Equal(expected, open);
        // An index past either end of the list reads as locked and does not throw.
        Assert.False(manager.IsLevelUnlocked(5));
        Assert.False(manager.IsLevelUnlocked(-1));
    }

    [Fact]
    public void Volumes_reach_the_mixer_in_decibels_and_are_stored_as_given()
    {
        var manager = m_Fixture.CreateManager();
        // Two inputs lie outside 0 to 1: the mixer gets 0 dB for 1.5 and -80 dB for -1, while the
        // save keeps the raw numbers. The last argument asks for the values to be saved.
        manager.SetVolumes(1.5f, 0.5f, -1f, true);

        Assert.Equal(0f, m_Fixture.Decibels(AudioMixer.k_MasterVolume), 3);
        Assert.Equal(-12.1f, m_Fixture.Decibels(AudioMixer.k_SfxVolume), 1);
        Assert.Equal(-80f, m_Fixture.Decibels(AudioMixer.k_MusicVolume), 3);
        GameDataStore saved = m_Fixture.ReadSave();
        Assert.Equal((1.5f, 0.5f, -1f), (saved.masterVolume, saved.sfxVolume, saved.musicVolume));
    }

    [Fact]
    public void Live_volume_changes_reach_the_mixer_without_saving()
    {
        var manager = m_Fixture.CreateManager();
        // With false as the last argument the mixer follows at once, but the file keeps the volume
        // of 1 written at creation.
        manager.SetVolumes(0.25f, 0.75f, 0f, false);

        Assert.Equal(GameDataStoreBaseDefaults.volume, m_Fixture.ReadSave().masterVolume);
        // The expected value comes from the transform itself, so this checks which parameter
        // receives which volume, not the shape of the curve.
        Assert.Equal(AudioVolume.LogarithmicDbTransform(0.25f), m_Fixture.Decibels(AudioMixer.k_MasterVolume), 3);
        Assert.Equal(AudioVolume.LogarithmicDbTransform(0.75f), m_Fixture.Decibels(AudioMixer.k_SfxVolume), 3);
        Assert.Equal(-80f, m_Fixture.Decibels(AudioMixer.k_MusicVolume), 3);
    }

    [Fact]
    public void Without_a_mixer_nothing_is_applied_or_stored()
    {
        var manager = m_Fixture.CreateManager(withMixer: false);
        // Saving is requested, yet without a mixer the call changes nothing, not even the volumes
        // the manager reports.
        manager.SetVolumes(0.2f, 0.2f, 0.2f, true);

        manager.GetVolumes(out float master, out _, out _);
        Assert.Equal(1f, master);
        Assert.Equal(1f, m_Fixture.ReadSave().masterVolume);
    }

    [Fact]
    public void The_stored_volumes_reach_the_mixer_before_the_first_frame()
    {
        m_Fixture.CreateManager().SetVolumes(0.5f, 0.1f, 1f, true);
        ReopenWorld();
        // The mixer outlives the restart and would still hold the first run's sfx level.
        // Overwriting it with 0 dB means the check on sfx passes only if the new manager applies
        // the stored 0.1.
        m_Fixture.mixer.SetFloat(AudioMixer.k_SfxVolume, 0f);

        m_Fixture.CreateManager();
        // One step gives the new manager its first frame; the stored volumes must have reached the
        // mixer by the end of it.
        m_Fixture.scene.Step();

        Assert.Equal(AudioVolume.LogarithmicDbTransform(0.1f), m_Fixture.Decibels(AudioMixer.k_SfxVolume), 3);
        Assert.Equal(AudioVolume.LogarithmicDbTransform(0.5f), m_Fixture.Decibels(AudioMixer.k_MasterVolume), 3);
    }

    [Fact]
    public void Both_managers_work_on_one_record_so_neither_overwrites_the_other()
    {
        var towerDefense = m_Fixture.CreateManager();
        var ostra = m_Fixture.CreateOstraManager();

        // The two managers take turns saving. If either kept its own copy, its next save would
        // write back old coins, stars or gems.
        ostra.AddCurrency(250);
        towerDefense.CompleteLevel("level1", 3);
        ostra.SubtractGemCurrency(2);
        towerDefense.SetVolumes(0.4f, 0.4f, 0.4f, true);

        GameDataStore saved = m_Fixture.ReadSave();
        // 100 to start plus the 250 added through the Ostra manager.
        Assert.Equal(350, saved.currency);
        // Five to start, two for the first three stars, two spent.
        Assert.Equal(5, saved.gemcurrency);
        Assert.Equal(0.4f, saved.musicVolume);
        Assert.Equal(3, Assert.Single(saved.completedLevels).numberOfStars);
        // Stars earned through one manager show in the other without a reload, since both look at
        // the same record.
        Assert.Equal(3, ostra.GetStarsForLevel("level1"));
        towerDefense.GetCurrency(out int coins);
        Assert.Equal(350, coins);
    }

    [Fact]
    public void A_fresh_run_reads_the_progress_back_from_the_file()
    {
        var manager = m_Fixture.CreateManager();
        manager.CompleteLevel("level2", 2);
        manager.AddGemCurrency(7);
        ReopenWorld();

        var again = m_Fixture.CreateManager();
        Assert.Equal(2, again.GetStarsForLevel("level2"));
        // Index 2 is level3, which the two stars stored for level2 open.
        Assert.True(again.IsLevelUnlocked(2));
        again.GetGemCurrency(out int gems);
        // 5 to start plus 7 added; two stars on level2 brought no gems of their own.
        Assert.Equal(12, gems);
        Assert.Equal(SaveFileSource.Main, again.loadResult!.source);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_and_the_backup_is_used_rather_than_resetting()
    {
        var manager = m_Fixture.CreateManager();
        manager.CompleteLevel("level1", 3);
        // This further save pushes the record that already has level1 into the backup, so the
        // stars can survive losing the main file.
        manager.AddCurrency(1);
        ReopenWorld();
        // Ten bytes that do not form a valid save replace the main file after the first run has
        // ended.
        File.WriteAllBytes(m_Fixture.savePath, new byte[10]);

        var again = m_Fixture.CreateManager();

        Assert.Equal(SaveFileSource.Backup, again.loadResult!.source);
        Assert.Equal(3, again.GetStarsForLevel("level1"));
        Assert.Contains(m_Fixture.directory.FileNames(), name => name.StartsWith("save.corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_leaves_the_record_to_the_first()
    {
        var first = m_Fixture.CreateManager();
        var second = m_Fixture.CreateManager();
        m_Fixture.scene.Step();

        // The variable still refers to an object; the engine's own comparison reports a destroyed
        // one as equal to null. Assert.Null would look at the bare reference and fail.
        Assert.True(second == null);
        Assert.Same(first, global::TowerDefense.Game.GameManager.instance);
        // The first manager must still be able to save after the duplicate has gone: 100 plus 5.
        first.AddCurrency(5);
        Assert.Equal(105, m_Fixture.ReadSave().currency);
    }

    /// <summary>Ends the run: every scene object goes, and the next manager opens the file anew.</summary>
    private void ReopenWorld()
    {
        // Destroys the objects of the two managers, where they exist, and leaves the fixture's
        // mixer and directory in place. A missing instance fails the type test below and is
        // skipped.
        foreach (var manager in new VoxaObject?[] { global::TowerDefense.Game.GameManager.instance, global::Ostra.GameManager.instance })
        {
            if (manager is Component component)
            {
                // The immediate form matters: the old manager has to be gone before the test
                // creates the next one in the same frame.
                VoxaObject.DestroyImmediate(component.GameObject);
            }
        }
    }

    private static class GameDataStoreBaseDefaults
    {
        public const float volume = 1f;
    }
}
