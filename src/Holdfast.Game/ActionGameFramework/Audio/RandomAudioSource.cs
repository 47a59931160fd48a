/*
 * Picks a clip from a weighted list, puts it on an audio source and plays it, either on enabling
 * or when called. The source is looked up on the same object and cached; a missing source or clip
 * is logged and nothing plays.
 */
using Voxa;
using Voxa.Audio;
using Voxa.Diagnostics;

namespace ActionGameFramework.Audio;

/// <summary>Plays a clip picked at random by weight on the audio source of its scene object.</summary>
public class RandomAudioSource : Behaviour
{
    public WeightedAudioList clips = new();

    public bool playOnEnabled;

    protected AudioSource? m_Source;

    protected override void OnEnable()
    {
        LazyLoad();
        if (playOnEnabled)
        {
            PlayRandomClip();
        }
    }

    public virtual void PlayRandomClip()
    {
        LazyLoad();
        PlayRandomClip(m_Source);
    }

    public virtual void PlayRandomClip(AudioSource? source)
    {
        if (source == null)
        {
            Log.Error("[RANDOM AUDIO SOURCE] Missing audio source");
            return;
        }
        AudioClip? clip = clips.WeightedSelection();
        if (clip is null)
        {
            Log.Error("[RANDOM AUDIO SOURCE] Missing audio clips");
            return;
        }
        source!.Clip = clip;
        source.Play();
    }

    private void LazyLoad()
    {
        // Searches again on each call until a source is found, so one added later still works.
        if (m_Source == null)
        {
            m_Source = GetComponent<AudioSource>();
        }
    }
}
