using System.Numerics;
using TowerDefense.Agents;
using TowerDefense.MeshCreator;
using Voxa;
using Voxa.Physics;

namespace TowerDefense.Nodes;

/// <summary>
/// A point of an enemy path with a trigger volume: an agent entering it asks for the next node. A node without a
/// selector ends the path.
/// </summary>
public class Node : Behaviour
{
    /// <summary>Where target and spawn points are drawn; the node's position when not set.</summary>
    public AreaMeshCreator? areaMesh;

    /// <summary>This node's weight when a random selector chooses among nodes.</summary>
    public int weight = 1;

    /// <summary>No selector: the path ends here (where the home base stands).</summary>
    public bool isPathEnd => GetComponent<NodeSelector>() == null;

    public Node? GetNextNode()
    {
        NodeSelector? selector = GetComponent<NodeSelector>();
        return selector?.GetNextNode();
    }

    public Vector3 GetRandomPointInNodeArea()
    {
        if (areaMesh == null)
        {
            return Transform.Position;
        }
        return areaMesh!.GetRandomPointInside();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Agent? agent = other.GetComponent<Agent>();
        if (agent != null)
        {
            agent!.GetNextNode(this);
        }
    }
}
