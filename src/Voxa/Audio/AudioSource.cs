using Voxa.Runtime;

namespace Voxa.Audio;

/// <summary>Plays clips through a mixer group. The sound is not positional: every source is heard at its volume.</summary>
public sealed class AudioSource : Behaviour
{
    [field: SerializeField]
    public AudioClip? Clip { get; set; }

    [field: SerializeField]
    public float Volume { get; set; } = 1f;

    [field: SerializeField]
    public bool Loop { get; set; }

    [field: SerializeField]
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group the source plays through; Effects of the current mixer when unset.</summary>
    [field: SerializeField]
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Whether the source's clip (not its one-shots) is playing.</summary>
    public bool IsPlaying => System?.FindMain(this) != null;

    private AudioSystem? System => World.CurrentOrNull?.GetSystem<AudioSystem>();

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what the source was playing.</summary>
    public void Play()
    {
        var system = System;
        if (system == null || !IsActiveAndEnabled)
        {
            return;
        }
        system.StopSource(this, includeOneShots: false);
        system.Start(this, Clip, Volume, Loop, oneShot: false, OutputGroup ?? system.Mixer.Effects);
    }

    /// <summary>Plays a clip once on top of whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var system = System;
        if (system == null || !IsActiveAndEnabled)
        {
            return;
        }
        system.Start(this, clip, Volume * volumeScale, loop: false, oneShot: true, OutputGroup ?? system.Mixer.Effects);
    }

    /// <summary>Stops the clip and the one-shots.</summary>
    public void Stop() => System?.StopSource(this, includeOneShots: true);

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
