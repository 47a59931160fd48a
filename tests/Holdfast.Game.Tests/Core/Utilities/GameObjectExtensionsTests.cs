/*
 * Checks that a layer can be pushed down a transform hierarchy without touching anything outside
 * it, and that stepping between siblings stops at the last child. The tests build a small tree by
 * passing parent transforms to the constructor, call an extension, then read back the layers or
 * the cursor. xUnit constructs the class anew for each test, so the scene fixture is fresh each
 * time and is disposed afterwards.
 */
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using Voxa;

namespace Holdfast.Game.Tests.Core.Utilities;

public sealed class GameObjectExtensionsTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void SetsEveryDescendantAtAnyDepth()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A", root.Transform);
        var a1 = new GameObject("A1", a.Transform);
        var a1x = new GameObject("A1x", a1.Transform);
        var a2 = new GameObject("A2", a.Transform);
        var b = new GameObject("B", root.Transform);
        var b1 = new GameObject("B1", b.Transform);
        // Has no parent, so its layer must stay 0 while the seven objects under and including Root
        // become 5.
        var outside = new GameObject("Outside");

        root.SetLayerRecursively(5);

        Assert.All(new[] { root, a, a1, a1x, a2, b, b1 }, g => Assert.Equal(5, g.Layer));
        Assert.Equal(0, outside.Layer);
    }

    [Fact]
    public void WalkLeavesTheRootAndStopsAtIt()
    {
        var parent = new GameObject("Parent");
        var root = new GameObject("Root", parent.Transform);
        var child = new GameObject("Child", root.Transform);
        var rootSibling = new GameObject("RootSibling", parent.Transform);

        // The walk must go down to Child and climb back to Root without stepping on to
        // RootSibling, and it leaves the layer of its starting transform alone.
        root.Transform.WalkHeirarchyAndSetLayer(3);

        Assert.Equal(3, child.Layer);
        Assert.Equal(0, root.Layer);
        Assert.Equal(0, rootSibling.Layer);
        Assert.Equal(0, parent.Layer);
    }

    [Fact]
    public void ChildlessRoot()
    {
        var lone = new GameObject("Lone");

        // The bare walk needs at least one child and throws without it, whereas
        // SetLayerRecursively accepts a childless object and sets just its own layer.
        var error = Assert.Throws<InvalidOperationException>(() => lone.Transform.WalkHeirarchyAndSetLayer(2));
        lone.SetLayerRecursively(2);

        Assert.Equal("Root transform has no children", error.Message);
        Assert.Equal(2, lone.Layer);
    }

    [Fact]
    public void NextSibling()
    {
        var parent = new GameObject("Parent");
        Transform first = new GameObject("First", parent.Transform).Transform;
        Transform second = new GameObject("Second", parent.Transform).Transform;
        Transform cursor = first;

        Assert.True(GameObjectExtensions.TryGetNextSibling(ref cursor));
        Assert.Same(second, cursor);
        // Second is the last child, so the call returns false and leaves the ref cursor where it
        // was instead of setting it to null.
        Assert.False(GameObjectExtensions.TryGetNextSibling(ref cursor));
        Assert.Same(second, cursor);
        Transform top = parent.Transform;
        Assert.False(GameObjectExtensions.TryGetNextSibling(ref top));
    }
}
