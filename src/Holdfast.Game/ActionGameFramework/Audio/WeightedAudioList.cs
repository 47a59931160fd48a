using Core.Utilities;
using Voxa.Audio;

namespace ActionGameFramework.Audio;

/// <summary>Clips with integer weights; the weight sum is computed once, on first use.</summary>
[Serializable]
public class WeightedAudioList
{
    public WeightedAudioClip[] weightedItems = [];

    private int m_WeightSum = -1;

    public int weightSum
    {
        get
        {
            if (m_WeightSum < 0)
            {
                CalculateWeightSum();
            }
            return m_WeightSum;
        }
    }

    public void CalculateWeightSum()
    {
        m_WeightSum = 0;
        foreach (WeightedAudioClip item in weightedItems)
        {
            m_WeightSum += item.weight;
        }
    }

    /// <summary>A clip picked by weight, or null when the list is empty.</summary>
    public AudioClip? WeightedSelection()
    {
        if (weightedItems.Length == 0)
        {
            return null;
        }
        return weightedItems.WeightedSelection(weightSum, item => item.weight).clip;
    }
}
