/*
 * Covers calling the next wave early, through the HUD and the N key, and the preview of what each
 * wave will send. NextWaveTests drives a HudFixture and compares the wave number, the currency and
 * the strip's button with what the level manager reports. WavePreviewTests runs a whole level
 * without a HUD, takes each wave's preview before that wave starts and compares it with the
 * recorded spawns. It also checks the wording of the description.
 */
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa.Input;

namespace Holdfast.Content.Tests.Play;

/// <summary>The next-wave strip: the early call and its bonus, and the preview against what the wave then spawns.</summary>
public sealed class NextWaveTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    public void Dispose() => m_Hud.Dispose();

    /// <summary>
    /// Press and release each get a step of their own, so the game sees the key down for one frame
    /// and up in the next.
    /// </summary>
    private void TapKey(KeyCode key)
    {
        m_Hud.input.PressKey(key);
        m_Hud.Step();
        m_Hud.input.ReleaseKey(key);
        m_Hud.Step();
    }

    [Fact]
    public void An_early_call_pays_the_bonus_on_its_button_exactly_once_and_the_next_wave_keeps_its_own_timer()
    {
        var manager = m_Hud.manager;
        var waves = manager.waveManager!;
        var calls = new List<int>();
        manager.nextWaveCalledEarly += calls.Add;
        // A result of -1 means the call was refused, here because the level is still in its
        // building state. An accepted call returns zero or more.
        Assert.Equal(-1, m_Hud.gameUI.CallNextWaveEarly());
        Assert.False(m_Hud.hud.nextWave!.callButton!.GameObject.ActiveSelf);

        manager.BuildingCompleted();
        m_Hud.level.RunSeconds(3.5f);
        Assert.Equal(1, waves.waveNumber);
        Assert.True(m_Hud.hud.nextWave.callButton.GameObject.ActiveSelf);
        // The bonus is read before the key press, so the caption, the payment and the event can
        // all be held against the same number.
        int shown = manager.earlyCallBonus;
        Assert.True(shown > 0);
        Assert.Equal(HudNextWave.CallCaption(shown), m_Hud.hud.nextWave.callCaption!.Text);
        int before = m_Hud.currency;

        m_Hud.input.PressKey(KeyCode.N);
        // A single step must do it all: start wave 2 and pay exactly the bonus shown.
        m_Hud.Step();
        Assert.Equal(2, waves.waveNumber);
        Assert.Equal(before + shown, m_Hud.currency);
        m_Hud.input.ReleaseKey(KeyCode.N);

        // Past the moment wave 1's timer would have run out: nothing more is paid, wave 2 runs on.
        float wave2Time = ((TimedWave)waves.currentWave!).timeToNextWave;
        // Running one second short of wave 2's full time should leave about one second on the
        // timer. A leftover of wave 1's timer would show up as a third wave, a second payment or a
        // different remainder.
        m_Hud.level.RunSeconds(wave2Time - 1f);
        Assert.Equal([shown], calls);
        Assert.Equal(2, waves.waveNumber);
        Assert.InRange(waves.secondsToNextWave, 0.5f, 1.5f);
    }

    [Fact]
    public void N_before_the_first_wave_starts_the_waves_as_the_top_bar_button_does()
    {
        var manager = m_Hud.manager;
        m_Hud.Step();
        Assert.Equal(LevelState.Building, manager.levelState);

        TapKey(KeyCode.N);
        Assert.Equal(LevelState.SpawningEnemies, manager.levelState);
        // The first wave, not the first and at once the second called early.
        Assert.Equal(1, manager.waveManager!.waveNumber);
    }

    [Fact]
    public void A_paused_game_refuses_the_call_and_the_last_wave_has_none()
    {
        var manager = m_Hud.manager;
        var waves = manager.waveManager!;
        manager.BuildingCompleted();
        m_Hud.Step();
        m_Hud.gameUI.Pause();
        // The pause alone must block this call, since the waves have already started. The wave
        // number staying at 1 shows that the refusal changed nothing.
        Assert.Equal(-1, m_Hud.gameUI.CallNextWaveEarly());
        Assert.Equal(1, waves.waveNumber);
        m_Hud.gameUI.Unpause();

        // Each accepted call moves on by exactly one wave, which is what ends the loop. The bonus
        // may be zero, so the check is only that the call was not refused.
        while (waves.waveNumber < waves.totalWaves)
        {
            Assert.True(m_Hud.gameUI.CallNextWaveEarly() >= 0);
            m_Hud.Step();
        }
        Assert.Null(waves.nextWave);
        Assert.False(manager.canCallNextWaveEarly);
        Assert.Equal(-1, m_Hud.gameUI.CallNextWaveEarly());
        // The strip needs a step to notice that no wave is left and hide its panel.
        m_Hud.Step();
        Assert.False(m_Hud.hud.nextWave!.panel!.ActiveSelf);
    }
}

/// <summary>On the level with two gates, every wave's preview names what then comes out of which gate.</summary>
public sealed class WavePreviewTests : IDisposable
{
    private readonly LevelFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    [Fact]
    public void Each_waves_preview_matches_what_it_spawns_and_from_where()
    {
        Holdfast.Content.ContentRegistry.RegisterAll();
        var manager = m_Level.LoadScene("level3");
        m_Level.RunUntil(() => manager.levelState == LevelState.Building, 3f);
        var waves = manager.waveManager!;
        var previews = new Dictionary<Wave, List<WavePreviewGroup>>();
        var spawned = new Dictionary<Wave, List<(string agent, string entrance)>>();
        foreach (var wave in waves.waves)
        {
            var list = new List<(string, string)>();
            spawned[wave] = list;
            // Each spawn is noted by agent name and gate, the same two values a preview group
            // carries, so both sides can be compared directly.
            wave.agentSpawned += (instruction, _) => list.Add((instruction.agentConfiguration!.agentName, WavePreviewGroup.EntranceName(instruction.startingNode)));
        }

        // Without towers the keep must still outlast every wave's spawning, or the level ends before the last preview is checked.
        foreach (var keep in manager.homeBases)
        {
            keep.configuration.SetMaxHealth(10_000);
            keep.configuration.SetHealth(10_000);
        }
        // While building, nextWave is still the first wave. Its preview has to be taken now,
        // because starting the waves makes it the current one.
        previews[waves.nextWave!] = waves.nextWave!.Preview();
        manager.BuildingCompleted();
        // Every wave is called as soon as it may be, so the whole level's spawning fits in a short run.
        m_Level.RunUntil(() =>
        {
            // The preview is taken before the early call below, which would turn this wave into
            // the current one. The dictionary check keeps the first preview of each wave.
            if (waves.nextWave is { } next && !previews.ContainsKey(next))
            {
                previews[next] = next.Preview();
            }
            manager.CallNextWaveEarly();
            // The run ends when no wave is left to call and all have finished spawning, or as soon
            // as the game is over. An early call refused on one check is simply tried again on the
            // next.
            return waves.nextWave == null && waves.waves.All(w => w.remainingToSpawn == 0) || manager.isGameOver;
        }, 120f);

        Assert.Equal(waves.totalWaves, previews.Count);
        Assert.Contains(previews.Values.SelectMany(p => p), g => g.entrance == "north");
        Assert.Contains(previews.Values.SelectMany(p => p), g => g.entrance == "south");
        foreach (var (wave, preview) in previews)
        {
            // A group is spread out into one pair per enemy, so 3 runners from the north become
            // three equal pairs. Both lists are sorted because grouping loses the spawn order;
            // kinds, gates and counts must still match.
            var expected = preview.SelectMany(g => Enumerable.Repeat((g.agent, g.entrance), g.count)).Order().ToList();
            Assert.Equal(expected, spawned[wave].Order().ToList());
        }
    }

    /// <summary>
    /// The brute comes last in the list but joins the runners, because the north gate was named
    /// first; the wasps' gate follows.
    /// </summary>
    [Fact]
    public void The_description_groups_enemies_by_gate_in_order_of_first_appearance() =>
        Assert.Equal("3 RUNNERS, 1 BRUTE FROM NORTH  ·  2 WASPS FROM SOUTH",
            WavePreviewGroup.Describe([new("runner", "north", 3), new("wasp", "south", 2), new("brute", "north", 1)]));

    /// <summary>
    /// The cases cover each ending: MOSS takes ES, FLY turns its Y into IES after a consonant, and
    /// RAY keeps its Y after a vowel. A count of one leaves the name singular, and in names of
    /// several words only the last changes.
    /// </summary>
    [Theory]
    [InlineData("Runner", 1, "RUNNER")]
    [InlineData("Runner", 6, "RUNNERS")]
    [InlineData("Armoured Brute", 3, "ARMOURED BRUTES")]
    [InlineData("Brood Blob", 2, "BROOD BLOBS")]
    [InlineData("Sapper Champion", 2, "SAPPER CHAMPIONS")]
    [InlineData("Moss", 2, "MOSSES")]
    [InlineData("Fly", 4, "FLIES")]
    [InlineData("Grey Ray", 2, "GREY RAYS")]
    public void Kinds_are_named_plural_past_one(string agent, int count, string expected) =>
        Assert.Equal(expected, WavePreviewGroup.Named(agent, count));
}
