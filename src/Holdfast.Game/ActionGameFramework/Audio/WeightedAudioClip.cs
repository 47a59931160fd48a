/*
 * Pairs a clip with its weight, 1 unless set, for weighted picking.
 */
using Core.Utilities;
using Voxa.Audio;

namespace ActionGameFramework.Audio;

[Serializable]
public class WeightedAudioClip : IWeightedItem
{
    public AudioClip? clip;

    public int weight = 1;

    int IWeightedItem.Weight => weight;
}
