namespace Voxa.Audio;

/// <summary>
/// The game's mixer: a Master group with Effects and Music under it. Volumes are set through exposed
/// decibel parameters, "MasterVolume", "SFXVolume" and "MusicVolume".
/// </summary>
public sealed class AudioMixer
{
    public const string k_MasterVolume = "MasterVolume";
    public const string k_SfxVolume = "SFXVolume";
    public const string k_MusicVolume = "MusicVolume";

    /// <summary>Below this a group is treated as silent.</summary>
    public const float k_SilenceDecibels = -80f;

    private readonly Dictionary<string, AudioMixerGroup> m_Exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "GameMixer")
    {
        Name = name;
        Master = new AudioMixerGroup("Master", null);
        Effects = new AudioMixerGroup("Effects", Master);
        Music = new AudioMixerGroup("Music", Master);
        m_Exposed.Add(k_MasterVolume, Master);
        m_Exposed.Add(k_SfxVolume, Effects);
        m_Exposed.Add(k_MusicVolume, Music);
    }

    /// <summary>The mixer sources use when they name no group of their own.</summary>
    public static AudioMixer Default { get; set; } = new();

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public AudioMixerGroup Effects { get; }

    public AudioMixerGroup Music { get; }

    /// <summary>Sets an exposed parameter; false (and nothing changes) for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string exposedName, float decibels)
    {
        if (!m_Exposed.TryGetValue(exposedName, out var group) || float.IsNaN(decibels))
        {
            return false;
        }
        group.VolumeDecibels = Math.Clamp(decibels, k_SilenceDecibels, 20f);
        return true;
    }

    public bool GetFloat(string exposedName, out float decibels)
    {
        if (m_Exposed.TryGetValue(exposedName, out var group))
        {
            decibels = group.VolumeDecibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>10^(dB/20), and exactly 0 at or below -80 dB so the quietest setting is silence.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= k_SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    public static float GainToDecibels(float gain) =>
        gain <= 0f ? k_SilenceDecibels : Math.Max(k_SilenceDecibels, 20f * MathF.Log10(gain));
}
