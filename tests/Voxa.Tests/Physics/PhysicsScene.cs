/*
 * Runs a headless host for each test and resets the static physics settings before and after it.
 * The shape helpers make an object, place it, add a collider and, unless told otherwise, attach a
 * recorder. Recorders of one scene append to a single Events list, so the order of entries is the
 * order in which callbacks arrived. A test moves or changes objects, calls Step, and then compares
 * Events or Transitions. Nothing here empties the list, so a test that checks several phases
 * clears it between them.
 */
using System.Numerics;
using Voxa.Physics;
using Voxa.Runtime;

namespace Voxa.Tests.Physics;

/// <summary>A headless world stepped one 0.02 s fixed step per frame, with helpers to build colliders.</summary>
public abstract class PhysicsScene : IDisposable
{
    protected const float k_Step = 0.02f;

    /// <summary>
    /// The settings are static and outlive a single host, so they are reset here as well as in
    /// Dispose; a layer pair ignored by one test would otherwise still be ignored in the next.
    /// </summary>
    protected PhysicsScene()
    {
        Host = new HeadlessHost();
        Voxa.Physics.Physics.ResetSettings();
    }

    protected HeadlessHost Host { get; }

    protected List<string> Events { get; } = new();

    protected PhysicsWorld World => Host.World.GetSystem<PhysicsWorld>();

    public void Dispose()
    {
        Host.Dispose();
        Voxa.Physics.Physics.ResetSettings();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Runs whole host frames rather than bare physics steps, so work left for the end of a frame,
    /// such as destruction, also takes place.
    /// </summary>
    protected void Step(int steps = 1) => Host.RunFrames(steps, k_Step);

    protected GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, bool record = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        if (record)
        {
            Record(go);
        }

        return go;
    }

    protected GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool record = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        if (record)
        {
            Record(go);
        }

        return go;
    }

    protected GameObject Capsule(string name, Vector3 position, float radius, float height, bool trigger = false, bool record = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var collider = go.AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = height;
        collider.IsTrigger = trigger;
        if (record)
        {
            Record(go);
        }

        return go;
    }

    protected static Rigidbody Body(GameObject go, bool gravity = true, bool kinematic = false)
    {
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// The list is assigned after AddComponent returns, which is why the recorder's field may be
    /// null; until then its callbacks write nothing.
    /// </summary>
    protected void Record(GameObject go) => go.AddComponent<EventRecorder>().events = Events;

    /// <summary>Writes "receiver:Kind:other" for every physics callback of its object.</summary>
    protected sealed class EventRecorder : Behaviour
    {
        public List<string>? events;
        public readonly List<Collision> collisions = new();
        public readonly List<ContactPoint[]> contacts = new();

        /// <summary>
        /// The receiver comes first: a node hearing that an agent entered gives
        /// "node:TriggerEnter:agent".
        /// </summary>
        private void Add(string kind, Collider other) => events?.Add($"{GameObject.Name}:{kind}:{other.GameObject.Name}");

        protected override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other);

        protected override void OnTriggerStay(Collider other) => Add("TriggerStay", other);

        protected override void OnTriggerExit(Collider other) => Add("TriggerExit", other);

        protected override void OnCollisionEnter(Collision collision)
        {
            Add("CollisionEnter", collision.Collider);
            collisions.Add(collision);
            // Clones the array so that this entry keeps the contacts as they were on entering,
            // whatever is written to the collision's own array later.
            contacts.Add((ContactPoint[])collision.Contacts.Clone());
        }

        protected override void OnCollisionStay(Collision collision) => Add("CollisionStay", collision.Collider);

        protected override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.Collider);
    }

    /// <summary>Events other than stays, for checking sequences.</summary>
    protected List<string> Transitions() => Events.Where(e => !e.Contains("Stay", StringComparison.Ordinal)).ToList();
}
