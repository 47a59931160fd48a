using Core.Health;
using Voxa;
using Voxa.Audio;

namespace ActionGameFramework.Audio;

/// <summary>
/// Plays a sound chosen by the size of a health change; bound to the health events of a damageable listener.
/// When no threshold matches, the clip set last plays again.
/// </summary>
public class HealthChangeAudioSource : Behaviour
{
    public HealthChangeSoundSelector? soundSelector;

    protected AudioSource? m_Source;

    protected override void Awake()
    {
        m_Source = GetComponent<AudioSource>();
    }

    public virtual void PlaySound()
    {
        if (m_Source != null)
        {
            m_Source!.Play();
        }
    }

    public virtual void PlayHealthChangeSound(HealthChangeInfo info)
    {
        if (soundSelector != null && soundSelector.isSetUp)
        {
            AudioClip? clip = soundSelector.GetClipFromHealthChangeInfo(info);
            if (clip is not null && m_Source != null)
            {
                m_Source!.Clip = clip;
            }
        }
        PlaySound();
    }

    /// <summary>Authoring aid: puts the thresholds in ascending order.</summary>
    public void Sort()
    {
        if (soundSelector != null && soundSelector.isSetUp)
        {
            soundSelector.healthChangeSounds.Sort(new HealthChangeSoundComparer());
        }
    }
}
