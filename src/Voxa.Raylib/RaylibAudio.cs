/*
 * Mirrors the audio system's list of voices onto Raylib sounds, one sound per voice. Each Sync
 * call starts sounds for voices it has not seen, updates the gain of known ones, and stops those
 * whose voice has left the list. Sounds come from a pool per clip, which is filled on the clip's
 * first use and gets them back when voices end. If the device did not open, Sync and Dispose
 * return at once.
 */
using Raylib_cs;
using Voxa.Audio;
using Voxa.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Voxa.Raylib;

/// <summary>
/// Plays the audio system's voices through Raylib. Each clip is uploaded once; overlapping plays of the same
/// clip use sound aliases. Without an audio device the game stays silent and keeps running.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    /// <summary>
    /// Counts aliases only. With the main sound, a clip can serve seven voices at once.
    /// </summary>
    private const int k_AliasesPerClip = 6;

    private readonly Dictionary<AudioClip, ClipSounds> m_Clips = new();
    private readonly Dictionary<int, Playing> m_Playing = new();
    private readonly List<int> m_Ended = new();
    /// <summary>
    /// Goes up once per Sync and is stamped on each voice handled, so an entry with an older stamp
    /// belongs to a voice that is gone.
    /// </summary>
    private int m_Generation;

    public RaylibAudio()
    {
        try
        {
            Rl.InitAudioDevice();
            IsAvailable = Rl.IsAudioDeviceReady();
        }
        catch (Exception ex)
        {
            // IsAvailable keeps its default of false here, so a failed start also logs the message
            // below.
            Log.Warning("Audio is off: " + ex.Message);
        }
        if (!IsAvailable)
        {
            Log.Info("No audio device: the game runs silent.");
        }
    }

    public bool IsAvailable { get; }

    public void Sync(AudioSystem system)
    {
        if (!IsAvailable)
        {
            return;
        }
        m_Generation++;
        var voices = system.Voices;
        for (int v = 0; v < voices.Count; v++)
        {
            var voice = voices[v];
            if (!m_Playing.TryGetValue(voice.Id, out var playing))
            {
                var sounds = SoundsFor(voice.Clip);
                if (!sounds.TryTake(out var sound))
                {
                    // Nothing is recorded for this voice, so each later Sync tries again while it
                    // is listed, and it then starts from the clip's beginning.
                    continue;
                }
                // A gain of -1 differs from any real gain of 0 or more, so the volume is set on
                // this first pass.
                playing = new Playing(sound, sounds, -1f, m_Generation);
                Rl.PlaySound(sound);
            }
            float gain = voice.Gain;
            if (Math.Abs(gain - playing.Gain) > 1e-3f)
            {
                Rl.SetSoundVolume(playing.Sound, gain);
            }
            // A Raylib sound plays once and stops, so looping means restarting it on the first
            // Sync that finds it silent.
            if (voice.Loop && !Rl.IsSoundPlaying(playing.Sound))
            {
                Rl.PlaySound(playing.Sound);
            }
            m_Playing[voice.Id] = playing with { Gain = gain, Generation = m_Generation };
        }
        m_Ended.Clear();
        foreach (var (id, playing) in m_Playing)
        {
            if (playing.Generation != m_Generation)
            {
                m_Ended.Add(id);
            }
        }
        foreach (var id in m_Ended)
        {
            var playing = m_Playing[id];
            // Stopped before it is returned, because the next voice to take from this pool gets
            // this same sound.
            Rl.StopSound(playing.Sound);
            playing.Owner.Return(playing.Sound);
            m_Playing.Remove(id);
        }
    }

    private ClipSounds SoundsFor(AudioClip clip)
    {
        if (!m_Clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(Upload(clip));
            m_Clips.Add(clip, sounds);
        }
        return sounds;
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            // Clamping keeps loud samples from overflowing: 1.5 becomes 32767, and 0.5 becomes
            // 16383 as the cast drops the fraction.
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // LoadSoundFromWave copies the samples into the device's buffer.
            return Rl.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable)
        {
            return;
        }
        foreach (var playing in m_Playing.Values)
        {
            Rl.StopSound(playing.Sound);
        }
        m_Playing.Clear();
        foreach (var sounds in m_Clips.Values)
        {
            sounds.Unload();
        }
        m_Clips.Clear();
        // Closed last, since the sounds unloaded above belong to the device.
        Rl.CloseAudioDevice();
    }

    private readonly record struct Playing(Sound Sound, ClipSounds Owner, float Gain, int Generation);

    /// <summary>A clip's uploaded sound and its aliases, handed out one per playing voice.</summary>
    private sealed class ClipSounds
    {
        private readonly Sound m_Main;
        private readonly Stack<Sound> m_Free = new();
        private readonly List<Sound> m_Aliases = new();

        public ClipSounds(Sound main)
        {
            m_Main = main;
            m_Free.Push(main);
        }

        public bool TryTake(out Sound sound)
        {
            if (m_Free.Count > 0)
            {
                sound = m_Free.Pop();
                return true;
            }
            if (m_Aliases.Count < k_AliasesPerClip)
            {
                sound = Rl.LoadSoundAlias(m_Main);
                m_Aliases.Add(sound);
                return true;
            }
            sound = default;
            return false;
        }

        public void Return(Sound sound) => m_Free.Push(sound);

        public void Unload()
        {
            // Aliases share the main sound's sample data, so they go before it.
            foreach (var a in m_Aliases)
            {
                Rl.UnloadSoundAlias(a);
            }
            Rl.UnloadSound(m_Main);
        }
    }
}
