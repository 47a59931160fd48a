/*
 * Tests the velocity and aim point that a Targetable offers to whatever shoots at it. Velocity is
 * derived from how far the transform moved between physics steps, so each check moves the object
 * and then steps the scene.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.ActionGameFramework.Health;

public sealed class TargetableTests : IDisposable
{
    private readonly SceneFixture m_Scene = new(frameTime: 0.02f);

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void VelocityIsTheMovementOverOnePhysicsStepAndStartsAfreshAfterAReset()
    {
        var targetable = m_Scene.Create<Targetable>();
        m_Scene.Step();
        Assert.Equal(Vector3.Zero, targetable.velocity);

        targetable.Transform.Position = new Vector3(0.1f, 0, 0);
        m_Scene.Step();
        // 0.1 units in a step of 0.02 s is 5 units per second.
        Assert.Equal(5f, targetable.velocity.X, 3);

        targetable.Transform.Position = new Vector3(10, 0, 0);
        // Makes the new place the starting point, so the jump to x = 10 does not count as speed.
        // Only the 0.2 moved afterwards does: 0.2 / 0.02 = 10 along Z.
        targetable.ResetPositionData();
        targetable.Transform.Position = new Vector3(10, 0, 0.2f);
        m_Scene.Step();
        Assert.Equal(new Vector3(0, 0, 10f), targetable.velocity, new Vector3Comparer(0.001f));
    }

    [Fact]
    public void TheAimPointIsTheTargetTransformWhenSet()
    {
        var targetable = m_Scene.Create<Targetable>();
        var head = new Voxa.GameObject("Head", targetable.Transform);
        head.Transform.LocalPosition = new Vector3(0, 2, 0);

        // Without a target transform the object's own position is used.
        Assert.Equal(Vector3.Zero, targetable.position);
        targetable.targetTransform = head.Transform;
        Assert.Equal(new Vector3(0, 2, 0), targetable.position);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can count as equal, so they must share a hash code, and a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
