/*
 * Plays a level through ResumeFixture, leaves or breaks it, and checks what the checkpoint file
 * and the resume offer make of it. The usual path is Open, BuildFromPlan, BuildingCompleted to
 * start the waves, some frames, then Leave and a second Open, which shows the offer if a
 * checkpoint was left behind. From there a test resumes, starts over or reads a notice. The
 * checkpoint file outlives Leave, so tests can read, copy or alter it between the two visits.
 */
using Holdfast.Content.Tests.Menus;
using TowerDefense.Level;
using TowerDefense.Level.Checkpoints;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using TowerDefense.Towers.Building;
using TowerDefense.UI;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Input;
using Voxa.Runtime;

namespace Holdfast.Content.Tests.Play;

/// <summary>A level left in the middle comes back at the start of the wave being fought, as it stood then.</summary>
public sealed class ResumeTests : IDisposable
{
    private readonly ResumeFixture m_Game = new();

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// Turns towers into plain values sorted by area and cell, so lists taken from two loads of the
    /// level can be compared whatever order the towers are found in.
    /// </summary>
    private static (string, int, int, int, int, TargetingPriority)[] Describe(IEnumerable<Tower> towers) =>
        towers.Select(t => (t.towerName, AreaOf(t), t.gridPosition.x, t.gridPosition.y, t.currentLevel, t.targetingPriority))
            .OrderBy(t => t.Item2).ThenBy(t => t.Item3).ThenBy(t => t.Item4).ToArray();

    /// <summary>
    /// Stands in for the area object, which can't be compared between two loads of the level. An
    /// area that isn't in the driver's list gives -1.
    /// </summary>
    private static int AreaOf(Tower tower) => Holdfast.Content.Autoplay.AutoplayDriver.PlacementAreas().IndexOf(tower.placementArea!);

    /// <summary>
    /// Holds the key for one frame and lets it go for another, so that a second tap of the same key
    /// counts as a new press.
    /// </summary>
    private void TapKey(KeyCode key)
    {
        m_Game.game.input.PressKey(key);
        m_Game.game.Step();
        m_Game.game.input.ReleaseKey(key);
        m_Game.game.Step();
    }

    /// <summary>Plays into the second wave with three towers (one upgraded, one aiming at the strongest) and a hurt keep.</summary>
    private (int Coins, float Health, (string, int, int, int, int, TargetingPriority)[] Towers) PlayIntoSecondWave(Difficulty difficulty)
    {
        var level = m_Game.Open(difficulty);
        var towers = m_Game.BuildFromPlan(3);
        var building = level.GetComponent<TowerBuildingService>()!;
        Assert.Equal(TowerBuildOutcome.Upgraded, building.TryUpgrade(towers[0]).outcome);
        building.SetTargeting(towers[1], TargetingPriority.Strongest);
        level.BuildingCompleted();
        m_Game.game.Step(10);
        // Leaves the keep at a health a fresh level would not have, so a resume that forgot the
        // health would be caught.
        level.homeBases[0].TakeDamage(3f, level.homeBases[0].position, null);

        (int, float, (string, int, int, int, int, TargetingPriority)[])? atStart = null;
        // Subscribed once the first wave is running, so the first call marks the start of the
        // second. The ??= keeps that snapshot and ignores later waves.
        level.waveManager!.waveChanged += () => atStart ??= (level.currency.currentCurrency, level.homeBases[0].configuration.currentHealth, Describe(m_Game.Towers()));
        m_Game.RunToWave(2);
        // Plays on past the snapshot, so that a resume has to go back to the start of the wave and
        // not to the moment of leaving.
        m_Game.game.Step(30);
        return atStart!.Value;
    }

    [Fact]
    public void The_checkpoint_is_written_at_each_wave_start_and_removed_when_the_level_is_lost()
    {
        var level = m_Game.Open();
        m_Game.BuildFromPlan(2);
        m_Game.game.Step(5);
        // Building towers writes nothing; the file first appears once the waves start.
        Assert.False(m_Game.file.exists);

        level.BuildingCompleted();
        m_Game.game.Step();
        var first = m_Game.ReadCheckpoint();
        // The checkpoint counts waves from zero: 0 is the first wave here, and 1 is stored below
        // once the second has begun.
        Assert.Equal((0, 2, level.currency.currentCurrency, "normal"), (first.wave, first.towers.Count, first.coins, first.difficulty));
        // Encrypted like the save: nothing of the record shows in the file.
        Assert.DoesNotContain("towers", File.ReadAllText(m_Game.file.path), StringComparison.Ordinal);

        m_Game.RunToWave(2);
        Assert.Equal(1, m_Game.ReadCheckpoint().wave);

        var keep = level.homeBases[0];
        // Damage equal to the health left brings the keep to exactly zero, which loses the level.
        keep.TakeDamage(keep.configuration.currentHealth, keep.position, null);
        m_Game.game.Step();
        Assert.Equal(LevelState.Lose, level.levelState);
        Assert.False(m_Game.file.exists);
    }

    [Fact]
    public void An_early_call_writes_the_checkpoint_again_with_the_bonus_it_paid()
    {
        var level = m_Game.Open();
        m_Game.BuildFromPlan(1);
        level.BuildingCompleted();
        m_Game.game.Step(100);
        int bonus = level.CallNextWaveEarly();
        Assert.True(bonus > 0);

        // Read without stepping a frame, so the new checkpoint must be on disk when
        // CallNextWaveEarly returns. Its coins must match the purse with the bonus already in it.
        var checkpoint = m_Game.ReadCheckpoint();
        Assert.Equal((1, level.currency.currentCurrency), (checkpoint.wave, checkpoint.coins));
    }

    [Fact]
    public void A_checkpoint_that_cannot_be_written_is_shown_to_the_player_and_the_level_plays_on()
    {
        var level = m_Game.Open();
        // A file where the folder should be: no checkpoint can be put there.
        File.WriteAllText(m_Game.checkpointFolder, "in the way");
        level.BuildingCompleted();
        m_Game.game.Step(2);

        var notice = MenuFlowFixture.Find<Core.UI.SaveNotice>();
        Assert.StartsWith("This level could not be saved for resuming", notice.shownText, StringComparison.Ordinal);
        Assert.Equal(LevelState.SpawningEnemies, level.levelState);
        m_Game.RunToWave(2);
        // One entry for each of the two wave starts: a failed write is logged each time and
        // doesn't stop the next attempt.
        Assert.Equal(2, m_Game.game.log.Entries.Count(e => e.Message.StartsWith("[LEVEL] The checkpoint could not be written", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_resumed_level_matches_its_checkpoint_and_plays_on_to_a_result()
    {
        var atStart = PlayIntoSecondWave(Difficulty.Veteran);
        // The seed has to be read now, because the resumed level writes its own checkpoint over
        // this one.
        var seed = m_Game.ReadCheckpoint().seed;
        m_Game.Leave();

        // Opened again at another difficulty: the checkpoint's own comes back with it.
        var level = m_Game.Open(Difficulty.Normal);
        Assert.True(m_Game.offer.isShown);
        Assert.False(m_Game.offer.isNotice);
        Assert.Equal(ResumeOffer.TitleFor(2), m_Game.offer.titleText!.Text);
        Assert.Equal("Resume from wave 2?", m_Game.offer.titleText.Text);
        // The game stands still while the question is open; the answer sets the time scale back to
        // 1.
        Assert.Equal(0f, Time.TimeScale);
        LevelCheckpoint? resumedFrom = null;
        Assert.False(m_Game.keeper.resumed);
        // Must be attached before the click, since the event is raised while the click is handled.
        m_Game.keeper.levelResumed += c => resumedFrom = c;
        m_Game.game.Click(m_Game.offer.resumeButton!);

        Assert.False(m_Game.offer.isShown);
        Assert.Equal(seed, resumedFrom?.seed);
        Assert.Same(resumedFrom, m_Game.keeper.resumedFrom);
        Assert.True(m_Game.keeper.resumed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Difficulty.Veteran, level.difficulty);
        Assert.Equal(LevelState.SpawningEnemies, level.levelState);
        Assert.Equal(2, level.waveManager!.waveNumber);
        // The stored wave 1 comes back as wave number 2 with one wave completed, which is also the
        // number the offer's title shows.
        Assert.Equal(1, level.waveManager.wavesCompleted);
        Assert.Equal(atStart.Towers, Describe(m_Game.Towers()));
        Assert.Equal(atStart.Health, level.homeBases[0].configuration.currentHealth);
        Assert.Equal(seed, World.Current.Random.Seed);
        // The first frame of the wave may already pay a kill; the purse starts from the checkpoint's coins.
        Assert.Equal(atStart.Coins, m_Game.ReadCheckpoint().coins);
        Assert.InRange(level.currency.currentCurrency, atStart.Coins, atStart.Coins + 50);

        m_Game.game.RunUntil(() => level.isGameOver, 600f);
        // Whether the level was won or lost, a finished game leaves nothing to resume.
        Assert.False(m_Game.file.exists);
    }

    [Fact]
    public void Resuming_the_same_checkpoint_twice_plays_the_same_way()
    {
        PlayIntoSecondWave(Difficulty.Normal);
        m_Game.Leave();
        // Kept as raw bytes because playing on from the checkpoint can overwrite or remove the
        // file; each run puts the same bytes back first.
        byte[] saved = File.ReadAllBytes(m_Game.file.path);

        string PlayResumed()
        {
            File.WriteAllBytes(m_Game.file.path, saved);
            var level = m_Game.Open();
            m_Game.game.Click(m_Game.offer.resumeButton!);
            m_Game.game.Step(600);
            // Positions are rounded to two decimals and sorted as text, so the order in which
            // agents are found can't make two equal runs look different.
            var agents = MenuFlowFixture.FindAll<TowerDefense.Agents.Agent>().Where(a => a.IsActiveAndEnabled)
                .Select(a => $"{a.Transform.Position.X:0.00},{a.Transform.Position.Z:0.00}").Order(StringComparer.Ordinal);
            string state = $"{level.currency.currentCurrency} {level.homeBases[0].configuration.currentHealth} {level.numberOfEnemies} {string.Join(" ", agents)}";
            m_Game.Leave();
            return state;
        }

        Assert.Equal(PlayResumed(), PlayResumed());
    }

    [Fact]
    public void Start_over_from_the_keyboard_drops_the_checkpoint_and_gives_the_level_back_fresh()
    {
        var level = m_Game.Open();
        // Taken before anything is built, as the amount a fresh level must show again after
        // starting over.
        int starting = level.currency.currentCurrency;
        m_Game.BuildFromPlan(2);
        level.BuildingCompleted();
        m_Game.game.Step(5);
        m_Game.Leave();

        level = m_Game.Open();
        Assert.True(m_Game.offer.isShown);
        // Game keys do nothing while the question is up.
        TapKey(KeyCode.Escape);
        Assert.Equal(GameUI.State.Normal, GameUI.instance!.state);
        // The arrows stay on the two buttons.
        TapKey(KeyCode.DownArrow);
        TapKey(KeyCode.RightArrow);
        TapKey(KeyCode.RightArrow);
        // Return presses whichever button the arrows ended on. The checks below hold only if that
        // is the start over button, so the extra right press must not have moved the choice off
        // it.
        TapKey(KeyCode.Return);

        Assert.False(m_Game.offer.isShown);
        Assert.False(m_Game.file.exists);
        Assert.Equal((LevelState.Building, starting, 0), (level.levelState, level.currency.currentCurrency, m_Game.Towers().Count));
        Assert.Equal(1f, Time.TimeScale);
        // The same key that did nothing under the offer now pauses, which shows that game input
        // came back with the answer.
        TapKey(KeyCode.Escape);
        Assert.Equal(GameUI.State.Paused, GameUI.instance!.state);
    }

    [Fact]
    public void Restarting_from_the_pause_menu_drops_the_checkpoint()
    {
        var level = m_Game.Open();
        m_Game.BuildFromPlan(1);
        level.BuildingCompleted();
        m_Game.game.Step(5);
        Assert.True(m_Game.file.exists);

        GameUI.instance!.Pause();
        m_Game.game.Step();
        var pause = MenuFlowFixture.Find<PauseMenu>();
        m_Game.game.Click(pause.restartButton!);
        // The first click only asks; the restart happens on the confirm button.
        m_Game.game.Click(pause.restartConfirmButton!);
        m_Game.game.Step(3);

        Assert.False(m_Game.file.exists);
        // Asks the fixture for the level again, because the local variable was taken before the
        // restart.
        m_Game.game.RunUntil(() => m_Game.level.levelState == LevelState.Building, 5f);
        m_Game.game.Step(2);
        Assert.False(m_Game.offer.isShown);
    }

    [Fact]
    public void A_checkpoint_that_fails_as_it_is_put_back_opens_the_level_fresh_and_says_why()
    {
        var level = m_Game.Open();
        m_Game.BuildFromPlan(1);
        level.BuildingCompleted();
        m_Game.game.Step(2);
        m_Game.Leave();

        m_Game.Open();
        // Something already stands where the checkpoint's tower goes, as a changed level could put it.
        m_Game.BuildFromPlan(1);
        // Resuming puts the stored tower on a cell that is already taken, so the failure comes
        // while the state is being put back and not while the file is checked.
        m_Game.game.Click(m_Game.offer.resumeButton!);
        m_Game.game.Step(3);

        Assert.True(m_Game.offer.isNotice);
        Assert.Contains("\"towers[0]\" no longer fits", m_Game.offer.detailText!.Text, StringComparison.Ordinal);
        Assert.False(m_Game.file.exists);
        // The unusable file is kept under a new name that starts with the level's, which leaves
        // the checkpoint's own path empty.
        Assert.Single(Directory.GetFiles(m_Game.checkpointFolder), f => Path.GetFileName(f).StartsWith(ResumeFixture.k_Level + ".corrupt-", StringComparison.Ordinal));
        m_Game.game.Click(m_Game.offer.okButton!);
        m_Game.game.RunUntil(() => m_Game.level.levelState == LevelState.Building, 5f);
        // The tower built by hand before the click must be gone too: the level is fresh, not half
        // restored.
        Assert.Empty(m_Game.Towers());
    }

    /// <summary>
    /// Each row pairs a kind of damage with text the notice must contain. The first value has to
    /// match a case in the switch below; a misspelt one would write the checkpoint back unchanged,
    /// and the test would meet an ordinary offer.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "damaged", "could not be read" },
        { "wave beyond the level", "\"wave\"" },
        { "tower no longer offered", "\"towers[0].tower\"" },
        { "tower outside its area", "\"towers[0]\" lies outside" },
        { "level beyond the tower's", "\"towers[0].level\"" },
        { "another level", "\"scene\"" },
        { "keep missing", "\"homeBaseHealth\"" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_checkpoint_that_cannot_be_used_is_reported_kept_aside_and_the_level_starts_fresh(string damage, string told)
    {
        var level = m_Game.Open();
        int starting = level.currency.currentCurrency;
        m_Game.BuildFromPlan(1);
        level.BuildingCompleted();
        m_Game.game.Step(2);
        var checkpoint = m_Game.ReadCheckpoint();
        m_Game.Leave();

        switch (damage)
        {
            case "damaged":
                byte[] bytes = File.ReadAllBytes(m_Game.file.path);
                // Changes the fifth byte from the end. XOR with a value other than zero always
                // alters the byte, so the file is sure to differ.
                bytes[^5] ^= 0x5A;
                File.WriteAllBytes(m_Game.file.path, bytes);
                break;
            case "wave beyond the level":
                checkpoint.wave = 40;
                break;
            case "tower no longer offered":
                checkpoint.towers[0].tower = "Catapult";
                break;
            case "tower outside its area":
                checkpoint.towers[0].x = 400;
                break;
            case "level beyond the tower's":
                checkpoint.towers[0].level = 9;
                break;
            case "another level":
                checkpoint.scene = "level2";
                break;
            case "keep missing":
                checkpoint.homeBaseHealth.Clear();
                break;
        }
        // The damaged case has already written its bytes, and writing the record here would
        // replace them with a good file. The other cases go through the normal writer, so the file
        // reads well and only the altered value is wrong.
        if (damage != "damaged")
        {
            m_Game.file.Write(checkpoint);
        }

        level = m_Game.Open();
        Assert.True(m_Game.offer.isNotice);
        Assert.Contains(told, m_Game.offer.detailText!.Text, StringComparison.Ordinal);
        Assert.Contains("starts fresh", m_Game.offer.detailText.Text, StringComparison.Ordinal);
        // A single file in the folder means the checkpoint was moved aside, not copied.
        string kept = Assert.Single(Directory.GetFiles(m_Game.checkpointFolder));
        Assert.StartsWith(ResumeFixture.k_Level + ".corrupt-", Path.GetFileName(kept), StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(kept), m_Game.offer.detailText.Text, StringComparison.Ordinal);

        m_Game.game.Click(m_Game.offer.okButton!);
        Assert.False(m_Game.offer.isShown);
        // The level opened above is itself the fresh one: closing the notice is enough, with no
        // wait for another load.
        Assert.Equal((LevelState.Building, starting, 0), (level.levelState, level.currency.currentCurrency, m_Game.Towers().Count));
    }
}
