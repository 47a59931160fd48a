/*
 * Builds sound effects and music from oscillator tones and filtered noise, on demand and in
 * memory. Each clip property hands Get a name, a recipe, a length in seconds and a peak level. On
 * the first request Get allocates a silent buffer and runs the recipe, which adds layers through
 * Tone, FilteredNoise or Melody; Finish then scales and fades the result, and the clip goes into
 * s_Cache. Later requests return the same AudioClip. All reads the same properties, so it
 * synthesises whatever has not been requested yet.
 */
using static Voxa.Audio.SynthVoice;

namespace Voxa.Audio;

/// <summary>
/// The game's sounds, synthesised in code (the game ships no recordings). Each clip is built once on first
/// use, deterministically, and then shared.
/// </summary>
public static class ProceduralClips
{
    /// <summary>
    /// Used by the recipes, the buffer size and the finished AudioClip alike. They must agree, or a
    /// clip would play at the wrong pitch and length.
    /// </summary>
    public const int k_SampleRate = 22050;

    /// <summary>
    /// Read and written only under its own lock. Names must be unique: a property that reused one
    /// would get whichever clip was built first.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> s_Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The 0.6 volume has no effect in a one-layer recipe, since Finish rescales the loudest sample
    /// to the last argument, 0.5.
    /// </summary>
    public static AudioClip Click => Get("click", b => Tone(b, k_SampleRate, 0f, 0.05f, 1800f, 900f, 0.6f, Square, 8f), 0.05f, 0.5f);

    public static AudioClip CannonShot => Get("cannon", b =>
    {
        // Layer volumes count only relative to each other. Their sum may pass 1, because Finish
        // divides by the loudest sample before it clamps.
        Tone(b, k_SampleRate, 0f, 0.45f, 140f, 40f, 1f, Sine, 5f);
        FilteredNoise(b, k_SampleRate, 0f, 0.4f, 0.35f, 0.02f, 0.9f, 11u, 6f);
    }, 0.45f, 0.9f);

    public static AudioClip Laser => Get("laser", b => Tone(b, k_SampleRate, 0f, 0.22f, 1600f, 300f, 0.7f, Square, 3f), 0.22f, 0.6f);

    public static AudioClip RocketWhoosh => Get("rocket", b =>
    {
        // The cutoff opens from 0.03 to 0.25, the reverse of the cannon's, so the noise brightens
        // as it goes.
        FilteredNoise(b, k_SampleRate, 0f, 0.6f, 0.03f, 0.25f, 1f, 23u, 2f);
        Tone(b, k_SampleRate, 0f, 0.6f, 90f, 160f, 0.25f, Triangle, 2f);
    }, 0.6f, 0.7f);

    public static AudioClip Impact => Get("impact", b =>
    {
        FilteredNoise(b, k_SampleRate, 0f, 0.18f, 0.5f, 0.05f, 1f, 37u, 7f);
        Tone(b, k_SampleRate, 0f, 0.15f, 220f, 90f, 0.6f, Sine, 6f);
    }, 0.18f, 0.8f);

    public static AudioClip Explosion => Get("explosion", b =>
    {
        FilteredNoise(b, k_SampleRate, 0f, 1.0f, 0.25f, 0.01f, 1f, 41u, 4f);
        Tone(b, k_SampleRate, 0f, 0.8f, 80f, 30f, 0.8f, Sine, 3f);
    }, 1.0f, 0.95f);

    public static AudioClip ChargeUp => Get("charge", b =>
    {
        // A sharpness of 0.3 hardly decays: the envelope ends at exp(-0.3) × 0.8, about 0.59, so
        // the sound stays strong while the pitch climbs.
        Tone(b, k_SampleRate, 0f, 0.7f, 200f, 900f, 0.5f, Triangle, 0.3f);
        Tone(b, k_SampleRate, 0f, 0.7f, 400f, 1800f, 0.2f, Sine, 0.3f);
    }, 0.7f, 0.6f);

    public static AudioClip Coin => Get("coin", b =>
    {
        Tone(b, k_SampleRate, 0f, 0.08f, 988f, 988f, 0.6f, Square, 2f);
        // Ends at 0.07 + 0.25 = 0.32 s, exactly the clip's length. Tone drops samples past the
        // buffer, so a longer note needs a longer clip too.
        Tone(b, k_SampleRate, 0.07f, 0.25f, 1319f, 1319f, 0.6f, Square, 4f);
    }, 0.32f, 0.5f);

    public static AudioClip ErrorBuzz => Get("error", b =>
    {
        Tone(b, k_SampleRate, 0f, 0.14f, 140f, 130f, 0.7f, Square, 1f);
        // Starts 0.02 s after the first buzz ends, which leaves a gap between the two.
        Tone(b, k_SampleRate, 0.16f, 0.16f, 120f, 110f, 0.7f, Square, 1f);
    }, 0.32f, 0.5f);

    public static AudioClip WinJingle => Get("win", b => Melody(b, [523f, 659f, 784f, 1047f], 0.14f, 0.35f, Triangle), 0.9f, 0.6f);

    /// <summary>A low horn call: a wave is coming.</summary>
    public static AudioClip Horn => Get("horn", b =>
    {
        Tone(b, k_SampleRate, 0f, 0.28f, 146.8f, 146.8f, 0.55f, Square, 2f);
        Tone(b, k_SampleRate, 0f, 0.28f, 293.7f, 293.7f, 0.25f, Triangle, 2f);
        Tone(b, k_SampleRate, 0.3f, 0.75f, 220f, 220f, 0.55f, Square, 1.2f);
        Tone(b, k_SampleRate, 0.3f, 0.75f, 440f, 440f, 0.22f, Triangle, 1.2f);
    }, 1.1f, 0.55f);

    /// <summary>A short bright fanfare: a wave beaten.</summary>
    public static AudioClip Fanfare => Get("fanfare", b => Melody(b, [392f, 523f, 659f, 784f, 659f, 784f], 0.09f, 0.3f, Square), 0.8f, 0.45f);

    /// <summary>A soft tick for counting up a score.</summary>
    public static AudioClip Tick => Get("tick", b => Tone(b, k_SampleRate, 0f, 0.04f, 2400f, 2200f, 0.5f, Triangle, 10f), 0.04f, 0.4f);

    public static AudioClip LoseJingle => Get("lose", b => Melody(b, [392f, 370f, 349f, 262f], 0.2f, 0.5f, Triangle), 1.2f, 0.6f);

    /// <summary>Four bars of a calm loop: a bass line under an arpeggio. Loops cleanly (each note decays inside its bar).</summary>
    public static AudioClip MusicLoop => Get("music", b =>
    {
        float[] chords = [220f, 174.61f, 261.63f, 196f];
        // Four chords of 2 s fill the 8 s passed to Get. Change one and the other must follow, or
        // the end is cut off or silent.
        const float bar = 2f;
        for (int c = 0; c < chords.Length; c++)
        {
            float root = chords[c];
            float t0 = c * bar;
            Tone(b, k_SampleRate, t0, bar * 0.95f, root * 0.5f, root * 0.5f, 0.5f, Triangle, 1.5f);
            float[] arp = [1f, 1.25f, 1.5f, 2f, 1.5f, 1.25f, 1f, 1.5f];
            for (int i = 0; i < arp.Length; i++)
            {
                // A note starts every 0.25 s and lasts 0.225 s. The arp values are ratios to the
                // root, so 1.25 on 220 Hz gives 275 Hz.
                Tone(b, k_SampleRate, t0 + (i * bar / arp.Length), bar / arp.Length * 0.9f, root * arp[i], root * arp[i], 0.25f, Sine, 3f);
            }
        }
    }, 8f, 0.45f);

    /// <summary>A ringing metal clang: a hit turned by armour.</summary>
    public static AudioClip Clang => Get("clang", b =>
    {
        Tone(b, k_SampleRate, 0f, 0.3f, 1250f, 1190f, 0.45f, Square, 6f);
        Tone(b, k_SampleRate, 0f, 0.3f, 1870f, 1800f, 0.3f, Sine, 5f);
        FilteredNoise(b, k_SampleRate, 0f, 0.05f, 0.6f, 0.3f, 0.5f, 53u, 9f);
    }, 0.3f, 0.55f);

    /// <summary>A soft rising chime: an enemy mends its neighbours.</summary>
    public static AudioClip Chime => Get("chime", b =>
    {
        Tone(b, k_SampleRate, 0f, 0.25f, 660f, 660f, 0.4f, Sine, 3f);
        Tone(b, k_SampleRate, 0.1f, 0.35f, 990f, 990f, 0.35f, Sine, 3f);
    }, 0.45f, 0.45f);

    /// <summary>A wet pop: an enemy bursts into smaller ones.</summary>
    public static AudioClip Pop => Get("pop", b =>
    {
        Tone(b, k_SampleRate, 0f, 0.12f, 500f, 120f, 0.8f, Sine, 4f);
        FilteredNoise(b, k_SampleRate, 0f, 0.1f, 0.3f, 0.05f, 0.5f, 67u, 6f);
    }, 0.14f, 0.7f);

    /// <summary>A deep swelling hum: a boss raises its shield.</summary>
    public static AudioClip ShieldHum => Get("shield", b =>
    {
        Tone(b, k_SampleRate, 0f, 0.8f, 70f, 110f, 0.6f, Triangle, 0.6f);
        Tone(b, k_SampleRate, 0f, 0.8f, 140f, 220f, 0.3f, Square, 0.6f);
    }, 0.8f, 0.6f);

    /// <summary>Every clip, in a fixed order (tests and the backend's upload use it).</summary>
    public static IReadOnlyList<AudioClip> All =>
        [Click, CannonShot, Laser, RocketWhoosh, Impact, Explosion, ChargeUp, Coin, ErrorBuzz, WinJingle, LoseJingle, MusicLoop, Horn, Fanfare, Tick, Clang, Chime, Pop, ShieldHum];

    private static void Melody(float[] buffer, float[] notes, float step, float last, Func<float, float> wave)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes before the last run 10% past their step: with a step of 0.14 s they last 0.154
            // s, and the tail mixes into the next note.
            float length = i == notes.Length - 1 ? last : step * 1.1f;
            Tone(buffer, k_SampleRate, i * step, length, notes[i], notes[i], 0.6f, wave, 3f);
        }
    }

    private static AudioClip Get(string name, Action<float[]> synthesise, float seconds, float peak)
    {
        // Held during synthesis, so two threads cannot build the same clip twice; requests for
        // other clips wait meanwhile.
        lock (s_Cache)
        {
            if (s_Cache.TryGetValue(name, out var clip))
            {
                return clip;
            }
            // The cast truncates, so 0.05 s gives 1102 samples. Recipes add to the buffer and rely
            // on new arrays being zeroed.
            var buffer = new float[(int)(seconds * k_SampleRate)];
            synthesise(buffer);
            clip = new AudioClip(name, Finish(buffer, peak, k_SampleRate), k_SampleRate);
            // Reached only when synthesis succeeded, so after an exception the next request tries
            // again.
            s_Cache.Add(name, clip);
            return clip;
        }
    }
}
