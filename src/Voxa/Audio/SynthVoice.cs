namespace Voxa.Audio;

/// <summary>Small building blocks for synthesising sound effects into a float buffer.</summary>
internal static class SynthVoice
{
    /// <summary>A deterministic noise source (xorshift), so every build of a clip is identical.</summary>
    internal struct Noise
    {
        private uint m_State;

        public Noise(uint seed) => m_State = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            m_State ^= m_State << 13;
            m_State ^= m_State >> 17;
            m_State ^= m_State << 5;
            return (m_State / (float)uint.MaxValue * 2f) - 1f;
        }
    }

    /// <summary>Attack-then-exponential-decay envelope at time t of a sound of length <paramref name="length"/>.</summary>
    public static float Envelope(float t, float attack, float length, float sharpness = 5f)
    {
        if (t < attack)
        {
            return t / attack;
        }
        float x = (t - attack) / Math.Max(1e-4f, length - attack);
        return MathF.Exp(-sharpness * x) * (1f - Math.Clamp(x, 0f, 1f) * 0.2f);
    }

    public static float Square(float phase) => (phase - MathF.Floor(phase)) < 0.5f ? 1f : -1f;

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return (4f * MathF.Abs(p - 0.5f)) - 1f;
    }

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    /// <summary>Adds a note with a frequency sweep from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    public static void Tone(float[] buffer, int sampleRate, float start, float length, float f0, float f1, float volume, Func<float, float> wave, float sharpness = 4f)
    {
        int first = (int)(start * sampleRate);
        int count = (int)(length * sampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = (float)i / sampleRate;
            float f = f0 + ((f1 - f0) * (t / length));
            phase += f / sampleRate;
            buffer[first + i] += wave((float)phase) * Envelope(t, 0.004f, length, sharpness) * volume;
        }
    }

    /// <summary>Adds low-pass filtered noise; <paramref name="cutoff0"/> to <paramref name="cutoff1"/> in 0..1 sweeps the filter.</summary>
    public static void FilteredNoise(float[] buffer, int sampleRate, float start, float length, float cutoff0, float cutoff1, float volume, uint seed, float sharpness = 5f)
    {
        var noise = new Noise(seed);
        int first = (int)(start * sampleRate);
        int count = (int)(length * sampleRate);
        float low = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = (float)i / sampleRate;
            float k = cutoff0 + ((cutoff1 - cutoff0) * (t / length));
            low += (noise.Next() - low) * k;
            buffer[first + i] += low * Envelope(t, 0.002f, length, sharpness) * volume;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>, and fades the last few ms to avoid a click.</summary>
    public static float[] Finish(float[] buffer, float peak, int sampleRate)
    {
        float max = 0f;
        foreach (var s in buffer)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        float scale = max > 0f ? peak / max : 0f;
        int fade = Math.Min(buffer.Length, sampleRate / 200);
        for (int i = 0; i < buffer.Length; i++)
        {
            float f = i >= buffer.Length - fade ? (buffer.Length - i) / (float)fade : 1f;
            buffer[i] = Math.Clamp(buffer[i] * scale * f, -1f, 1f);
        }
        return buffer;
    }
}
