namespace Voxa.Effects;

/// <summary>
/// The particles' own random numbers, so effects never shift the game's random sequence (seeded runs stay
/// reproducible whatever the effects do).
/// </summary>
internal struct ParticleRandom
{
    private static uint s_NextSeed = 0x2545F491u;

    private uint m_State;

    public static ParticleRandom Create()
    {
        s_NextSeed = (s_NextSeed * 1664525u) + 1013904223u;
        return new ParticleRandom { m_State = s_NextSeed | 1u };
    }

    /// <summary>In [0, 1).</summary>
    public float Next()
    {
        m_State ^= m_State << 13;
        m_State ^= m_State >> 17;
        m_State ^= m_State << 5;
        return (m_State >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + ((max - min) * Next());
}
