/*
 * Tests a wrapper that stores a Voxa object reference and hands it out as an IAlignmentProvider.
 * GetInterface casts the reference when first asked and remembers the result, so tests that need
 * an unresolved wrapper change or destroy the target before calling it. The nested components
 * supply one target with the interface and one without.
 */
using Core.Health;
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using Voxa;

namespace Holdfast.Game.Tests.Core.Utilities;

public sealed class SerializableInterfaceTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    private sealed class AlignedComponent : Behaviour, IAlignmentProvider
    {
        public bool CanHarm(IAlignmentProvider? other) => true;
    }

    private sealed class PlainComponent : Behaviour
    {
    }

    [Fact]
    public void ResolvesAssetsAndComponentsAndCachesThem()
    {
        var asset = new SimpleAlignment();
        var component = m_Scene.Create<AlignedComponent>();
        var toAsset = new SerializableIAlignmentProvider(asset);
        var toComponent = new SerializableIAlignmentProvider(component);

        Assert.Same(asset, toAsset.GetInterface());
        Assert.Same(component, toComponent.GetInterface());

        // Clearing the reference after the first call shows that the second one answers from the
        // remembered result.
        toAsset.voxaObjectReference = null;
        Assert.Same(asset, toAsset.GetInterface());
    }

    [Fact]
    public void EmptyOrDestroyedReferenceResolvesToNull()
    {
        var component = m_Scene.Create<AlignedComponent>();
        var toDestroyed = new SerializableIAlignmentProvider(component);
        // Destroyed before GetInterface has been called, so nothing is remembered yet and the dead
        // reference must resolve to null, like a wrapper that was never given one.
        VoxaObject.DestroyImmediate(component);

        Assert.Null(new SerializableIAlignmentProvider().GetInterface());
        Assert.Null(toDestroyed.GetInterface());
    }

    [Fact]
    public void ReferenceToAnObjectWithoutTheInterfaceFailsTheCast()
    {
        // The constructor accepts an object without the interface; the mismatch shows up as a
        // failed cast when the interface is requested.
        var wrong = new SerializableIAlignmentProvider(m_Scene.Create<PlainComponent>());

        Assert.Throws<InvalidCastException>(() => wrong.GetInterface());
    }

    [Fact]
    public void TemplateCopiesKeepAssetsAndRemapComponents()
    {
        var asset = new SimpleAlignment();
        GameObject template = Template.Create("Tower");
        var holder = template.AddComponent<Holder>();
        AlignedComponent own = template.AddComponent<AlignedComponent>();
        holder.toAsset = new SerializableIAlignmentProvider(asset);
        holder.toOwn = new SerializableIAlignmentProvider(own);

        // Copying treats the two wrappers differently: the asset stays shared with the template,
        // while the reference to the template's own component is redirected to its counterpart on
        // the copy. Otherwise the copy would act through the template.
        Holder copy = VoxaObject.Instantiate(holder);

        Assert.Same(asset, copy.toAsset!.GetInterface());
        Assert.Same(copy.GetComponent<AlignedComponent>(), copy.toOwn!.GetInterface());
    }

    private sealed class Holder : Behaviour
    {
        public SerializableIAlignmentProvider? toAsset;

        public SerializableIAlignmentProvider? toOwn;
    }
}
