using Core.Utilities;
using Voxa;

namespace ActionGameFramework.Spawning;

/// <summary>Templates chosen at random by weight. The weight sum is computed once; later weight edits are not seen.</summary>
[Serializable]
public class WeightedObjectList
{
    public WeightedObject[] weightedItems = [];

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
        foreach (WeightedObject item in weightedItems)
        {
            m_WeightSum += item.weight;
        }
    }

    public GameObject? WeightedSelection()
    {
        if (weightedItems.Length == 0)
        {
            return null;
        }
        return weightedItems.WeightedSelection(weightSum, item => item.weight).gameObject;
    }
}
