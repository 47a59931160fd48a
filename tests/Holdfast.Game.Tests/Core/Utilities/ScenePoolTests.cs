/*
 * Checks the pools that hold components or game objects and switch them on and off as they are
 * borrowed. Get runs the reset while the element is still inactive and then activates it; Return
 * and ReturnAll deactivate it. The prefab variants make their elements by copying a template,
 * while the others call a factory.
 */
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using Voxa;

namespace Holdfast.Game.Tests.Core.Utilities;

public sealed class ScenePoolTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    private sealed class Bullet : Behaviour
    {
        public int enables;

        public int disables;

        protected override void OnEnable() => enables++;

        protected override void OnDisable() => disables++;
    }

    [Fact]
    public void TemplatePoolPreFillsInactiveInitialisedCopies()
    {
        GameObject template = Template.Create("Bullet");
        template.AddComponent<Bullet>();
        var initialised = new List<Bullet>();

        // The initialise callback runs once for each of the four pre-filled copies, so the list
        // records creation order, and its last entry is the first one handed out.
        var pool = new AutoComponentPrefabPool<Bullet>(template.GetComponent<Bullet>()!, initialised.Add, null, 4);

        Assert.Equal(4, pool.availableCount);
        Assert.Equal(4, initialised.Count);
        Assert.All(initialised, b => Assert.False(b.GameObject.ActiveSelf));
        // Copies must be ordinary scene objects even though their source is a template.
        Assert.All(initialised, b => Assert.False(b.GameObject.IsTemplate));
        Assert.Same(initialised[3], pool.Get());
    }

    [Fact]
    public void ComponentPoolActivatesOnGetAndDeactivatesOnReturn()
    {
        GameObject template = Template.Create("Bullet");
        template.AddComponent<Bullet>();
        var pool = new AutoComponentPrefabPool<Bullet>(template.GetComponent<Bullet>()!);

        Bullet bullet = pool.Get();
        Assert.True(bullet.IsActiveAndEnabled);
        // Taken as a baseline, so the check covers just the activation by the second Get and not
        // those that happened while the copy was made.
        int enables = bullet.enables;

        pool.Return(bullet);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Same(bullet, pool.Get());
        Assert.Equal(enables + 1, bullet.enables);
    }

    [Fact]
    public void ResetRunsBeforeTheElementIsActivated()
    {
        // The assertion sits inside the reset, so a reset that ran after activation would make Get
        // throw.
        var pool = new VoxaComponentPool<Bullet>(() => new GameObject("Made").AddComponent<Bullet>(), b => Assert.False(b.GameObject.ActiveSelf), 1);

        Bullet bullet = pool.Get();

        Assert.True(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void GameObjectPoolsToggleTheObjectItself()
    {
        GameObject template = Template.Create("Spark");
        var pool = new AutoGameObjectPrefabPool(template, 2);

        GameObject spark = pool.Get();
        Assert.True(spark.ActiveSelf);
        Assert.Equal(1, pool.availableCount);

        pool.ReturnAll();
        Assert.False(spark.ActiveSelf);
        // One copy was out and one was waiting, so both are available after ReturnAll.
        Assert.Equal(2, pool.availableCount);

        var made = new GameObjectPool(() => new GameObject("Made"), 1);
        // A reset passed to Get follows the same order and sees the object before it is activated.
        Assert.True(made.Get(g => Assert.False(g.ActiveSelf)).ActiveSelf);
    }
}
