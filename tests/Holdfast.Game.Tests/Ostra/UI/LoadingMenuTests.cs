/*
 * Drives a LoadingMenu through scene loads and checks what the player sees meanwhile. CreatePage
 * builds the page with its canvas off, Load starts the switch, and stepping the SceneFixture
 * carries it on until SceneManager reports the new active scene. The frame time is fixed at 0.02
 * s, so the frame counts below translate directly into seconds.
 */
using Holdfast.Game.Tests.Support;
using Ostra.UI;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Game.Tests.Ostra.UI;

public sealed class LoadingMenuTests : IDisposable
{
    private const string k_Level = "loading-test-level";
    private readonly SceneFixture m_Scene = new(frameTime: 0.02f);

    public LoadingMenuTests()
    {
        SceneManager.Register(k_Level, _ => new GameObject("LevelContent"));
    }

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void The_bar_rises_in_steps_until_the_scene_switches()
    {
        var page = CreatePage(withSlider: true);
        page.minimumShowSeconds = 0.8f;

        page.Load(k_Level);
        Assert.True(page.canvas!.Enabled);
        var seen = new List<float>();
        int frames = m_Scene.RunUntil(() =>
        {
            // Tested before the slider is read, so samples come only from frames where the old
            // scene is still active.
            if (SceneManager.ActiveScene.Name == k_Level)
            {
                return true;
            }
            seen.Add(page.loadingSlider!.Value);
            return false;
        }, 200);

        // The minimum show time sets the lower bound: 0.8 s / 0.02 s = 40 frames, with four more
        // allowed for the switch itself.
        Assert.InRange(frames, 40, 44);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second), "the bar went back");
        var steps = seen.Distinct().ToList();
        Assert.True(steps.Count >= 6, $"only {steps.Count} steps: {string.Join(", ", steps)}");
        Assert.True(steps[^1] >= 0.8f, "the bar stopped short: " + steps[^1]);
        // A new value at most every 0.1 s: five frames of 0.02 s.
        var changes = seen.Select((v, i) => (v, i)).Where(p => p.i > 0 && p.v != seen[p.i - 1]).Select(p => p.i).ToList();
        Assert.True(changes.Zip(changes.Skip(1)).All(p => p.Second - p.First >= 5), "the bar moved faster than every 0.1 s");
        Assert.True(m_Scene.log.Contains(LogLevel.Information, "[UI] Loading " + k_Level));
        Assert.NotNull(GameObject.Find("LevelContent"));
    }

    [Fact]
    public void Without_a_bar_the_scene_still_loads_and_nothing_is_logged()
    {
        var page = CreatePage(withSlider: false);

        page.Load(k_Level);
        m_Scene.RunUntil(() => SceneManager.ActiveScene.Name == k_Level, 20);

        // The test above expects this very message with a slider present, so the log line depends
        // on the bar being there.
        Assert.DoesNotContain(m_Scene.log.Entries, e => e.Message.StartsWith("[UI] Loading", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_that_cannot_load_leaves_the_player_on_the_menu()
    {
        var page = CreatePage(withSlider: true);

        page.Load("no-such-scene");
        m_Scene.RunFrames(3);

        Assert.False(page.canvas!.Enabled);
        Assert.False(page.isLoading);
        Assert.Contains(m_Scene.errors, e => e.Contains("no-such-scene", StringComparison.Ordinal));
    }

    private static LoadingMenu CreatePage(bool withSlider)
    {
        var go = new GameObject("Loading");
        var page = go.AddComponent<LoadingMenu>();
        page.canvas = go.AddComponent<Canvas>();
        // Starts off, so an enabled canvas after Load can only be the work of the page.
        page.canvas.Enabled = false;
        if (withSlider)
        {
            page.loadingSlider = new GameObject("Bar", go.Transform).AddComponent<Slider>();
        }
        return page;
    }
}
