namespace Core.Data;

/// <summary>Turns the stored 0..1 volumes into the decibels the audio mixer takes.</summary>
public static class AudioVolume
{
    /// <summary>ln 90, so that a volume of 1 lands on 0 dB.</summary>
    private const float k_LogOf90 = 4.4998097f;

    /// <summary>A curve that sounds even to the ear: 0 gives -80 dB (silence), 0.5 about -12.1 dB, 1 gives 0 dB.</summary>
    public static float LogarithmicDbTransform(float volume) => MathF.Log(89f * volume + 1f) / k_LogOf90 * 80f - 80f;

    /// <summary>The mixer value for a stored volume: clamped to 0..1 first, and a NaN volume is silence.</summary>
    public static float ToMixerDecibels(float volume) =>
        LogarithmicDbTransform(float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f));
}
