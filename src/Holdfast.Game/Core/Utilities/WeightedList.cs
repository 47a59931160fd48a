namespace Core.Utilities;

/// <summary>A designer-set entry with an integer weight.</summary>
public interface IWeightedItem
{
    int Weight { get; }
}

/// <summary>Entries chosen at random by weight. The weight sum is computed once; later weight edits are not seen.</summary>
[Serializable]
public abstract class WeightedList<TItem> where TItem : IWeightedItem
{
    private static readonly Func<TItem, int> s_Weight = static item => item.Weight;

    public TItem[] weightedItems = [];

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
        foreach (TItem item in weightedItems)
        {
            m_WeightSum += item.Weight;
        }
    }

    /// <summary>An entry picked by weight, or the default when the list is empty.</summary>
    protected TItem? SelectItem() =>
        weightedItems.Length == 0 ? default : weightedItems.WeightedSelection(weightSum, s_Weight);
}
