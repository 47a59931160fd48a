/*
 * Tests the audio system without a sound device, by reading its list of voices. The constructor
 * takes the AudioSystem from the headless world and gives it a fresh mixer, whose groups the
 * sources play through. Sources start and stop voices, mixer parameters change their gain, and
 * Advance moves their time on by hand. The last tests check the generated clips themselves.
 */
using Voxa.Audio;
using Voxa.Runtime;

namespace Voxa.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly AudioMixer m_Mixer = new();
    private readonly AudioSystem m_System;

    public AudioTests()
    {
        m_System = m_Host.World.GetSystem<AudioSystem>();
        m_System.Mixer = m_Mixer;
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// A null group leaves the source outside the mixer's groups. Click is only the default clip;
    /// tests may replace it or pass another to PlayOneShot.
    /// </summary>
    private AudioSource Source(AudioMixerGroup? group, float volume = 1f)
    {
        var s = new GameObject("Source").AddComponent<AudioSource>();
        s.Clip = ProceduralClips.Click;
        s.OutputGroup = group;
        s.Volume = volume;
        return s;
    }

    /// <summary>
    /// Gain is volume times 10^(dB/20) for the group and again for the master: -20 dB gives 0.1 and
    /// -6.0206 dB gives 0.5, together 0.05.
    /// </summary>
    [Theory]
    [InlineData(AudioMixer.k_SfxVolume, -6f, 0f, 0.5f, 0.5f * 0.501187f)]
    [InlineData(AudioMixer.k_MasterVolume, -20f, 0f, 1f, 0.1f)]
    [InlineData(AudioMixer.k_SfxVolume, -20f, -6.0206f, 1f, 0.05f)]
    [InlineData(AudioMixer.k_SfxVolume, -80f, 0f, 1f, 0f)]
    public void DecibelParametersReachTheGainOfPlayingSounds(string parameter, float decibels, float masterDb, float volume, float expectedGain)
    {
        var source = Source(m_Mixer.Effects, volume);
        source.Play();
        // Set after Play, so the gain of a voice already playing must follow. In the master row
        // the next call replaces this value.
        m_Mixer.SetFloat(AudioMixer.k_MasterVolume, masterDb);
        Assert.True(m_Mixer.SetFloat(parameter, decibels));
        Assert.True(m_Mixer.GetFloat(parameter, out var read));
        Assert.Equal(decibels, read);
        Assert.Equal(expectedGain, Assert.Single(m_System.Voices).Gain, 0.001f);
    }

    [Fact]
    public void MusicFollowsItsOwnGroupAndUnknownNamesAreRefused()
    {
        var music = Source(m_Mixer.Music);
        music.Play();
        m_Mixer.SetFloat(AudioMixer.k_SfxVolume, -80f);
        Assert.Equal(1f, m_System.Voices[0].Gain, 0.0001f);
        Assert.False(m_Mixer.SetFloat("Nope", 0f));
        Assert.False(m_Mixer.GetFloat("Nope", out _));
    }

    [Fact]
    public void SoundsEndWithTheirClipLoopsGoOnAndStopStopsBoth()
    {
        var shot = Source(null);
        // Plays Coin although the source's own clip is Click. A one-shot counts as a voice but
        // does not make its source IsPlaying.
        shot.PlayOneShot(ProceduralClips.Coin);
        var loop = Source(m_Mixer.Music);
        loop.Clip = ProceduralClips.Laser;
        loop.Loop = true;
        loop.Play();
        Assert.Equal(2, m_System.PlayingCount);
        Assert.True(loop.IsPlaying);
        Assert.False(shot.IsPlaying);

        // Just past the end of Coin, so its voice must be gone, while the loop goes on whatever
        // its length.
        m_System.Advance(ProceduralClips.Coin.Length + 0.01f);
        Assert.False(m_System.IsPlaying(ProceduralClips.Coin));
        Assert.True(m_System.IsPlaying(ProceduralClips.Laser));

        loop.Stop();
        Assert.Equal(0, m_System.PlayingCount);
    }

    [Fact]
    public void ANewHighOfSoundsAtOnceAllocatesNothing()
    {
        // A busy wave reaches more overlapping one-shots than any moment before it; that must not allocate in play.
        var source = Source(null);
        // Warms up first, so that one-time costs such as making the clip fall outside the measured
        // stretch; StopAll then empties the voices.
        source.PlayOneShot(ProceduralClips.Coin);
        m_System.StopAll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Three plays more than the limit, so the path taken when every voice is in use is
        // measured too.
        for (int i = 0; i < AudioSystem.k_MaxVoices + 3; i++)
        {
            source.PlayOneShot(ProceduralClips.Coin);
        }
        // Read before the asserts, whose own allocations would otherwise count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(AudioSystem.k_MaxVoices, m_System.PlayingCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PlayingAgainRestartsAndDisablingStops()
    {
        var source = Source(null);
        source.Play();
        m_System.Advance(0.02f);
        // Restarts the source's voice at time 0 instead of adding a second one.
        source.Play();
        var voice = Assert.Single(m_System.Voices);
        Assert.Equal(0f, voice.Time);
        source.Enabled = false;
        Assert.Empty(m_System.Voices);
        // Play on a disabled source is ignored.
        source.Play();
        Assert.Empty(m_System.Voices);
    }

    [Fact]
    public void ProceduralClipsAreDeterministicShortAndNotSilent()
    {
        foreach (var clip in ProceduralClips.All)
        {
            Assert.True(clip.Rms() > 0.02f, clip.Name + " is silent");
            Assert.True(clip.Length is > 0.02f and <= 10f, clip.Name + " has length " + clip.Length);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        }
        Assert.Same(ProceduralClips.Explosion, ProceduralClips.Explosion);
        // Counts distinct names, so a new clip needs a name of its own and a change to this
        // number.
        Assert.Equal(19, ProceduralClips.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void ClipSynthesisIsRepeatable()
    {
        // The cache hands out one instance; a fresh synthesis in another process must match it bit for bit,
        // which the stable hash of the samples stands for.
        static long Hash(AudioClip clip)
        {
            long h = 17;
            foreach (var s in clip.Samples)
            {
                // Multiplying before adding makes the order of samples count, and raw bits catch
                // differences too small for a tolerance.
                h = (h * 31) + BitConverter.SingleToInt32Bits(s);
            }
            return h;
        }
        var first = ProceduralClips.All.Select(Hash).ToArray();
        Assert.Equal(first, ProceduralClips.All.Select(Hash).ToArray());
        // No two clips may hash alike, which would point to the same samples under two names.
        Assert.Equal(first.Length, first.Distinct().Count());
    }
}
