using System.Numerics;
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using Voxa;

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
        VoxaObject.DestroyImmediate(gone.GameObject);

        Assert.Equal(new Vector3(1, 0, 0), VectorHelper.FindAveragePosition(new Transform?[] { a, null }));
        Assert.Equal(new Vector3(1, 0, 0), VectorHelper.FindAveragePosition(new List<Transform> { a, gone }));
        Assert.Equal(new Vector3(3, 0, 0), VectorHelper.FindAveragePosition(new[] { a, At(4) }));
    }

    [Fact]
    public void EmptyGroupAveragesToZero()
    {
        Assert.Equal(Vector3.Zero, VectorHelper.FindAveragePosition(Array.Empty<Transform>()));
        Assert.Equal(Vector3.Zero, VectorHelper.FindAveragePosition(new List<Transform>()));
    }
}
