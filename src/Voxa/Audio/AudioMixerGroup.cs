namespace Voxa.Audio;

/// <summary>A mixer channel with a volume in decibels; its gain is applied on top of its parent's.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Volume in decibels; 0 dB passes the sound unchanged, -80 dB is silence.</summary>
    public float VolumeDecibels { get; internal set; }

    /// <summary>Linear gain of this group alone: 10^(dB/20).</summary>
    public float Gain => AudioMixer.DecibelsToGain(VolumeDecibels);

    /// <summary>Gain of this group times the gains of all its parents.</summary>
    public float EffectiveGain => Parent == null ? Gain : Gain * Parent.EffectiveGain;

    public override string ToString() => Name;
}
