using Voxa.Audio;

namespace ActionGameFramework.Audio;

/// <summary>A sound for health changes up to <see cref="healthChange"/> in size.</summary>
[Serializable]
public class HealthChangeSound
{
    public float healthChange;

    public AudioClip? sound;
}
