/*
 * Engine answers for seeded scenes of 150 colliders are compared with slow shape tests over the
 * same collider list. The trigger check carries state from step to step: PairTracker callbacks
 * edit one shared set, which has to equal the result of BruteForcePairs after each Step. The cast
 * check steps once and then compares nearest distances for 200 rays. Randomness comes only from
 * the seed, so adding, removing or reordering draws produces a different scene.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Physics.Shapes;

namespace Voxa.Tests.Physics;

/// <summary>Random scenes checked against a brute-force overlap of every pair: the grid must miss nothing.</summary>
public sealed class BroadPhaseConsistencyTests : PhysicsScene
{
    private sealed class PairTracker : Behaviour
    {
        /// <summary>
        /// Shared by the trackers of a scene and keyed (trigger, other). It has to be assigned
        /// before the first Step, because the callbacks use it without a null check.
        /// </summary>
        public HashSet<(Collider, Collider)>? inside;

        protected override void OnTriggerEnter(Collider other)
        {
            // Callbacks may also arrive on the side that is not a trigger, and those are ignored.
            // Two overlapping triggers therefore give two entries, one in each order, just as
            // BruteForcePairs counts them.
            var own = GetComponent<Collider>()!;
            if (own.IsTrigger)
            {
                Assert.True(inside!.Add((own, other)), $"{own.Name} entered twice by {other.Name}");
            }
        }

        protected override void OnTriggerExit(Collider other)
        {
            var own = GetComponent<Collider>()!;
            if (own.IsTrigger)
            {
                // Remove returns false for an absent pair, so an exit without a matching enter
                // fails here, before the comparison at the end of the step.
                Assert.True(inside!.Remove((own, other)), $"{own.Name} left by {other.Name} without entering");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TrackedTriggerPairsMatchABruteForceCheckEveryStep(int seed)
    {
        var random = new Random(seed);
        var inside = new HashSet<(Collider, Collider)>();
        var colliders = new List<Collider>();
        for (var i = 0; i < 150; i++)
        {
            var go = new GameObject("c" + i);
            go.Transform.Position = RandomPoint(random, 30f);
            go.Transform.Rotation = Rotations.Euler(random.Next(360), random.Next(360), random.Next(360));
            // Mostly small, a few big enough to sit in the oversized list.
            var size = random.NextDouble() < 0.05 ? 20f + (float)random.NextDouble() * 20f : 0.2f + (float)random.NextDouble() * 4f;
            Collider collider = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<BoxCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            switch (collider)
            {
                case SphereCollider s:
                    s.Radius = size * 0.5f;
                    break;
                case BoxCollider b:
                    b.Size = new Vector3(size, size * 0.5f, size * 1.5f);
                    break;
                case CapsuleCollider c:
                    // The height of 1.5 * size exceeds the diameter of 0.6 * size, so the capsule
                    // keeps a straight middle section and does not shrink to a sphere.
                    c.Radius = size * 0.3f;
                    c.Height = size * 1.5f;
                    break;
            }

            collider.IsTrigger = random.NextDouble() < 0.3;
            go.AddComponent<PairTracker>().inside = inside;
            colliders.Add(collider);
        }

        for (var step = 0; step < 40; step++)
        {
            foreach (var collider in colliders)
            {
                // One roll picks the action: half the time a small move, 3% a jump to anywhere in
                // the scene, 2% a switch of the active state, and otherwise nothing. Small moves
                // keep many pairs overlapping between steps, while jumps and switches end or begin
                // them abruptly.
                var roll = random.NextDouble();
                if (roll < 0.5)
                {
                    collider.Transform.Position += RandomPoint(random, 1.5f);
                }
                else if (roll < 0.53)
                {
                    collider.Transform.Position = RandomPoint(random, 30f);
                }
                else if (roll < 0.55)
                {
                    var active = !collider.GameObject.ActiveSelf;
                    collider.GameObject.SetActive(active);
                    // Only entries owned by this trigger are dropped by hand. Where the collider
                    // is the other half of a pair, the entry stays, and the still active trigger
                    // has to report the exit during Step.
                    if (!active)
                    {
                        // An inactive trigger's own behaviours hear nothing more, exits included.
                        inside.RemoveWhere(p => ReferenceEquals(p.Item1, collider));
                    }
                }
            }

            // The step has to come before the brute-force pass, so that callbacks and expected
            // pairs describe the same poses.
            Step();
            var expected = BruteForcePairs(colliders);
            // Missing pairs overlap but were never reported as entered; extra pairs were entered
            // but no longer overlap, which points to a lost exit.
            var missing = expected.Except(inside).Select(p => $"{p.Item1.Name}-{p.Item2.Name}");
            var extra = inside.Except(expected).Select(p => $"{p.Item1.Name}-{p.Item2.Name}");
            Assert.True(expected.SetEquals(inside), $"step {step}: missing {string.Join(", ", missing)}; extra {string.Join(", ", extra)}");
        }
    }

    /// <summary>
    /// Builds the expected set by testing each active trigger against each other active collider.
    /// Inactive colliders are left out on both sides, so switching one off must empty its pairs.
    /// </summary>
    private static HashSet<(Collider, Collider)> BruteForcePairs(List<Collider> colliders)
    {
        var pairs = new HashSet<(Collider, Collider)>();
        foreach (var trigger in colliders)
        {
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled)
            {
                continue;
            }

            var triggerShape = trigger.ComputeWorldShape();
            foreach (var other in colliders)
            {
                if (ReferenceEquals(other, trigger) || !other.IsActiveAndEnabled)
                {
                    continue;
                }

                if (ShapeOverlap.Overlaps(triggerShape, other.ComputeWorldShape()))
                {
                    pairs.Add((trigger, other));
                }
            }
        }

        return pairs;
    }

    /// <summary>
    /// Height gets only 0.3 of the extent: for 30, x and z lie within 30 of zero and y within 9.
    /// Each call uses three draws, in the order x, y, z.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float extent) => new(
        ((float)random.NextDouble() * 2f - 1f) * extent,
        ((float)random.NextDouble() * 2f - 1f) * extent * 0.3f,
        ((float)random.NextDouble() * 2f - 1f) * extent);

    /// <summary>
    /// A radius of 0 makes the sphere cast a plain ray. Distances are compared and not colliders,
    /// so two shapes hit at the same distance cannot fail the test.
    /// </summary>
    [Theory]
    [InlineData(4, 0f)]
    [InlineData(5, 0.7f)]
    [InlineData(6, 5f)]
    public void CastsFindTheSameNearestHitAsABruteForceCheck(int seed, float radius)
    {
        var random = new Random(seed);
        var colliders = new List<Collider>();
        for (var i = 0; i < 150; i++)
        {
            var go = new GameObject("c" + i);
            go.Transform.Position = RandomPoint(random, 60f);
            go.Transform.Rotation = Rotations.Euler(random.Next(360), random.Next(360), random.Next(360));
            var size = random.NextDouble() < 0.05 ? 30f : 0.3f + (float)random.NextDouble() * 3f;
            if (i % 2 == 0)
            {
                go.AddComponent<BoxCollider>().Size = new Vector3(size, size * 0.4f, size);
            }
            else
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = size * 0.25f;
                capsule.Height = size;
            }

            colliders.Add(go.GetComponent<Collider>()!);
        }

        Step();
        for (var r = 0; r < 200; r++)
        {
            var origin = RandomPoint(random, 90f);
            var ray = new Ray(origin, RandomPoint(random, 1f) + new Vector3(0, 0.01f, 0));
            // Read back from the ray, so the brute-force casts use exactly the direction that
            // SphereCast receives and distances are in the same units.
            var direction = ray.Direction;
            var found = Voxa.Physics.Physics.SphereCast(ray, radius, out var hit);

            // Infinity stands for no hit so far. If it survives the loop, SphereCast must report a
            // miss too.
            var best = float.PositiveInfinity;
            foreach (var collider in colliders)
            {
                if (ShapeCast.Cast(collider.ComputeWorldShape(), origin, direction, radius, float.PositiveInfinity, out var candidate) && candidate.Distance < best)
                {
                    best = candidate.Distance;
                }
            }

            Assert.Equal(!float.IsPositiveInfinity(best), found);
            if (found)
            {
                Assert.Equal(best, hit.Distance, 3);
            }
        }
    }
}
