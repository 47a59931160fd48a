namespace Voxa.Audio;

/// <summary>Mono PCM sound in floats in [-1, 1]. Clips are shared, read-only data once built.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Root mean square of the samples: 0 for silence.</summary>
    public float Rms()
    {
        double sum = 0;
        foreach (var s in Samples)
        {
            sum += s * s;
        }
        return Samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / Samples.Length);
    }

    public override string ToString() => Name;
}
