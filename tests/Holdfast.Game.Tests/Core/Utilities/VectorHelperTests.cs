/*
 * Checks the averaging of positions and velocities over groups of transforms, passed both as
 * arrays and as lists. The rule under test is that an entry which is null, destroyed or without a
 * body adds nothing to the sum but still counts in the divisor. The scene fixture hosts the
 * objects made by At.
 */
using System.Numerics;
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using Voxa;
using Voxa.Physics;

namespace Holdfast.Game.Tests.Core.Utilities;

public sealed class VectorHelperTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    private static Transform At(float x) => new GameObject { Transform = { Position = new Vector3(x, 0, 0) } }.Transform;

    [Fact]
    public void NullAndDestroyedEntriesCountInTheDivisor()
    {
        Transform a = At(2);
        Transform gone = At(50);
        // The list still holds this reference after the object is destroyed. If its position were
        // used, the average would be (2 + 50) / 2 = 26 instead of 2 / 2 = 1.
        VoxaObject.DestroyImmediate(gone.GameObject);

        Assert.Equal(new Vector3(1, 0, 0), VectorHelper.FindAveragePosition(new Transform?[] { a, null }));
        Assert.Equal(new Vector3(1, 0, 0), VectorHelper.FindAveragePosition(new List<Transform> { a, gone }));
        Assert.Equal(new Vector3(3, 0, 0), VectorHelper.FindAveragePosition(new[] { a, At(4) }));
    }

    [Fact]
    public void EmptyGroupAveragesToZero()
    {
        // An empty group must give zero rather than the NaN of a division by zero.
        Assert.Equal(Vector3.Zero, VectorHelper.FindAveragePosition(Array.Empty<Transform>()));
        Assert.Equal(Vector3.Zero, VectorHelper.FindAveragePosition(new List<Transform>()));
        Assert.Equal(Vector3.Zero, VectorHelper.FindAverageVelocity(Array.Empty<Transform>()));
        Assert.Equal(Vector3.Zero, VectorHelper.FindAverageVelocity(new List<Transform>()));
    }

    [Fact]
    public void VelocityAveragesBodiesAndCountsEntriesWithoutOne()
    {
        Transform moving = At(0);
        moving.GameObject.AddComponent<Rigidbody>().Velocity = new Vector3(0, 0, 6);
        Transform still = At(0);

        // Only one of three entries has a body, so 6 / 3 = 2; without the null entry it is 6 / 2 =
        // 3.
        Assert.Equal(new Vector3(0, 0, 2), VectorHelper.FindAverageVelocity(new Transform?[] { moving, still, null }));
        Assert.Equal(new Vector3(0, 0, 3), VectorHelper.FindAverageVelocity(new List<Transform> { moving, still }));
    }
}
