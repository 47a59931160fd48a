using Core.Utilities;
using Voxa.Audio;

namespace ActionGameFramework.Audio;

/// <summary>Clips with integer weights; the weight sum is computed once, on first use.</summary>
[Serializable]
public class WeightedAudioList : WeightedList<WeightedAudioClip>
{
    /// <summary>A clip picked by weight, or null when the list is empty.</summary>
    public AudioClip? WeightedSelection() => SelectItem()?.clip;
}
