/*
 * Checks that world placement stays right as transforms are moved, reparented and reordered,
 * including moves that nobody reads in between. World values are worked out from the parent chain,
 * and Version is how a reader notices that a placement may have changed. Several tests therefore
 * note a descendant's Version, move an ancestor, and expect both a new Version and the right
 * position. Comparisons use small tolerances wherever rotation brings in rounding.
 */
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

        // The child lies 5 units along world Z from the parent. Undoing the 90 degree yaw and the
        // scale of 2 turns that into local (-2.5, 0, 0), and the local scale must become 0.5 for
        // the world scale to remain 1.
        child.SetParent(parent, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), child.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 1), child.LossyScale) < 1e-4f);

        // Keeping the local values instead means the child jumps: without a parent, its local
        // position is its world position.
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
        // Moving the root must be visible through the child's Version even though the child itself
        // was not touched.
        Assert.NotEqual(before, a.Version);
        Assert.Equal(new Vector3(1, 0, 0), a.Position);
        // The root's own child cannot become its parent, as that would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
    }

    [Fact]
    public void DescendantsFollowEveryMoveWhetherOrNotTheyWereReadInBetween()
    {
        var root = new GameObject("r").Transform;
        var mid = new GameObject("m", root).Transform;
        var leaf = new GameObject("l", mid).Transform;
        mid.LocalPosition = new Vector3(0, 1, 0);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        Assert.Equal(new Vector3(0, 1, 1), leaf.Position);

        // Two moves with no read between them, then a read.
        var seen = leaf.Version;
        root.Position = new Vector3(5, 0, 0);
        root.Rotation = Rotations.Euler(0, 90, 0);
        Assert.NotEqual(seen, leaf.Version);
        // The yaw turns the leaf's offset (0, 1, 1) into (1, 1, 0), and the root at (5, 0, 0)
        // brings it to (6, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(6, 1, 0), leaf.Position) < 1e-4f);

        // The middle read alone leaves the leaf dirty; the next root move must still reach it.
        seen = leaf.Version;
        _ = mid.Position;
        root.Position = new Vector3(-5, 0, 0);
        Assert.NotEqual(seen, leaf.Version);
        Assert.True(Vector3.Distance(new Vector3(-4, 1, 0), leaf.Position) < 1e-4f);

        // Reparenting under a moved, unread parent lands in the new parent's frame.
        var other = new GameObject("o").Transform;
        other.Position = new Vector3(0, 0, 10);
        leaf.SetParent(other, worldPositionStays: false);
        other.Position = new Vector3(0, 0, 20);
        // The local offset (0, 0, 1) is kept through the reparenting and added to the latest
        // position, 20 + 1.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 21), leaf.Position) < 1e-4f);

        // Removing a child by reference keeps the others in order.
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", root).Transform;
        a.SetParent(null);
        // The leaf had already left and was a child of mid anyway, so the root is left with mid
        // and b.
        Assert.Equal(new[] { mid, b }, Enumerable.Range(0, root.ChildCount).Select(root.GetChild));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SettingPositionAndRotationTogetherPlacesAsSettingThemInTurn(bool underParent)
    {
        Transform? parent = null;
        // The rotated and scaled parent makes world and local values differ, so a setter that
        // mixed them up would show here.
        if (underParent)
        {
            parent = new GameObject("p").Transform;
            parent.Position = new Vector3(3, 1, -2);
            parent.Rotation = Rotations.Euler(10, 70, 0);
            parent.LocalScale = new Vector3(2, 2, 2);
        }
        var together = new GameObject("t", parent).Transform;
        var child = new GameObject("c", together).Transform;
        // Sits off the pivot, so its world position depends on the rotation as well as the
        // position.
        child.LocalPosition = new Vector3(0, 0, 1);
        var apart = new GameObject("a", parent).Transform;
        var position = new Vector3(4, 2, 7);
        var rotation = Rotations.Euler(0, 35, 20);

        // Taken before the combined setter, which must mark children as changed just as the single
        // setters do.
        var seen = child.Version;
        together.SetPositionAndRotation(position, rotation);
        apart.Position = position;
        apart.Rotation = rotation;

        Assert.NotEqual(seen, child.Version);
        Assert.True(Vector3.Distance(apart.Position, together.Position) < 1e-4f);
        // A quaternion and its negation describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(apart.Rotation, together.Rotation)) > 1 - 1e-5f);
        Assert.True(Vector3.Distance(apart.TransformPoint(new Vector3(0, 0, 1)), child.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APartBelowUnreadPartsSeesEveryMoveOfTheRoot(bool readsPositions)
    {
        var root = new GameObject("r").Transform;
        var body = new GameObject("b", root).Transform;
        var part = new GameObject("p", body).Transform;
        var leaf = new GameObject("l", part).Transform;
        leaf.LocalPosition = new Vector3(0, 0, 1);
        for (var move = 1; move <= 6; move++)
        {
            // Read anew on each pass, so every move has to produce a change of its own.
            var seen = leaf.Version;
            if (readsPositions && move % 2 == 0)
            {
                // Only the middle is read now and then, as a target point on a moving enemy is.
                _ = body.Position;
            }
            root.Position = new Vector3(move, 0, 0);
            if (move % 3 == 0)
            {
                // At move 3 the yaw is 270 degrees, which turns the leaf's offset to (-1, 0, 0)
                // and puts it at (2, 0, 0).
                root.Rotation = Rotations.Euler(0, 90 * move, 0);
            }
            Assert.NotEqual(seen, leaf.Version);
            // Body and part keep their default local placement, so the root alone decides where
            // the leaf's offset lands.
            Assert.True(Vector3.Distance(root.TransformPoint(new Vector3(0, 0, 1)), leaf.Position) < 1e-4f);
        }

        // A part added under a moving object follows it from its first move on.
        var late = new GameObject("late", part).Transform;
        var before = late.Version;
        root.Position = new Vector3(-3, 0, 0);
        Assert.NotEqual(before, late.Version);
        // Without any local offset the late part coincides with the root, whatever the root's
        // rotation is by now.
        Assert.Equal(new Vector3(-3, 0, 0), late.Position);
    }

    /// <summary>
    /// The rows cover no change at all, an uneven scale with a full rotation, and a mirrored axis
    /// through a negative scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, 3f, 30f, 45f, 60f)]
    [InlineData(-1f, 1f, 0.25f, 170f, -80f, 10f)]
    public void TheLocalMatrixScalesThenRotatesThenMoves(float sx, float sy, float sz, float pitch, float yaw, float roll)
    {
        var t = new GameObject("t").Transform;
        var scale = new Vector3(sx, sy, sz);
        var position = new Vector3(4, -2, 9);
        t.LocalScale = scale;
        t.LocalRotation = Rotations.Euler(pitch, yaw, roll);
        t.LocalPosition = position;

        // System.Numerics multiplies row vectors from the left, so the leftmost factor is applied
        // first. The object has no parent, hence its world matrix is the local one.
        var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(position);
        var actual = t.LocalToWorldMatrix;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Assert.Equal(expected[row, column], actual[row, column], 1e-6f);
            }
        }
    }
}
