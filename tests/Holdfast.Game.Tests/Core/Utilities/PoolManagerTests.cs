/*
 * Exercises the way scene objects are borrowed and given back through PoolManager and the static
 * methods of Poolable. With a manager in the scene, TryGetPoolable takes a copy from the pool for
 * that template, and TryPool returns it to the pool recorded on the copy. Without a manager, or
 * for a copy with no recorded pool, the same calls fall back to plain copying and destroying.
 * Pooled copies are children of the manager, inactive while they wait, so the tests count its
 * children. Listed templates are added before the first Step, because that is when their pools are
 * filled.
 */
using Core.Utilities;
using Holdfast.Game.Tests.Support;
using Voxa;

namespace Holdfast.Game.Tests.Core.Utilities;

public sealed class PoolManagerTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    private readonly GameObject m_Template;

    /// <summary>
    /// Runs before each test, after the field initialiser has created the scene fixture. The
    /// capacity of 3 is the number the pre-fill tests expect.
    /// </summary>
    public PoolManagerTests()
    {
        m_Template = Template.Create("Enemy");
        m_Template.AddComponent<Poolable>().initialPoolCapacity = 3;
        m_Template.AddComponent<Marker>();
    }

    public void Dispose() => m_Scene.Dispose();

    private sealed class Marker : Behaviour
    {
        public int enables;

        protected override void OnEnable() => enables++;
    }

    /// <summary>
    /// Listed templates need a Poolable component. They are added after the manager is created but
    /// before any Step, so its start sees them. Calling this with no arguments leaves the list
    /// empty, so pools are made on request.
    /// </summary>
    private PoolManager CreateManager(params GameObject[] listed)
    {
        var manager = m_Scene.Create<PoolManager>("Pools");
        foreach (GameObject template in listed)
        {
            manager.poolables.Add(template.GetComponent<Poolable>()!);
        }
        return manager;
    }

    /// <summary>
    /// Looks at direct children of the manager, so copies that are active or have been moved under
    /// another parent are not counted.
    /// </summary>
    private static int CountInactiveChildren(PoolManager manager)
    {
        int count = 0;
        for (int i = 0; i < manager.Transform.ChildCount; i++)
        {
            if (!manager.Transform.GetChild(i).GameObject.ActiveSelf)
            {
                count++;
            }
        }
        return count;
    }

    [Fact]
    public void ReservedCopiesAreMadeAtStartOrAtOnceAfterIt()
    {
        PoolManager manager = CreateManager(m_Template);
        Poolable template = m_Template.GetComponent<Poolable>()!;
        manager.Reserve(template, 5);
        // Reservations do not add up and a smaller one does not lower the larger, so 5 stands. It
        // also exceeds the template's own capacity of 3, and nothing is made until the Step.
        manager.Reserve(template, 4);
        Assert.Equal(5, manager.ReservedFor(template));
        Assert.Equal(0, CountInactiveChildren(manager));

        m_Scene.Step();
        Assert.Equal(5, CountInactiveChildren(manager));

        // After the start a reservation counts copies waiting, not copies made: two are out, so two more are made.
        manager.GetPoolable(template);
        manager.GetPoolable(template);
        manager.Reserve(template, 5);
        Assert.Equal(5, CountInactiveChildren(manager));
        // Five waiting plus two handed out make seven, because copies in use stay under the
        // manager unless the caller moves them.
        Assert.Equal(7, manager.Transform.ChildCount);
    }

    [Fact]
    public void ListedTemplatesArePreFilledBeforeTheFirstUpdate()
    {
        PoolManager manager = CreateManager(m_Template);
        // A value of -1 means no update has run yet. The probe keeps the first count it sees, so a
        // pool filled later in the frame would fail the check.
        int childrenSeenByFirstUpdate = -1;
        var probe = m_Scene.Create<Probe>();
        probe.onUpdate = () => childrenSeenByFirstUpdate = childrenSeenByFirstUpdate < 0 ? CountInactiveChildren(manager) : childrenSeenByFirstUpdate;

        m_Scene.Step();

        Assert.Equal(3, childrenSeenByFirstUpdate);
        m_Scene.AssertNoErrors();
    }

    /// <summary>
    /// Runs a delegate in the update phase, which lets a test observe state in the middle of a
    /// frame.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action? onUpdate;

        protected override void Update() => onUpdate?.Invoke();
    }

    [Fact]
    public void PooledCopyIsActivatedRecordsItsPoolAndIsReusedLastInFirstOut()
    {
        CreateManager(m_Template);
        m_Scene.Step();

        GameObject first = Poolable.TryGetPoolable(m_Template);
        GameObject second = Poolable.TryGetPoolable(m_Template);
        Assert.True(first.ActiveSelf);
        Assert.NotNull(first.GetComponent<Poolable>()!.pool);
        Assert.NotSame(first, second);

        // The copy returned last is handed out first, so returning second and then first makes
        // first come out before second.
        Poolable.TryPool(second);
        Poolable.TryPool(first);
        m_Scene.Step();

        // A destroyed object compares equal to null. After the Step, which would have carried out
        // a pending destruction, this shows the copy was kept.
        Assert.True(first != null);
        Assert.False(first.ActiveSelf);
        Assert.Same(first, Poolable.TryGetPoolable(m_Template));
        Assert.Same(second, Poolable.TryGetPoolable(m_Template));
    }

    [Fact]
    public void ReturnedCopyGoesBackUnderTheManagerKeepingItsLocalPlacement()
    {
        PoolManager manager = CreateManager();
        // With the manager at x = 100, keeping the copy's world position on return would change
        // its local position, and the check for (1, 2, 3) would fail.
        manager.Transform.Position = new System.Numerics.Vector3(100, 0, 0);
        var elsewhere = new GameObject("Elsewhere");
        GameObject copy = Poolable.TryGetPoolable(m_Template);
        copy.Transform.SetParent(elsewhere.Transform, false);
        copy.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);

        Poolable.TryPool(copy);

        Assert.Same(manager.Transform, copy.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.LocalPosition);
    }

    [Fact]
    public void UnlistedTemplateGetsItsPoolOnFirstRequestAndGrowsByOne()
    {
        PoolManager manager = CreateManager();
        m_Scene.Step();

        var taken = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            taken.Add(Poolable.TryGetPoolable(m_Template));
        }

        // Five requests against a capacity of 3 must leave exactly five children, so the pool
        // grows by one copy at a time; growing in larger batches would leave spares.
        Assert.Equal(5, manager.Transform.ChildCount);
        Assert.Equal(5, taken.Distinct().Count());
        Assert.All(taken, t => Assert.True(t.ActiveSelf));
    }

    [Fact]
    public void RequestBeforeTheManagersFirstFrameIsServed()
    {
        PoolManager manager = CreateManager(m_Template);

        GameObject early = Poolable.TryGetPoolable(m_Template);
        m_Scene.Step();

        Assert.True(early.ActiveSelf);
        // The listed pool was already made by the early request, not made twice.
        Assert.Equal(3, manager.Transform.ChildCount);
    }

    [Fact]
    public void WithoutAManagerTemplatesAreCopiedAndDestroyed()
    {
        GameObject copy = Poolable.TryGetPoolable(m_Template);
        // A null pool marks a plain copy. TryPool reads this as having nowhere to return it and
        // destroys it, which is visible after the Step.
        Assert.Null(copy.GetComponent<Poolable>()!.pool);
        Assert.Null(copy.Transform.Parent);

        Poolable.TryPool(copy);
        m_Scene.Step();

        Assert.True(copy == null);
    }

    [Fact]
    public void PlainCopyIsDestroyedEvenWhenAManagerExists()
    {
        CreateManager(m_Template);
        // Direct instantiation bypasses the manager, so no pool is recorded on the copy even
        // though its template has one.
        GameObject plain = VoxaObject.Instantiate(m_Template);

        Poolable.TryPool(plain);
        m_Scene.Step();

        Assert.True(plain == null);
    }

    [Fact]
    public void TemplateWithoutPoolableIsCopied()
    {
        CreateManager();
        GameObject bare = Template.Create("Bare");
        bare.AddComponent<Marker>();

        Marker? copy = Poolable.TryGetPoolable<Marker>(bare);

        Assert.NotNull(copy);
        Assert.Null(copy.Transform.Parent);
        // The generic form returns the requested component of the copy, or null when the copy does
        // not have it.
        Assert.Null(Poolable.TryGetPoolable<PoolManager>(bare));
    }

    [Fact]
    public void PoolingTheSameCopyTwiceIsAnError()
    {
        CreateManager();
        GameObject copy = Poolable.TryGetPoolable(m_Template);
        Poolable.TryPool(copy);

        // The first call already put the copy back among those waiting, so the second return is
        // refused instead of listing the copy twice, which would let two callers receive the same
        // object.
        var error = Assert.Throws<InvalidOperationException>(() => Poolable.TryPool(copy));

        Assert.StartsWith("Trying to return an item to a pool that does not contain it: ", error.Message);
    }

    [Fact]
    public void SceneChangeDestroysTheManagerWithItsCopies()
    {
        // The scene builder adds nothing, so no new manager appears after the load.
        Voxa.Scenes.SceneManager.Register("EmptyLevel", _ => { });
        CreateManager(m_Template);
        m_Scene.Step();
        GameObject inUse = Poolable.TryGetPoolable(m_Template);

        Voxa.Scenes.SceneManager.LoadScene("EmptyLevel");
        m_Scene.Step();

        Assert.False(PoolManager.instanceExists);
        // The copy in use is a child of the manager and is destroyed with it. Later requests then
        // fall back to plain copies with no pool.
        Assert.True(inUse == null);
        GameObject fresh = Poolable.TryGetPoolable(m_Template);
        Assert.Null(fresh.GetComponent<Poolable>()!.pool);
    }
}
