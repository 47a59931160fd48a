using Core.Utilities;

namespace TowerDefense.Nodes;

/// <summary>
/// Rotates through its linked nodes, shared by every agent passing. The index is advanced before it is read, so
/// the first call returns the second linked node.
/// </summary>
public class FixedNodeSelector : NodeSelector
{
    protected int m_NodeIndex;

    public override Node? GetNextNode()
    {
        if (linkedNodes.Next(ref m_NodeIndex, true))
        {
            return linkedNodes[m_NodeIndex];
        }
        return null;
    }
}
