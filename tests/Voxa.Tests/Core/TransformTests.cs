using System.Numerics;
using Voxa.Mathematics;
using Voxa.Runtime;

namespace Voxa.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void ReparentingKeepsWorldOrLocalPlacement()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(10, 0, 5);

        child.SetParent(parent, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), child.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 1), child.LossyScale) < 1e-4f);

        child.SetParent(null, worldPositionStays: false);
        var local = child.LocalPosition;
        Assert.Equal(local, child.Position);

        child.SetParent(parent, worldPositionStays: false);
        // Local (-2.5, 0, 0) under a 90° yaw and scale 2 lands 5 units along +Z of the parent.
        Assert.True(Vector3.Distance(parent.TransformPoint(local), child.Position) < 1e-4f);
    }

    [Fact]
    public void SiblingOrderAndVersionsTrackChanges()
    {
        var root = new GameObject("r").Transform;
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", root).Transform;
        Assert.Equal(1, b.GetSiblingIndex());
        b.SetSiblingIndex(0);
        Assert.Same(b, root.GetChild(0));
        var before = a.Version;
        root.Position = new Vector3(1, 0, 0);
        Assert.NotEqual(before, a.Version);
        Assert.Equal(new Vector3(1, 0, 0), a.Position);
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
    }
}
