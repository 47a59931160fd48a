/*
 * Checks the static scene queries (raycasts, sphere casts, overlaps and closest points) against
 * colliders placed at known spots, so each expected distance can be worked out by hand. Most tests
 * query without stepping the world first, which means that new, moved and rescaled colliders have
 * to be visible at once. Objects are built without recorders because no callbacks are examined.
 * Changes to global query settings are undone by the base class.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Physics;
using PhysicsApi = Voxa.Physics.Physics;

namespace Voxa.Tests.Physics;

public sealed class QueryTests : PhysicsScene
{
    /// <summary>
    /// Each shape reaches 1 unit from its centre towards the caster: radius 1, or half of the box's
    /// size 2. Placed at z = 10, all three therefore show their near surface at z = 9, and one set
    /// of expected numbers serves them all.
    /// </summary>
    private GameObject Shape(string kind, Vector3 at) => kind switch
    {
        "sphere" => Sphere(kind, at, 1f, record: false),
        "box" => Box(kind, at, new Vector3(2, 2, 2), record: false),
        _ => Capsule(kind, at, 1f, 4f, record: false),
    };

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void RaycastReportsTheNearestSurfaceOfEachShape(string kind)
    {
        var target = Shape(kind, new Vector3(0, 0, 10));
        // The body is there so that the hit has a Rigidbody to report.
        var body = Body(target, gravity: false, kinematic: true);

        Assert.True(PhysicsApi.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 9), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Same(target.GetComponent<Collider>(), hit.Collider);
        Assert.Same(target.Transform, hit.Transform);
        Assert.Same(body, hit.Rigidbody);

        // The surface is 9 away, so a limit of 8.5 ends the ray just short of it.
        Assert.False(PhysicsApi.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance: 8.5f));
        // Asks the one collider directly, from behind: its far surface is at z = 11, and 30 - 11 =
        // 19.
        Assert.True(target.GetComponent<Collider>()!.Raycast(new Ray(new Vector3(0, 0, 30), -Vector3.UnitZ), out hit));
        Assert.Equal(19f, hit.Distance, 3);
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(0, 0, 20), Vector3.UnitZ), out _));
    }

    [Theory]
    [InlineData("sphere", 8.5f)]
    [InlineData("box", 8.5f)]
    [InlineData("capsule", 8.5f)]
    public void SphereCastStopsWhereTheSphereFirstTouches(string kind, float distance)
    {
        Shape(kind, new Vector3(0, 0, 10));
        // Distance is how far the sphere's centre travels, while Point lies on the surface that
        // was hit. With radius 0.5 the centre stops at 8.5 and the point is at z = 9.
        Assert.True(PhysicsApi.SphereCast(new Ray(Vector3.Zero, Vector3.UnitZ), 0.5f, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(9f, hit.Point.Z, 3);

        // 1.4 units to the side, a 0.3 sphere passes the shape (1 unit wide on that side) untouched.
        Assert.False(PhysicsApi.SphereCast(new Ray(new Vector3(1.4f, 0, 0), Vector3.UnitZ), 0.3f, out _));
    }

    [Fact]
    public void MasksAndTriggerSettingsFilterWhatCastsHit()
    {
        // Three spheres stand in line on the ray: a trigger at 5, a solid one on layer 8 at 10,
        // and one on the ignored layer at 15. Whichever is hit shows which filter was applied.
        var near = Sphere("near", new Vector3(0, 0, 5), 0.5f, trigger: true, record: false);
        var middle = Sphere("middle", new Vector3(0, 0, 10), 0.5f, record: false);
        var far = Sphere("far", new Vector3(0, 0, 15), 0.5f, record: false);
        middle.Layer = 8;
        far.Layer = Layers.IgnoreRaycast;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(PhysicsApi.Raycast(ray, out var hit));
        Assert.Same(near.Transform, hit.Transform);
        Assert.True(PhysicsApi.Raycast(ray, out hit, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
        Assert.Same(middle.Transform, hit.Transform);
        // The global switch only decides calls that leave the trigger setting at its default; the
        // explicit Collide below still hits the trigger while the switch is off.
        PhysicsApi.QueriesHitTriggers = false;
        Assert.True(PhysicsApi.Raycast(ray, out hit));
        Assert.Same(middle.Transform, hit.Transform);
        Assert.True(PhysicsApi.Raycast(ray, out hit, queryTriggerInteraction: QueryTriggerInteraction.Collide));
        Assert.Same(near.Transform, hit.Transform);

        // The default cast mask leaves out "Ignore Raycast"; an explicit mask picks layers.
        Assert.DoesNotContain(PhysicsApi.RaycastAll(ray, queryTriggerInteraction: QueryTriggerInteraction.Collide), h => h.Transform == far.Transform);
        Assert.True(PhysicsApi.Raycast(ray, out hit, layerMask: 1 << Layers.IgnoreRaycast));
        Assert.Same(far.Transform, hit.Transform);
        Assert.False(PhysicsApi.Raycast(ray, out _, layerMask: 1 << 9));
        Assert.True(PhysicsApi.SphereCast(ray, 0.2f, out hit, layerMask: 1 << 8));
        Assert.Same(middle.Transform, hit.Transform);
    }

    [Fact]
    public void RaycastAllAndNonAllocReturnHitsNearestFirst()
    {
        // Builds the farthest box first, so results returned in order of creation would come out
        // reversed and fail.
        for (var i = 5; i >= 1; i--)
        {
            Box($"b{i}", new Vector3(0, 0, i * 3), new Vector3(1, 1, 0.2f), record: false);
        }

        var ray = new Ray(new Vector3(0, 0, -1), Vector3.UnitZ);
        var all = PhysicsApi.RaycastAll(ray);
        Assert.Equal(["b1", "b2", "b3", "b4", "b5"], all.Select(h => h.Collider.GameObject.Name));

        var buffer = new RaycastHit[2];
        // Five boxes lie on the ray but the buffer holds two: the count stops at the buffer's
        // length, and the two kept are the nearest.
        Assert.Equal(2, PhysicsApi.RaycastNonAlloc(ray, buffer));
        Assert.Equal(["b1", "b2"], buffer.Select(h => h.Collider.GameObject.Name));
        // The near faces are at distances 3.9, 6.9, 9.9, 12.9 and 15.9 from z = -1, so a limit of
        // 10 takes in three.
        Assert.Equal(3, PhysicsApi.RaycastNonAlloc(ray, new RaycastHit[8], maxDistance: 10f));
    }

    [Fact]
    public void RaysCrossingLongDistancesAndHugeCollidersFindThem()
    {
        // The top of the ground is at y = 0 (centre -1, half height 1), so a ray dropped from y =
        // 50 travels 50.
        Box("ground", new Vector3(0, -1, 0), new Vector3(2000, 2, 2000), record: false);
        Sphere("far", new Vector3(300, 0.5f, 300), 0.5f, record: false);
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(5, 50, 5), -Vector3.UnitY), out var hit));
        Assert.Equal("ground", hit.Collider.GameObject.Name);
        Assert.Equal(50f, hit.Distance, 3);
        // The two 0.5 offsets cancel, leaving a level diagonal. The ray runs about 424 units, half
        // a unit above the ground, and must reach the small sphere without reporting the ground.
        var direction = Vector3.Normalize(new Vector3(300, 0, 300) - new Vector3(0, 0.5f, 0) + new Vector3(0, 0.5f, 0));
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 0.5f, 0), direction), out hit));
        Assert.Equal("far", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void OverlapSphereNonAllocFindsTouchingCollidersWithoutAllocating()
    {
        // Nearest surfaces measured from the origin: a at 0.5, b at 0.7, c at 0.9, far at 4.5. The
        // query radius of 1 takes in the first three, and the trigger t surrounds the origin.
        Sphere("a", new Vector3(1, 0, 0), 0.5f, record: false);
        Box("b", new Vector3(0, 0, 1.2f), Vector3.One, record: false);
        Capsule("c", new Vector3(-1.2f, 0, 0), 0.3f, 2f, record: false);
        Sphere("far", new Vector3(5, 0, 0), 0.5f, record: false);
        var trigger = Sphere("t", Vector3.Zero, 3f, trigger: true, record: false);
        trigger.Layer = 8;
        var results = new Collider[8];

        // The mask removes layer 8 and with it the trigger. Names are sorted before comparing
        // because the order of overlap results is not part of what is checked.
        var count = PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, results, ~(1 << 8));
        Assert.Equal(["a", "b", "c"], results.Take(count).Select(c => c.GameObject.Name).Order());
        Assert.Equal(4, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, results));
        Assert.Equal(3, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, results, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        // Four colliders match, but the count is capped by the two places in the array.
        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, new Collider[2]));
        Assert.Equal(4, PhysicsApi.OverlapSphere(Vector3.Zero, 1f).Length);

        // Makes the same call once before measuring, so that anything set up on first use is not
        // counted.
        PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, results);
        var before = GC.GetAllocatedBytesForCurrentThread();
        PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, results);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void QueriesSeeObjectsMovedSinceTheLastStepAndScaledColliders()
    {
        var ball = Sphere("ball", Vector3.Zero, 0.5f, record: false);
        Step();
        // Moves and scales the ball with no step in between. The radius becomes 0.5 * 2 = 1, the
        // near surface is at z = 11, and a ray from 20 travels 9.
        ball.Transform.Position = new Vector3(0, 0, 10);
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 0, 20), -Vector3.UnitZ), out var hit));
        Assert.Equal(9f, hit.Distance, 3);
        // The query sphere reaches down to z = 11.5 - 0.6 = 10.9, just past the ball's surface at
        // 11.
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0, 0, 11.5f), 0.6f, new Collider[1]));

        // A changed radius must count at once too: 2 * 2 = 4 puts the surface at z = 14, which is
        // 6 from the ray's origin.
        ball.GetComponent<SphereCollider>()!.Radius = 2f;
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 0, 20), -Vector3.UnitZ), out hit));
        Assert.Equal(6f, hit.Distance, 3);
    }

    [Fact]
    public void ClosestPointUsesTheColliderAsPlacedAndKeepsInsidePoints()
    {
        var crate = Box("crate", new Vector3(10, 0, 0), Vector3.One, record: false);
        crate.Transform.Rotation = Rotations.Euler(0, 90, 0);
        // Scale acts along the crate's own axes before the rotation, so the length of 4 on local X
        // ends up along world Z.
        crate.Transform.LocalScale = new Vector3(4, 1, 1);
        var collider = crate.GetComponent<Collider>()!;
        // Turned 90 degrees, the long side runs along world Z: reaches z = 2.
        var closest = collider.ClosestPoint(new Vector3(10, 0, 7));
        Assert.Equal(2f, closest.Z, 4);
        Assert.Equal(10f, closest.X, 4);
        // This point is inside the crate, which reaches z = 2, so it comes back unchanged instead
        // of being pushed to a face.
        Assert.Equal(new Vector3(10, 0, 1), PhysicsApi.ClosestPoint(new Vector3(10, 0, 1), collider));
        var bounds = collider.Bounds;
        Assert.Equal(4f, bounds.Size.Z, 4);
        Assert.Equal(1f, bounds.Size.X, 4);
    }
}
