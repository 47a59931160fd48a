/*
 * Tests how sounds are chosen: at random by weight through RandomAudioSource, and by size of
 * health change through HealthChangeAudioSource. The helpers build the components in a scene that
 * SceneFixture sets up and Dispose tears down. Tests then trigger a sound and read which clip
 * ended up on the AudioSource. The last fact drives the same path from real damage, through a
 * listener's bound event.
 */
using ActionGameFramework.Audio;
using Core.Health;
using Holdfast.Game.Tests.Support;
using Voxa;
using Voxa.Audio;
using Voxa.Diagnostics;

namespace Holdfast.Game.Tests.ActionGameFramework.Audio;

public sealed class HealthAudioTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the scene and its recorded
    /// errors start fresh each time.
    /// </summary>
    private readonly SceneFixture m_Scene = new();

    /// <summary>
    /// The three clips are shared by the tests and compared by reference, so the helpers must hand
    /// out these instances and not copies.
    /// </summary>
    private static readonly AudioClip s_Soft = Clip("soft");
    private static readonly AudioClip s_Medium = Clip("medium");
    private static readonly AudioClip s_Loud = Clip("loud");

    public void Dispose() => m_Scene.Dispose();

    private static AudioClip Clip(string name) => new(name, new float[100], 22050);

    private static WeightedAudioList List(params (AudioClip Clip, int Weight)[] items) => new()
    {
        weightedItems = items.Select(i => new WeightedAudioClip { clip = i.Clip, weight = i.Weight }).ToArray(),
    };

    /// <summary>
    /// Passing withSource: false leaves the object without an AudioSource, which the missing-source
    /// test needs.
    /// </summary>
    private RandomAudioSource CreateRandomSource(WeightedAudioList clips, bool withSource = true)
    {
        var go = new GameObject("Sound");
        if (withSource)
        {
            go.AddComponent<AudioSource>();
        }
        var random = go.AddComponent<RandomAudioSource>();
        random.clips = clips;
        return random;
    }

    [Fact]
    public void ClipsArePlayedInProportionToTheirWeights()
    {
        var random = CreateRandomSource(List((s_Soft, 1), (s_Loud, 3)));
        var source = random.GetComponent<AudioSource>()!;

        int loud = 0;
        for (int i = 0; i < 4000; i++)
        {
            random.PlayRandomClip();
            if (source.Clip == s_Loud)
            {
                loud++;
            }
        }

        // Weights 1 and 3 give an expected share of 3/4. Over 4000 draws the standard deviation is
        // about 0.007, so the margin of 0.03 is more than four deviations wide and a chance
        // failure is rare.
        Assert.InRange(loud / 4000.0, 0.72, 0.78);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void TheWeightSumIsComputedOnceAndAZeroWeightNeverPlays()
    {
        var list = List((s_Soft, 2), (s_Medium, 0), (s_Loud, 5));
        Assert.Equal(7, list.weightSum);
        // The sum 2 + 0 + 5 = 7 was read just before, so raising a weight now must not change it.
        // Code that edits weights after the first read still works with the old sum.
        list.weightedItems[0].weight = 100;
        Assert.Equal(7, list.weightSum);

        Assert.DoesNotContain(Enumerable.Range(0, 500).Select(_ => list.WeightedSelection()), clip => clip == s_Medium);
    }

    /// <summary>
    /// The missing clips are reported twice for two plays, so the message is repeated and not
    /// limited to the first time. The errors are compared in order as well as in content.
    /// </summary>
    [Fact]
    public void MissingClipsOrSourceAreReportedOnEveryPlay()
    {
        var empty = CreateRandomSource(new WeightedAudioList());
        empty.PlayRandomClip();
        empty.PlayRandomClip();
        var silent = CreateRandomSource(List((s_Soft, 1)), withSource: false);
        silent.PlayRandomClip();

        Assert.Equal(
            ["[RANDOM AUDIO SOURCE] Missing audio clips", "[RANDOM AUDIO SOURCE] Missing audio clips", "[RANDOM AUDIO SOURCE] Missing audio source"],
            m_Scene.errors);
    }

    [Fact]
    public void PlayOnEnabledPlaysWhenTheObjectIsShown()
    {
        var go = new GameObject("Fanfare");
        // The object is inactive while it is put together, so that playOnEnabled and the clips are
        // already set when SetActive(true) enables the component.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        var random = go.AddComponent<RandomAudioSource>();
        random.clips = List((s_Medium, 1));
        random.playOnEnabled = true;

        go.SetActive(true);

        Assert.Same(s_Medium, source.Clip);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// With thresholds 5, 20 and 50, a change of 12 passes over 5 and stops at 20, which is medium.
    /// A change equal to a threshold still belongs to it, as 20 and 50 show.
    /// </summary>
    [Theory]
    [InlineData(3, "soft")]
    [InlineData(12, "medium")]
    [InlineData(20, "medium")]
    [InlineData(50, "loud")]
    public void TheFirstThresholdNotExceededByTheChangePicksTheSound(float change, string expected)
    {
        var (audio, source) = CreateHealthAudio();

        audio.PlayHealthChangeSound(Change(change));

        Assert.Equal(expected, source.Clip!.Name);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AChangeBeyondEveryThresholdReplaysThePreviousClipAndSaysSo()
    {
        var (audio, source) = CreateHealthAudio();
        // Puts the medium clip on the source, so that the change of 80, above the top threshold of
        // 50, has a previous clip to replay.
        audio.PlayHealthChangeSound(Change(12));

        audio.PlayHealthChangeSound(Change(80));

        Assert.Same(s_Medium, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.True(m_Scene.log.Contains(LogLevel.Information, "Could not find sound for healthChange of 80"));
    }

    /// <summary>
    /// In the order 50, 5, 20 a change of 3 already fits under 50 and plays loud. After Sort the 5
    /// comes first and the same change plays soft, so lists must be sorted for the small sounds to
    /// be reachable.
    /// </summary>
    [Fact]
    public void UnsortedThresholdsPickTheFirstMatchInListOrderUntilSorted()
    {
        var (audio, source) = CreateHealthAudio(50, 5, 20);
        audio.PlayHealthChangeSound(Change(3));
        Assert.Same(s_Loud, source.Clip);

        audio.Sort();
        Assert.Equal([5f, 20f, 50f], audio.soundSelector!.healthChangeSounds.Select(s => s.healthChange));
        audio.PlayHealthChangeSound(Change(3));
        Assert.Same(s_Soft, source.Clip);
    }

    [Fact]
    public void ADamageableListenerDrivesTheHealthAudioThroughBoundEvents()
    {
        var go = new GameObject("Enemy");
        go.SetActive(false);
        var damageable = go.AddComponent<DamageableBehaviour>();
        damageable.configuration.SetMaxHealth(100);
        var listener = go.AddComponent<DamageableListener>();
        var source = go.AddComponent<AudioSource>();
        var audio = go.AddComponent<HealthChangeAudioSource>();
        audio.soundSelector = Selector(5, 20, 50);
        // Binds by method name, and nameof keeps the string in step if the method is renamed.
        listener.damaged.AddPersistentListener(audio, nameof(HealthChangeAudioSource.PlayHealthChangeSound));
        go.SetActive(true);

        // Damage of 15 lies between 5 and 20, hence the medium clip.
        damageable.TakeDamage(15, default, null);

        Assert.Same(s_Medium, source.Clip);
    }

    /// <summary>
    /// Called without thresholds, it falls back to the sorted set 5, 20, 50.
    /// </summary>
    private (HealthChangeAudioSource Audio, AudioSource Source) CreateHealthAudio(params float[] thresholds)
    {
        var go = new GameObject("Hurt");
        var source = go.AddComponent<AudioSource>();
        var audio = go.AddComponent<HealthChangeAudioSource>();
        audio.soundSelector = Selector(thresholds.Length == 0 ? [5, 20, 50] : thresholds);
        return (audio, source);
    }

    private static HealthChangeSoundSelector Selector(params float[] thresholds)
    {
        var selector = new HealthChangeSoundSelector();
        foreach (float threshold in thresholds)
        {
            // Any threshold other than 5 or 20 gets the loud clip, so a test with new values needs
            // a new case here to tell them apart.
            var clip = threshold switch { 5 => s_Soft, 20 => s_Medium, _ => s_Loud };
            selector.healthChangeSounds.Add(new HealthChangeSound { healthChange = threshold, sound = clip });
        }
        return selector;
    }

    /// <summary>
    /// Expresses the amount as a drop from 100, so 12 becomes a change from 100 to 88.
    /// </summary>
    private static HealthChangeInfo Change(float amount) => new(new Damageable(), 100, 100 - amount, null);
}
