using Voxa.Audio;

namespace ActionGameFramework.Audio;

[Serializable]
public class WeightedAudioClip
{
    public AudioClip? clip;

    public int weight = 1;
}
