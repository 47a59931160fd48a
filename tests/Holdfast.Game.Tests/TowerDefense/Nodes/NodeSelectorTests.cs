/*
 * Checks how a path node chooses its successor and where in its area a unit is sent. A node passes
 * the choice to a selector on the same game object, so CreateSelector builds a fork holding both,
 * and tests may ask either one. The fixed selector keeps its place between calls, which makes the
 * order of calls matter, while the random one is judged by its share over many draws. The last
 * tests cover a node that has neither selector nor area, and one whose area is moved and turned.
 */
using System.Numerics;
using Holdfast.Game.Tests.Support;
using TowerDefense.MeshCreator;
using TowerDefense.Nodes;
using Voxa;

namespace Holdfast.Game.Tests.TowerDefense.Nodes;

public sealed class NodeSelectorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own scene, torn
    /// down in Dispose.
    /// </summary>
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    private static Node CreateNode(string name, int weight = 1)
    {
        var node = new GameObject(name).AddComponent<Node>();
        node.weight = weight;
        return node;
    }

    private static T CreateSelector<T>(params Node[] links)
        where T : NodeSelector, new()
    {
        var go = new GameObject("Fork");
        // The object stays inactive until its links are filled in, so nothing that runs on
        // activation sees a half-built fork.
        go.SetActive(false);
        go.AddComponent<Node>();
        var selector = go.AddComponent<T>();
        selector.linkedNodes.AddRange(links);
        go.SetActive(true);
        return selector;
    }

    [Fact]
    public void AFixedSelectorRotatesStartingWithItsSecondLink()
    {
        Node a = CreateNode("A"), b = CreateNode("B"), c = CreateNode("C");
        var selector = CreateSelector<FixedNodeSelector>(a, b, c);
        var fork = selector.GetComponent<Node>()!;

        var picks = Enumerable.Range(0, 5).Select(_ => fork.GetNextNode()!.Name).ToList();

        // The position moves on before a link is returned: indices 1, 2, 0, 1, 2. A single link
        // wraps round to itself, and an empty list gives null.
        Assert.Equal(["B", "C", "A", "B", "C"], picks);
        Assert.Same(a, CreateSelector<FixedNodeSelector>(a).GetNextNode());
        Assert.Null(CreateSelector<FixedNodeSelector>().GetNextNode());
    }

    /// <summary>
    /// The expected share is the first weight over the sum: 1 / (1 + 3) = 0.25, and 0 / (0 + 2) =
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0.25)]
    [InlineData(0, 2, 0.0)]
    public void ARandomSelectorPicksByWeight(int firstWeight, int secondWeight, double expectedFirstShare)
    {
        var first = CreateNode("First", firstWeight);
        var selector = CreateSelector<RandomNodeSelector>(first, CreateNode("Second", secondWeight));

        const int k_Draws = 4000;
        int firstPicks = Enumerable.Range(0, k_Draws).Count(_ => selector.GetNextNode() == first);

        // For a share of 0.25 over 4000 draws the standard deviation is about 0.007, so 0.03
        // leaves room for chance.
        Assert.InRange(firstPicks / (double)k_Draws, expectedFirstShare - 0.03, expectedFirstShare + 0.03);
    }

    [Fact]
    public void ARandomSelectorWithoutLinksRefusesToChoose()
    {
        var selector = CreateSelector<RandomNodeSelector>();

        var error = Assert.Throws<ArgumentException>(() => selector.GetNextNode());
        Assert.StartsWith("WeightSum should be a positive value", error.Message);
    }

    [Fact]
    public void ANodeWithoutSelectorEndsThePathAndWithoutAreaGivesItsOwnPosition()
    {
        var node = CreateNode("End");
        node.Transform.Position = new Vector3(3, 1, 2);

        Assert.Null(node.GetNextNode());
        Assert.Equal(new Vector3(3, 1, 2), node.GetRandomPointInNodeArea());
    }

    [Fact]
    public void AnAreaPointIsMappedIntoTheWorldWithTheNodesPlacement()
    {
        var node = CreateNode("Area");
        node.Transform.Position = new Vector3(10, 0, 0);
        node.Transform.Rotation = Voxa.Mathematics.Rotations.Euler(0, 90, 0);
        var area = node.GameObject.AddComponent<AreaMeshCreator>();
        // A thin triangle along local +X: every point lies near local z = 0, x in [0, 1].
        area.meshObject = new MeshObject([new Triangle(Vector3.Zero, new Vector3(1, 0, 0.01f), new Vector3(1, 0, -0.01f))]);
        node.areaMesh = area;

        for (int i = 0; i < 20; i++)
        {
            var point = node.GetRandomPointInNodeArea();
            // Turned by 90 degrees about Y, local +X points along world -Z.
            Assert.InRange(point.X, 9.98f, 10.02f);
            // Local x from 0 to 1 becomes world z from 0 to -1, and the triangle's half width of
            // 0.01 becomes the spread around x = 10; the bounds add a little for rounding.
            Assert.InRange(point.Z, -1.001f, 0.001f);
        }
    }
}
