/*
 * Checks the rule that one live instance per singleton type is registered and that later ones
 * destroy themselves. An instance registers as soon as it is created in the scene, before any
 * Step, while the removal of a duplicate is checked after a Step. The slot is read through the
 * static members instance and instanceExists of the concrete type, so the nested classes here keep
 * separate slots. The persistent variant must also survive a scene load.
 */
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using Voxa;
using Voxa.Scenes;

namespace Holdfast.Game.Tests.Core.Utilities;

public sealed class SingletonTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    private sealed class Manager : Singleton<Manager>
    {
    }

    private sealed class OtherManager : Singleton<OtherManager>
    {
    }

    /// <summary>
    /// Overrides just Start and Update, so the counters show whether a duplicate took part in a
    /// frame.
    /// </summary>
    private sealed class CountingManager : Singleton<CountingManager>
    {
        public int starts;

        public int updates;

        protected override void Start() => starts++;

        protected override void Update() => updates++;
    }

    private sealed class Keeper : PersistentSingleton<Keeper>
    {
    }

    [Fact]
    public void DuplicateDestroysItsOwnSceneObjectAndLeavesTheFirstRegistered()
    {
        Manager first = m_Scene.Create<Manager>("First");
        var duplicateObject = new GameObject("Duplicate");
        // Sits on the same object as the duplicate but is the first of its own type. Its
        // destruction shows that the whole game object goes, not just the duplicate component.
        var sibling = duplicateObject.AddComponent<OtherManager>();
        duplicateObject.AddComponent<Manager>();

        m_Scene.Step();

        Assert.True(duplicateObject == null);
        Assert.True(sibling == null);
        Assert.Same(first, Manager.instance);
        Assert.True(Manager.instanceExists);
        m_Scene.AssertNoErrors();
    }

    [Fact]
    public void DuplicateNeverStartsOrUpdatesBeforeItIsDestroyed()
    {
        CountingManager first = m_Scene.Create<CountingManager>("First");
        CountingManager duplicate = m_Scene.Create<CountingManager>("Duplicate");

        // Over two frames the first instance starts once and updates twice. The duplicate must
        // stay at zero, and its counters can still be read because the C# object outlives the
        // destroyed scene object.
        m_Scene.RunFrames(2);

        Assert.Equal((1, 2), (first.starts, first.updates));
        Assert.Equal((0, 0), (duplicate.starts, duplicate.updates));
        Assert.True(duplicate == null);
    }

    [Fact]
    public void DestroyingTheDuplicateKeepsTheRegistration()
    {
        Manager first = m_Scene.Create<Manager>("First");
        Manager duplicate = m_Scene.Create<Manager>("Duplicate");

        // Removes the duplicate at once, without a Step. Its teardown must not clear a slot that
        // belongs to the first instance.
        VoxaObject.DestroyImmediate(duplicate.GameObject);

        Assert.Same(first, Manager.instance);
    }

    [Fact]
    public void DestroyingTheRegisteredInstanceClearsTheSlot()
    {
        Manager first = m_Scene.Create<Manager>();

        VoxaObject.Destroy(first.GameObject);
        m_Scene.Step();

        Assert.False(Manager.instanceExists);
        Assert.Null(Manager.instance);
    }

    [Fact]
    public void InstanceReadsNullAsSoonAsItsObjectIsDestroyed()
    {
        Manager first = m_Scene.Create<Manager>();

        // Destroys just the component and takes no Step, so the slot has to read as null straight
        // away.
        VoxaObject.DestroyImmediate(first);

        Assert.Null(Manager.instance);
        Assert.False(Manager.instanceExists);
    }

    [Fact]
    public void EachClosedTypeHasItsOwnSlot()
    {
        Manager manager = m_Scene.Create<Manager>();
        OtherManager other = m_Scene.Create<OtherManager>();

        Assert.Same(manager, Manager.instance);
        Assert.Same(other, OtherManager.instance);
    }

    [Fact]
    public void TemplatesDoNotRegister()
    {
        GameObject template = Template.Create("Template");
        template.AddComponent<Manager>();

        // A component on a template does not claim the slot, which leaves it free for the copy to
        // register as soon as it is instantiated.
        Assert.False(Manager.instanceExists);
        Manager copy = VoxaObject.Instantiate(template).GetComponent<Manager>()!;
        Assert.Same(copy, Manager.instance);
    }

    [Fact]
    public void PersistentSingletonSurvivesSceneLoadsAndLaterCopiesDestroyThemselves()
    {
        // The level builds its own Keeper, which arrives as a duplicate because the original has
        // survived the load.
        SceneManager.Register("SingletonLevel", _ => new GameObject("LevelKeeper").AddComponent<Keeper>());
        Keeper original = m_Scene.Create<Keeper>("Keeper");

        SceneManager.LoadScene("SingletonLevel");
        // Covers both the load and the destruction of the level's Keeper, so the lookup by name
        // must then find nothing.
        m_Scene.RunFrames(2);

        Assert.True(original != null);
        Assert.Same(original, Keeper.instance);
        Assert.Null(GameObject.Find("LevelKeeper"));
        m_Scene.AssertNoErrors();
    }
}
