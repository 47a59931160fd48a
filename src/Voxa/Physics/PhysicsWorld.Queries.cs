/*
 * Answers ray casts, sphere casts and overlap tests against the registered colliders, using the
 * spatial hash to narrow the candidates. Casts go through Cast, which walks the hash cells along
 * the ray and hands hits to a CastQuery that keeps the nearest, a sorted few, or all. Overlap
 * tests go through GatherShape, which leaves the accepted proxy slots in m_QueryCandidates for the
 * caller to read. That list and m_HitScratch are shared by the queries, so a result has to be
 * copied out before another query starts, and two queries must not run at once.
 */
using System.Numerics;
using Voxa.Physics.Broadphase;
using Voxa.Physics.Shapes;

namespace Voxa.Physics;

public sealed partial class PhysicsWorld
{
    // Candidate lists start roomy: a blast in a crowd gathers a hundred or more at once.
    private readonly IntList m_QueryCandidates = new(256);
    /// <summary>
    /// Holds CastAll's hits only during the call.
    /// </summary>
    private readonly List<RaycastHit> m_HitScratch = new();
    private readonly List<Collider> m_OverlapScratch = new();

    /// <summary>Nearest hit of a ray (radius 0) or swept sphere.</summary>
    internal bool CastNearest(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        // CastQuery is a mutable struct, so it travels by ref; a copy would lose the hits. Without
        // a hit, the out value is the default RaycastHit.
        var query = new CastQuery(CastMode.Nearest, null, null);
        Cast(origin, direction, radius, maxDistance, layerMask, hitTriggers, ref query);
        hit = query.Nearest;
        return query.Count > 0;
    }

    internal RaycastHit[] CastAll(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool hitTriggers)
    {
        m_HitScratch.Clear();
        var query = new CastQuery(CastMode.All, null, m_HitScratch);
        Cast(origin, direction, radius, maxDistance, layerMask, hitTriggers, ref query);
        var hits = m_HitScratch.ToArray();
        // Cleared again so the list does not keep the hit colliders alive between calls.
        m_HitScratch.Clear();
        // Hits arrive in cell order, not by distance. Array.Sort is not stable, so hits at equal
        // distance may come out in either order.
        Array.Sort(hits, static (x, y) => x.Distance.CompareTo(y.Distance));
        return hits;
    }

    internal int CastInto(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool hitTriggers, RaycastHit[] results)
    {
        // A full buffer is judged by its last entry, at Count - 1; with no length that index would
        // be -1, so the empty case must leave here.
        if (results.Length == 0)
        {
            return 0;
        }

        var query = new CastQuery(CastMode.Buffer, results, null);
        Cast(origin, direction, radius, maxDistance, layerMask, hitTriggers, ref query);
        // At most results.Length, nearest first; entries beyond the count keep what the caller had
        // in them.
        return query.Count;
    }

    private void Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool hitTriggers, ref CastQuery query)
    {
        var lengthSquared = direction.LengthSquared();
        // Rejects directions shorter than about 1e-9, which cannot be normalized reliably. The
        // negated comparison also catches a NaN distance, and the sum is NaN when any coordinate
        // of the origin is. The query stays untouched, which callers read as no hit.
        if (lengthSquared < 1e-18f || !(maxDistance > 0f) || float.IsNaN(origin.X + origin.Y + origin.Z))
        {
            return;
        }

        // Must precede every read of the hash and the proxies, since syncing is what brings moved
        // colliders up to date.
        SyncForQuery();

        // Distances count along a unit vector: (0, 0, 2) has squared length 4 and becomes (0, 0,
        // 1). Nearly unit input skips the square root.
        if (MathF.Abs(lengthSquared - 1f) > 1e-6f)
        {
            direction /= MathF.Sqrt(lengthSquared);
        }
        m_Hash.BeginQuery();
        m_QueryCandidates.Clear();
        // Oversized entries are tested ahead of the cell walk, so a hit among them can already
        // shorten it through StopDistance.
        m_Hash.CollectOversized(m_QueryCandidates);
        TestCastCandidates(origin, direction, radius, maxDistance, layerMask, hitTriggers, ref query);

        var walker = m_Hash.WalkRay(origin, direction, maxDistance, radius);
        while (walker.MoveNext())
        {
            // Whatever a later cell holds is farther than the cell's entry: stop once that is past the goal.
            if (walker.EnterDistance > query.StopDistance(maxDistance))
            {
                break;
            }

            m_QueryCandidates.Clear();
            // The block spans 2k + 1 cells on each axis: one cell for k = 0, 27 for k = 1.
            var k = walker.BlockRadius;
            for (var x = -k; x <= k; x++)
            {
                for (var y = -k; y <= k; y++)
                {
                    for (var z = -k; z <= k; z++)
                    {
                        m_Hash.CollectCell(walker.X + x, walker.Y + y, walker.Z + z, m_QueryCandidates);
                    }
                }
            }

            // Testing after each block, rather than once at the end, is what lets StopDistance end
            // the walk early.
            TestCastCandidates(origin, direction, radius, maxDistance, layerMask, hitTriggers, ref query);
        }
    }

    private void TestCastCandidates(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool hitTriggers, ref CastQuery query)
    {
        for (var i = 0; i < m_QueryCandidates.Count; i++)
        {
            ref var proxy = ref m_Proxies[m_QueryCandidates[i]];
            // The flag and layer checks come first because they cost far less than a shape cast.
            if (!Accepts(ref proxy, layerMask, hitTriggers))
            {
                continue;
            }

            // Casts over the full distance even when a nearer hit is known; CastQuery.Add decides
            // whether the hit counts.
            if (!ShapeCast.Cast(proxy.Shape, origin, direction, radius, maxDistance, out var castHit))
            {
                continue;
            }

            var hit = new RaycastHit
            {
                Point = castHit.Point,
                Normal = castHit.Normal,
                Distance = castHit.Distance,
                Collider = proxy.Collider,
            };
            query.Add(hit);
        }
    }

    /// <summary>
    /// Queries made from physics callbacks see the step's placement (it was synced just before); others
    /// first pick up transforms moved since, unless the game turned that off.
    /// </summary>
    private void SyncForQuery()
    {
        if (Physics.AutoSyncTransforms && !m_Dispatching)
        {
            SyncTransforms();
        }
    }

    /// <summary>
    /// Reads the object's current layer instead of the one cached by the step, so a layer change
    /// counts at once. Layer 5 needs bit 1 &lt;&lt; 5 = 32 in the mask; the &amp; 31 keeps the
    /// shift within an int's bits, and a mask of 0 accepts nothing.
    /// </summary>
    private static bool Accepts(ref ColliderProxy proxy, int layerMask, bool hitTriggers) =>
        proxy.InUse && (hitTriggers || !proxy.IsTrigger) && (layerMask & (1 << (proxy.GameObject.Layer & 31))) != 0;

    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, bool hitTriggers)
    {
        var count = 0;
        GatherSphere(center, radius, layerMask, hitTriggers);
        // Stops when the array is full, so colliders beyond it are dropped without notice, and
        // those kept are not necessarily the nearest.
        for (var i = 0; i < m_QueryCandidates.Count && count < results.Length; i++)
        {
            results[count++] = m_Proxies[m_QueryCandidates[i]].Collider;
        }

        return count;
    }

    internal Collider[] OverlapSphereAll(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        GatherSphere(center, radius, layerMask, hitTriggers);
        // Sized to the exact count, so it has no unused entries; no match gives an empty array.
        var results = new Collider[m_QueryCandidates.Count];
        for (var i = 0; i < results.Length; i++)
        {
            results[i] = m_Proxies[m_QueryCandidates[i]].Collider;
        }

        return results;
    }

    internal bool CheckSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        // Gathers all matches even though one would settle the answer.
        GatherSphere(center, radius, layerMask, hitTriggers);
        return m_QueryCandidates.Count > 0;
    }

    internal int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask, bool hitTriggers)
    {
        var count = 0;
        // Follows the same path and the same cut-off at the array's length as OverlapSphere, with
        // a capsule as the shape.
        GatherShape(WorldShape.Capsule(point0, point1, radius), layerMask, hitTriggers);
        for (var i = 0; i < m_QueryCandidates.Count && count < results.Length; i++)
        {
            results[count++] = m_Proxies[m_QueryCandidates[i]].Collider;
        }

        return count;
    }

    /// <summary>Leaves in m_QueryCandidates the accepted colliders touching the sphere, in broad-phase order.</summary>
    private void GatherSphere(Vector3 center, float radius, int layerMask, bool hitTriggers) =>
        GatherShape(WorldShape.Sphere(center, radius), layerMask, hitTriggers);

    /// <summary>
    /// Takes any WorldShape despite the parameter's name; OverlapCapsule passes a capsule.
    /// </summary>
    private void GatherShape(in WorldShape sphere, int layerMask, bool hitTriggers)
    {
        SyncForQuery();

        var bounds = sphere.ComputeBounds();
        m_QueryCandidates.Clear();
        m_Hash.Query(bounds, m_QueryCandidates);
        // Filters the list in place: write never passes i, so no unread slot is overwritten. With
        // slots 4, 9, 2 and 9 rejected, 2 moves to index 1 and the list is cut to two.
        var write = 0;
        for (var i = 0; i < m_QueryCandidates.Count; i++)
        {
            var slot = m_QueryCandidates[i];
            ref var proxy = ref m_Proxies[slot];
            // Ordered from cheap to costly: flags and layer, then boxes, then the exact shape
            // test.
            if (Accepts(ref proxy, layerMask, hitTriggers) && proxy.Bounds.Intersects(bounds) && ShapeOverlap.Overlaps(sphere, proxy.Shape))
            {
                m_QueryCandidates.Set(write++, slot);
            }
        }

        // Without the cut, leftover slots past write would be reported as touching.
        m_QueryCandidates.Truncate(write);
    }

    private enum CastMode : byte
    {
        Nearest,
        Buffer,
        All,
    }

    /// <summary>Collects cast hits: the nearest one, the nearest N into a buffer (sorted), or all of them.</summary>
    private struct CastQuery
    {
        private readonly CastMode m_Mode;
        /// <summary>
        /// Set only in Buffer mode, as m_All is only in All mode; the null-forgiving accesses rely
        /// on the constructor call matching the mode.
        /// </summary>
        private readonly RaycastHit[]? m_Buffer;
        private readonly List<RaycastHit>? m_All;

        public CastQuery(CastMode mode, RaycastHit[]? buffer, List<RaycastHit>? all)
        {
            m_Mode = mode;
            m_Buffer = buffer;
            m_All = all;
            Count = 0;
            Nearest = default;
        }

        /// <summary>
        /// Hits kept, not hits seen: at most 1 in Nearest mode and at most the buffer's length in
        /// Buffer mode.
        /// </summary>
        public int Count { get; private set; }

        public RaycastHit Nearest { get; private set; }

        /// <summary>Beyond this distance no new hit can change the result.</summary>
        public readonly float StopDistance(float maxDistance) => m_Mode switch
        {
            CastMode.Nearest when Count > 0 => Nearest.Distance,
            CastMode.Buffer when Count == m_Buffer!.Length => m_Buffer[Count - 1].Distance,
            _ => maxDistance,
        };

        public void Add(in RaycastHit hit)
        {
            switch (m_Mode)
            {
                case CastMode.Nearest:
                    // The strict comparison keeps the first of two hits at equal distance.
                    if (Count == 0 || hit.Distance < Nearest.Distance)
                    {
                        Nearest = hit;
                    }

                    Count = 1;
                    break;
                case CastMode.All:
                    m_All!.Add(hit);
                    Count++;
                    break;
                // Covers Buffer, the remaining mode.
                default:
                    InsertSorted(hit);
                    break;
            }
        }

        private void InsertSorted(in RaycastHit hit)
        {
            var buffer = m_Buffer!;
            // Once the buffer is full, a hit no nearer than the last entry cannot belong to the
            // nearest N; a tie keeps the earlier one.
            if (Count == buffer.Length && hit.Distance >= buffer[Count - 1].Distance)
            {
                return;
            }

            // A buffer with room grows by one; a full one gives up its last and farthest entry.
            // Adding 4 to a full [2, 5, 9] starts at index 2, shifts 5 over the 9 and stores 4 at
            // index 1, giving [2, 4, 5].
            var index = Count < buffer.Length ? Count++ : Count - 1;
            // Moves only entries strictly farther away, so equal distances stay in order of
            // arrival.
            while (index > 0 && buffer[index - 1].Distance > hit.Distance)
            {
                buffer[index] = buffer[index - 1];
                index--;
            }

            buffer[index] = hit;
        }
    }
}
