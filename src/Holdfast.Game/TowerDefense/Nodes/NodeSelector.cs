using Voxa;

namespace TowerDefense.Nodes;

/// <summary>Picks the next node of a path where it branches; sits on the same scene object as its node.</summary>
public abstract class NodeSelector : Behaviour
{
    public List<Node> linkedNodes = new();

    public abstract Node? GetNextNode();
}
