namespace Voxa.Audio;

/// <summary>One sound that is playing: what, how loud, from which source, and how far along.</summary>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
    }

    /// <summary>Unique for the run, so a backend can match its own playing sounds to voices.</summary>
    public int Id { get; internal set; }

    public AudioClip Clip { get; internal set; } = null!;

    public AudioSource? Source { get; internal set; }

    /// <summary>The source's volume times the one-shot's scale.</summary>
    public float Volume { get; internal set; }

    public bool Loop { get; internal set; }

    public bool IsOneShot { get; internal set; }

    public AudioMixerGroup Group { get; internal set; } = null!;

    /// <summary>Seconds played so far (within the current loop for looping sounds).</summary>
    public float Time { get; internal set; }

    /// <summary>What reaches the speakers: volume × group gain × master gain (read live, so mixer changes apply at once).</summary>
    public float Gain => Volume * Group.EffectiveGain;
}
