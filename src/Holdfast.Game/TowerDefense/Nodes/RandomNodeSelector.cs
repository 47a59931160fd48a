using Core.Utilities;

namespace TowerDefense.Nodes;

/// <summary>Picks a linked node at random by the nodes' weights; the weight sum is fixed at creation.</summary>
public class RandomNodeSelector : NodeSelector
{
    protected int m_WeightSum;

    protected override void Awake()
    {
        m_WeightSum = TotalLinkedNodeWeights();
    }

    public override Node? GetNextNode()
    {
        if (linkedNodes is null)
        {
            return null;
        }
        return linkedNodes.WeightedSelection(m_WeightSum, node => node.weight);
    }

    protected int TotalLinkedNodeWeights()
    {
        int sum = 0;
        foreach (Node node in linkedNodes)
        {
            sum += node.weight;
        }
        return sum;
    }
}
