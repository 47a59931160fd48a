/*
 * Checks what Instantiate does with each kind of member when it copies a template. Turret gathers
 * the cases: references inside and outside the template, a serializable record, a shared asset,
 * collections, an event, and private or marked fields. The tests fill in a template, copy it, and
 * compare the copy with its source. Awake doubles as a probe, since its counter tells whether an
 * object has come to life.
 */
using System.Numerics;
using Voxa.Events;
using Voxa.Runtime;

namespace Voxa.Tests.Core;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The attribute makes this a value that is copied along with its owner, unlike Config, which
    /// copies share.
    /// </summary>
    [Serializable]
    public sealed class Stats
    {
        public float health = 10f;
        public List<int> levels = new();
    }

    public sealed class Config : DataAsset
    {
        public int value;
    }

    private sealed class Turret : Behaviour
    {
        public Transform? barrel;
        public Turret? self;
        public GameObject? outside;
        public Stats stats = new();
        public Config? config;
        public Transform[] mounts = Array.Empty<Transform>();
        public List<Turret> friends = new();
        public BindableEvent fired = new();
        public float Range { get; set; } = 1f;
        public int awakeCount;

        /// <summary>
        /// The attribute brings this private field into the copy; m_Runtime has none and starts
        /// afresh.
        /// </summary>
        [SerializeField]
        private int m_Designed;

        private int m_Runtime;

        [NonSerialized]
        public int transient;

        public int Designed
        {
            get => m_Designed;
            set => m_Designed = value;
        }

        public int RuntimeValue
        {
            get => m_Runtime;
            set => m_Runtime = value;
        }

        protected override void Awake() => awakeCount++;

        /// <summary>
        /// Adds 100 so that a listener call can be told apart from an Awake, which adds 1.
        /// </summary>
        public void OnFired() => awakeCount += 100;
    }

    [Fact]
    public void CopiesRemapInternalReferencesAndDeepCopyRecords()
    {
        var outside = new GameObject("outside");
        var config = new Config { value = 7 };
        var template = Template.Create("turret");
        var barrel = new GameObject("barrel", template.Transform);
        barrel.Transform.LocalPosition = new Vector3(0, 2, 0);
        var turret = template.AddComponent<Turret>();
        turret.barrel = barrel.Transform;
        turret.self = turret;
        turret.outside = outside;
        turret.config = config;
        turret.stats.levels.Add(3);
        turret.mounts = new[] { barrel.Transform };
        turret.friends.Add(turret);
        turret.Range = 5f;
        turret.Designed = 4;
        turret.RuntimeValue = 9;
        turret.transient = 11;
        // The target lies inside the template, so the copy's event must end up calling the copy.
        turret.fired.AddPersistentListener(turret, nameof(Turret.OnFired));

        Assert.Equal(0, turret.awakeCount); // templates are inert

        // Given a component, Instantiate copies the whole object, children included, and returns
        // the matching component of the copy.
        var copy = VoxaObject.Instantiate(turret, new Vector3(10, 0, 0), Quaternion.Identity);
        Assert.NotSame(turret, copy);
        Assert.Equal(1, copy.awakeCount);
        Assert.Same(copy.Transform.GetChild(0), copy.barrel);
        Assert.Same(copy, copy.self);
        // Objects outside the template have no counterpart in the copy, so the reference is kept
        // as it is.
        Assert.Same(outside, copy.outside);
        Assert.Same(config, copy.config);
        Assert.NotSame(turret.stats, copy.stats);
        Assert.NotSame(turret.stats.levels, copy.stats.levels);
        Assert.Equal(new[] { 3 }, copy.stats.levels);
        Assert.Same(copy.barrel, copy.mounts[0]);
        Assert.Same(copy, copy.friends[0]);
        // An auto-property is carried over too, although its backing field is private.
        Assert.Equal(5f, copy.Range);
        Assert.Equal(4, copy.Designed);
        Assert.Equal(0, copy.RuntimeValue);
        Assert.Equal(0, copy.transient);
        // The barrel keeps its local offset (0, 2, 0) under the new root position (10, 0, 0).
        Assert.Equal(new Vector3(10, 2, 0), copy.barrel!.Position);

        copy.fired.Invoke();
        // One Awake plus one listener call gives 1 + 100; the template's own counter staying at 0
        // shows the listener was redirected.
        Assert.Equal(101, copy.awakeCount);
        Assert.Equal(0, turret.awakeCount);
    }

    [Fact]
    public void InactiveTemplatePartsStayInactiveInTheCopy()
    {
        var template = Template.Create("t");
        var hidden = new GameObject("hidden", template.Transform);
        hidden.SetActive(false);
        var hiddenTurret = hidden.AddComponent<Turret>();
        var copy = VoxaObject.Instantiate(template);
        var copiedTurret = copy.GetComponentInChildren<Turret>(includeInactive: true)!;
        Assert.NotSame(hiddenTurret, copiedTurret);
        Assert.False(copiedTurret.GameObject.ActiveInHierarchy);
        // The copy's root is live, but the hidden part keeps its inactive flag, so its Awake is
        // still pending.
        Assert.Equal(0, copiedTurret.awakeCount);
        Assert.True(copy.Scene is not null && !copy.IsTemplate);
    }
}
