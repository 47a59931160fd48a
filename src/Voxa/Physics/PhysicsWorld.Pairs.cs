/*
 * Tracks which colliders touch from one fixed step to the next and turns that into enter, stay and
 * exit callbacks. Collision code marks the pairs it finds through MarkTriggerPair or
 * MarkContactPair, which stamp them with the current step index. QueuePairEvents must run after
 * all marking, since a pair without the current stamp ends there; DispatchEvents then raises what
 * was queued. Pairs live in array slots reused through a free stack and chained by index in
 * creation order. Collision objects are pooled, and those of ended pairs go back only after
 * dispatch because queued events still refer to them.
 */
using System.Numerics;
using Voxa.Physics.Shapes;

namespace Voxa.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, int> m_PairLookup = new();
    /// <summary>
    /// Starts with as much room as m_Pairs has slots, so returning a slot does not allocate.
    /// </summary>
    private readonly Stack<int> m_FreePairs = new(256);
    private readonly Stack<Collision> m_CollisionPool = new();
    /// <summary>
    /// Collisions of removed pairs wait here until DispatchEvents has raised the events that still
    /// point to them.
    /// </summary>
    private readonly List<Collision> m_CollisionsToRelease = new();
    private const int k_FirstCollisions = 256;
    private int m_CollisionsMade;
    private Pair[] m_Pairs = new Pair[256];
    /// <summary>
    /// Slots from here up have never been used; a slot below it is either linked in the pair list
    /// or on the free stack.
    /// </summary>
    private int m_PairHigh;
    /// <summary>
    /// Head and tail are slot indices, and -1 in both means the list is empty.
    /// </summary>
    private int m_PairHead = -1;
    private int m_PairTail = -1;
    private PhysicsEvent[] m_Events = new PhysicsEvent[256];
    private int m_EventCount;
    /// <summary>
    /// Also read by SyncForQuery, which leaves transforms unsynced while callbacks run.
    /// </summary>
    private bool m_Dispatching;

    /// <summary>
    /// The smaller id goes in the upper half, so both orders give one key: ids 3 and 7, or 7 and 3,
    /// give (3 &lt;&lt; 32) | 7 = 12884901895. The uint cast stops sign extension from overwriting
    /// the upper half.
    /// </summary>
    private static long PairKey(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    private void MarkTriggerPair(ref ColliderProxy trigger, ref ColliderProxy other)
    {
        // The sweep and the overlap test may both mark the same pair in one step; the second call
        // finds the existing slot and only stamps it again, so one event results.
        var index = FindOrCreatePair(ref trigger, ref other, isTrigger: true);
        m_Pairs[index].LastSeen = m_StepIndex;
    }

    private void MarkContactPair(ref ColliderProxy a, ref ColliderProxy b, ref ContactManifold manifold, Vector3 relativeVelocityOfB)
    {
        var index = FindOrCreatePair(ref a, ref b, isTrigger: false);
        // Take this reference only after FindOrCreatePair, which may replace the m_Pairs array
        // while growing it.
        ref var pair = ref m_Pairs[index];
        pair.LastSeen = m_StepIndex;
        // Only the first Count entries of the manifold's points belong to this contact.
        var points = ((ReadOnlySpan<Vector3>)manifold.Points)[..manifold.Count];
        var normal = manifold.Normal;
        // A and B keep the order of the pair's creation, but a later step can report them swapped,
        // for instance when one body turns kinematic and the other now leads the test. Normal and
        // velocity are then negated to fit the stored order.
        if (!ReferenceEquals(pair.A, a.Collider))
        {
            normal = -normal;
            relativeVelocityOfB = -relativeVelocityOfB;
        }

        // The manifold's normal points from B towards A: that is A's view; B sees it reversed.
        pair.ForA!.Set(points, normal, relativeVelocityOfB);
        pair.ForB!.Set(points, -normal, -relativeVelocityOfB);
    }

    private int FindOrCreatePair(ref ColliderProxy a, ref ColliderProxy b, bool isTrigger)
    {
        var key = PairKey(a.RegistrationId, b.RegistrationId);
        // A lasting touch ends here with its old slot, so IsNew and the place in the list survive
        // from step to step.
        if (m_PairLookup.TryGetValue(key, out var existing))
        {
            if (m_Pairs[existing].IsTrigger == isTrigger)
            {
                return existing;
            }

            // A collider switched between trigger and solid while touching: end the old kind of pair.
            QueueEvent(ref m_Pairs[existing], exit: true, stay: false);
            // Must follow QueueEvent, which copies the slot that this call wipes. It also frees
            // the key, without which the Add below would throw.
            RemovePair(existing);
        }

        int index;
        if (m_FreePairs.Count > 0)
        {
            index = m_FreePairs.Pop();
        }
        else
        {
            // Growth happens only when no freed slot is left and the array is full; indices stay
            // valid across it, references do not.
            if (m_PairHigh == m_Pairs.Length)
            {
                Array.Resize(ref m_Pairs, m_Pairs.Length * 2);
                // As many pairs may end in one step as exist: the free stack gets room for them all now.
                m_FreePairs.EnsureCapacity(m_Pairs.Length);
            }

            index = m_PairHigh++;
        }

        ref var pair = ref m_Pairs[index];
        // LastSeen is left at zero here, so the caller has to stamp the pair or it ends in this
        // same step.
        pair = new Pair
        {
            A = a.Collider,
            B = b.Collider,
            ObjectA = a.GameObject,
            ObjectB = b.GameObject,
            BodyA = a.Body,
            BodyB = b.Body,
            Key = key,
            IsTrigger = isTrigger,
            IsNew = true,
            Prev = m_PairTail,
            Next = -1,
        };
        if (!isTrigger)
        {
            // Each side's Collision names the opposite collider: ForA is what A's listeners
            // receive, so it is built around B.
            pair.ForA = RentCollision(b.Collider);
            pair.ForB = RentCollision(a.Collider);
        }

        if (m_PairTail >= 0)
        {
            m_Pairs[m_PairTail].Next = index;
        }
        else
        {
            m_PairHead = index;
        }

        m_PairTail = index;
        m_PairLookup.Add(key, index);
        return index;
    }

    private void RemovePair(int index)
    {
        ref var pair = ref m_Pairs[index];
        // A missing neighbour means this slot was the head or the tail, so that end of the list
        // moves instead.
        if (pair.Prev >= 0)
        {
            m_Pairs[pair.Prev].Next = pair.Next;
        }
        else
        {
            m_PairHead = pair.Next;
        }

        if (pair.Next >= 0)
        {
            m_Pairs[pair.Next].Prev = pair.Prev;
        }
        else
        {
            m_PairTail = pair.Prev;
        }

        m_PairLookup.Remove(pair.Key);
        if (pair.ForA is not null)
        {
            m_CollisionsToRelease.Add(pair.ForA);
            m_CollisionsToRelease.Add(pair.ForB!);
        }

        // Wiping drops the references to colliders and objects, and must come last because Key,
        // Prev and Next are read above.
        pair = default;
        m_FreePairs.Push(index);
    }

    /// <summary>Turns every pair into its event for this step, in creation order; pairs not seen end here.</summary>
    private void QueuePairEvents()
    {
        for (var i = m_PairHead; i >= 0;)
        {
            ref var pair = ref m_Pairs[i];
            // Read before RemovePair can wipe the slot, otherwise the walk would lose its way.
            var next = pair.Next;
            // A pair first marked in step 10, marked again in 11 and not in 12 yields Enter, Stay
            // and then Exit.
            if (pair.LastSeen == m_StepIndex)
            {
                QueueEvent(ref pair, exit: false, stay: !pair.IsNew);
                pair.IsNew = false;
            }
            else
            {
                QueueEvent(ref pair, exit: true, stay: false);
                RemovePair(i);
            }

            i = next;
        }
    }

    private void QueueEvent(ref Pair pair, bool exit, bool stay)
    {
        // The event shares these Collision objects, so clearing them here means exit listeners
        // don't get the last touching step's contacts.
        if (exit && pair.ForA is not null)
        {
            pair.ForA.ClearContacts();
            pair.ForB!.ClearContacts();
        }

        var kind = exit ? PhysicsEventKind.Exit : stay ? PhysicsEventKind.Stay : PhysicsEventKind.Enter;
        if (m_EventCount == m_Events.Length)
        {
            Array.Resize(ref m_Events, m_Events.Length * 2);
        }

        // The event copies the pair's fields because the slot may be wiped or reused before
        // dispatch.
        m_Events[m_EventCount++] = new PhysicsEvent
        {
            Kind = kind,
            IsTrigger = pair.IsTrigger,
            A = pair.A,
            B = pair.B,
            ObjectA = pair.ObjectA,
            ObjectB = pair.ObjectB,
            BodyA = pair.BodyA,
            BodyB = pair.BodyB,
            ForA = pair.ForA,
            ForB = pair.ForB,
        };
    }

    /// <summary>Raises the queued events on both objects (and their bodies' objects), then recycles contacts.</summary>
    private void DispatchEvents()
    {
        // A callback that leads back here returns at once; events it queued are raised by the
        // outer loop, which rereads m_EventCount on each pass.
        if (m_Dispatching)
        {
            return;
        }

        m_Dispatching = true;
        try
        {
            for (var i = 0; i < m_EventCount; i++)
            {
                ref var e = ref m_Events[i];
                if (e.IsTrigger)
                {
                    DispatchTrigger(e.Kind, e.A, e.ObjectA, e.BodyA, e.B);
                    DispatchTrigger(e.Kind, e.B, e.ObjectB, e.BodyB, e.A);
                }
                else
                {
                    DispatchCollision(e.Kind, e.A, e.ObjectA, e.BodyA, e.ForA!);
                    DispatchCollision(e.Kind, e.B, e.ObjectB, e.BodyB, e.ForB!);
                }
            }
        }
        finally
        {
            // Runs even when a listener throws: the remaining events are dropped, and the flag is
            // lowered so later steps can dispatch again.
            Array.Clear(m_Events, 0, m_EventCount);
            m_EventCount = 0;
            m_Dispatching = false;
            foreach (var collision in m_CollisionsToRelease)
            {
                // From here the object can be rented for another pair, so a listener must not rely
                // on a Collision it kept after its exit event.
                collision.Reset(null!);
                m_CollisionPool.Push(collision);
            }

            m_CollisionsToRelease.Clear();
        }
    }

    private static void DispatchTrigger(PhysicsEventKind kind, Collider self, GameObject selfObject, Rigidbody? selfBody, Collider other) =>
        Dispatch(self, selfObject, selfBody, other, kind switch
        {
            PhysicsEventKind.Enter => PhysicsCallback.TriggerEnter,
            PhysicsEventKind.Stay => PhysicsCallback.TriggerStay,
            _ => PhysicsCallback.TriggerExit,
        });

    private static void DispatchCollision(PhysicsEventKind kind, Collider self, GameObject selfObject, Rigidbody? selfBody, Collision collision) =>
        Dispatch(self, selfObject, selfBody, collision, kind switch
        {
            PhysicsEventKind.Enter => PhysicsCallback.CollisionEnter,
            PhysicsEventKind.Stay => PhysicsCallback.CollisionStay,
            _ => PhysicsCallback.CollisionExit,
        });

    // The collider's own object hears the event, and so does its body's object when that is another one.
    private static void Dispatch(Collider self, GameObject selfObject, Rigidbody? selfBody, object argument, PhysicsCallback callback)
    {
        // Checked for each event, so a collider destroyed by an earlier callback hears nothing
        // more from the queue.
        if (self.IsDestroyed)
        {
            return;
        }

        // Most events (every stay, in most games) have no listener: skip the walk over the components.
        if ((selfObject.PhysicsHooks & callback) != 0)
        {
            Behaviour.DispatchPhysics(selfObject, argument, callback);
        }

        // The reference comparison keeps an object that holds both collider and body from hearing
        // the event twice.
        if (selfBody is not null && !ReferenceEquals(selfBody.GameObject, selfObject) && (selfBody.GameObject.PhysicsHooks & callback) != 0)
        {
            Behaviour.DispatchPhysics(selfBody.GameObject, argument, callback);
        }
    }

    private Collision RentCollision(Collider other)
    {
        if (m_CollisionPool.Count == 0)
        {
            // A busy fight keeps a hundred or more at once (two per contact); they are small, so the pool
            // starts with room for that and then doubles, and a fight wandering a little above its last
            // peak finds spares instead of allocating again and again.
            var add = Math.Max(k_FirstCollisions, m_CollisionsMade);
            // The total runs 256, 512, 1024: the second refill adds 256 and the third 512. With
            // two per contact pair, the first batch serves 128 pairs.
            for (var i = 0; i < add; i++)
            {
                m_CollisionPool.Push(new Collision());
            }

            m_CollisionsMade += add;
            // Every contact made may end in the same step: the release list has room for them all.
            m_CollisionsToRelease.EnsureCapacity(m_CollisionsMade);
        }

        var collision = m_CollisionPool.Pop();
        // Pooled objects were reset to null on release, so the other collider has to be set on
        // every rent.
        collision.Reset(other);
        return collision;
    }

    private enum PhysicsEventKind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>A tracked trigger overlap or contact, linked in creation order.</summary>
    private struct Pair
    {
        public Collider A;
        public Collider B;
        public GameObject ObjectA;
        public GameObject ObjectB;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        /// <summary>
        /// Both are null for trigger pairs and both set for contact pairs; RemovePair and
        /// QueueEvent test only ForA.
        /// </summary>
        public Collision? ForA;
        public Collision? ForB;
        public long Key;
        /// <summary>
        /// Step index of the latest mark; QueuePairEvents compares it with m_StepIndex to tell a
        /// lasting pair from an ended one.
        /// </summary>
        public int LastSeen;
        /// <summary>
        /// Slot indices of the neighbours in creation order, with -1 at either end.
        /// </summary>
        public int Prev;
        public int Next;
        public bool IsTrigger;
        /// <summary>
        /// True until the pair's first event is queued, which makes that event Enter and later ones
        /// Stay.
        /// </summary>
        public bool IsNew;
    }

    /// <summary>
    /// Snapshot of a pair at queue time, readable after the pair's slot is gone; only the two
    /// Collision objects are shared with it.
    /// </summary>
    private struct PhysicsEvent
    {
        public PhysicsEventKind Kind;
        public bool IsTrigger;
        public Collider A;
        public Collider B;
        public GameObject ObjectA;
        public GameObject ObjectB;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public Collision? ForA;
        public Collision? ForB;
    }
}
