using Voxa.Runtime;

namespace Voxa.Audio;

/// <summary>
/// Keeps the sounds that are playing. Without a window, time advances them (with real time: pausing the game
/// does not freeze sound) and they end when their clip does; a backend plays the same list.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    /// <summary>At most this many sounds at once; a new one-shot beyond it replaces the oldest one-shot.</summary>
    public const int k_MaxVoices = 48;

    private readonly List<AudioVoice> m_Voices = new(k_MaxVoices);
    private readonly Stack<AudioVoice> m_Free = new(k_MaxVoices);
    private int m_NextId = 1;

    public AudioSystem()
    {
        // Every voice made up front: the first busy moment of a fight (a crowd hit at once) makes none.
        for (int i = 0; i < k_MaxVoices; i++)
        {
            m_Free.Push(new AudioVoice());
        }
    }

    public AudioMixer Mixer { get; set; } = AudioMixer.Default;

    public IReadOnlyList<AudioVoice> Voices => m_Voices;

    public int PlayingCount => m_Voices.Count;

    public bool IsPlaying(AudioClip clip)
    {
        foreach (var v in m_Voices)
        {
            if (v.Clip == clip)
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnUpdate() => Advance(Time.UnscaledDeltaTime);

    /// <summary>Moves every voice on by <paramref name="seconds"/> and drops the ones that ended.</summary>
    public void Advance(float seconds)
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--)
        {
            var v = m_Voices[i];
            float length = v.Clip.Length;
            v.Time += seconds;
            if (v.Time < length)
            {
                continue;
            }
            if (v.Loop && length > 0f)
            {
                v.Time %= length;
                continue;
            }
            Release(i);
        }
    }

    /// <summary>Plays a clip with no source (interface clicks and jingles), through <paramref name="group"/> or Effects.</summary>
    public AudioVoice? PlayClip(AudioClip clip, float volume = 1f, AudioMixerGroup? group = null, bool loop = false) =>
        Start(null, clip, volume, loop, oneShot: !loop, group ?? Mixer.Effects);

    internal AudioVoice? Start(AudioSource? source, AudioClip? clip, float volume, bool loop, bool oneShot, AudioMixerGroup group)
    {
        if (clip == null || clip.Samples.Length == 0)
        {
            return null;
        }
        if (m_Voices.Count >= k_MaxVoices && !MakeRoom())
        {
            return null;
        }
        var v = m_Free.Count > 0 ? m_Free.Pop() : new AudioVoice();
        v.Id = m_NextId++;
        v.Clip = clip;
        v.Source = source;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        v.Loop = loop;
        v.IsOneShot = oneShot;
        v.Group = group;
        v.Time = 0f;
        m_Voices.Add(v);
        return v;
    }

    /// <summary>Stops the voices of a source: only its main clip, or its one-shots too.</summary>
    internal void StopSource(AudioSource source, bool includeOneShots)
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--)
        {
            var v = m_Voices[i];
            if (v.Source == source && (includeOneShots || !v.IsOneShot))
            {
                Release(i);
            }
        }
    }

    internal AudioVoice? FindMain(AudioSource source)
    {
        foreach (var v in m_Voices)
        {
            if (v.Source == source && !v.IsOneShot)
            {
                return v;
            }
        }
        return null;
    }

    public void StopAll()
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--)
        {
            Release(i);
        }
    }

    protected override void OnShutdown() => StopAll();

    private bool MakeRoom()
    {
        for (int i = 0; i < m_Voices.Count; i++)
        {
            if (m_Voices[i].IsOneShot)
            {
                Release(i);
                return true;
            }
        }
        return false;
    }

    private void Release(int index)
    {
        var v = m_Voices[index];
        m_Voices.RemoveAt(index);
        v.Source = null;
        m_Free.Push(v);
    }
}
