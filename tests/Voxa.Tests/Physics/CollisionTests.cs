/*
 * Small scenes are stepped until bodies meet, and then the resulting positions, velocities,
 * contacts and callbacks are checked. The scene helpers come from PhysicsScene; event entries read
 * "receiver:event:other", so one collision appears once for each side. Objects made with record:
 * false are used where a test looks only at motion or at its own callback.
 */
using System.Numerics;
using Voxa.Physics;

namespace Voxa.Tests.Physics;

public sealed class CollisionTests : PhysicsScene
{
    [Fact]
    public void ABallDroppedOnAFloorCollidesOnceRestsOnTopAndReportsTheContact()
    {
        // The floor's top is at y = 0, so the ball of radius 0.5 falls half a unit and should rest
        // with its centre at 0.5.
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Sphere("ball", new Vector3(0, 1, 0), 0.5f);
        var body = Body(ball);
        Step(60);

        Assert.Equal(1, Events.Count(e => e == "ball:CollisionEnter:floor"));
        Assert.Equal(1, Events.Count(e => e == "floor:CollisionEnter:ball"));
        Assert.Contains("ball:CollisionStay:floor", Events);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 2);
        Assert.Equal(0f, body.Velocity.Y, 1);

        var ballSide = ball.GetComponent<EventRecorder>()!.contacts[0];
        var floorSide = floor.GetComponent<EventRecorder>()!.contacts[0];
        Assert.Single(ballSide);
        Assert.Equal(0f, ballSide[0].Point.Y, 1);
        // A normal points from the other collider towards the receiver, so the two sides report
        // opposite directions.
        Assert.Equal(Vector3.UnitY, ballSide[0].Normal);
        Assert.Equal(-Vector3.UnitY, floorSide[0].Normal);
        // The ball is falling, so a positive Y means the floor's velocity minus the ball's own.
        Assert.True(ball.GetComponent<EventRecorder>()!.collisions[0].RelativeVelocity.Y > 0f);

        // Emptied before the jump, so the landing's enter events cannot mix with the exits
        // expected next.
        Events.Clear();
        ball.Transform.Position = new Vector3(0, 5, 0);
        Step();
        Assert.Equal(["ball:CollisionExit:floor", "floor:CollisionExit:ball"], Transitions());
    }

    [Fact]
    public void ACrateOnAFloorTouchesAtItsCornersWhoseMeanIsUnderItsCentre()
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The crate's bottom starts at 0.45 - 0.5 = -0.05, already inside the floor, so a single
        // step is enough to produce contacts.
        var crate = Box("crate", new Vector3(2, 0.45f, 3), Vector3.One);
        Body(crate);
        Step();

        var contacts = crate.GetComponent<EventRecorder>()!.contacts[0];
        Assert.Equal(4, contacts.Length);
        var mean = contacts.Aggregate(Vector3.Zero, (sum, c) => sum + c.Point) / contacts.Length;
        Assert.Equal(2f, mean.X, 3);
        Assert.Equal(3f, mean.Z, 3);
        Assert.All(contacts, c => Assert.Equal(Vector3.UnitY, c.Normal));
    }

    [Fact]
    public void KinematicAndStaticCollidersDoNotCollideWithEachOther()
    {
        Box("wall", Vector3.Zero, Vector3.One);
        // The ball overlaps the unit cube deeply from the start. Silence and an exact arrival at
        // 0.1 show that the pair is neither reported nor pushed apart.
        var mover = Sphere("mover", new Vector3(0.2f, 0, 0), 0.5f);
        var body = Body(mover, kinematic: true);
        body.MovePosition(new Vector3(0.1f, 0, 0));
        Step(3);
        Assert.Empty(Events);
        Assert.Equal(0.1f, mover.Transform.Position.X, 4);
    }

    [Fact]
    public void EqualBallsMeetingHeadOnStopAndSeparate()
    {
        // The centres start 2 apart and the radii add up to 1, so each ball travels 0.5 before
        // contact. Equal masses and opposite speeds cancel, which leaves both at rest and their
        // positions mirrored around zero.
        var left = Sphere("left", new Vector3(-1, 0, 0), 0.5f);
        var right = Sphere("right", new Vector3(1, 0, 0), 0.5f);
        var a = Body(left, gravity: false);
        var b = Body(right, gravity: false);
        a.Velocity = new Vector3(2, 0, 0);
        b.Velocity = new Vector3(-2, 0, 0);
        Step(40);

        Assert.Equal(1, Events.Count(e => e == "left:CollisionEnter:right"));
        Assert.Equal(0f, a.Velocity.X, 3);
        Assert.Equal(0f, b.Velocity.X, 3);
        Assert.True(right.Transform.Position.X - left.Transform.Position.X >= 0.99f);
        Assert.Equal(0f, left.Transform.Position.X + right.Transform.Position.X, 3);
    }

    [Fact]
    public void ABodyWithSeveralCollidersIsPushedOutOfAWall()
    {
        Box("wall", new Vector3(2, 0, 0), new Vector3(1, 4, 4), record: false);
        var root = new GameObject("root");
        var body = Body(root, gravity: false);
        // The collider sits on a child while the body is on the root, so a push found at the child
        // has to move the root.
        var front = new GameObject("front", root.Transform);
        front.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        front.AddComponent<CapsuleCollider>().Radius = 0.25f;
        body.Velocity = new Vector3(3, 0, 0);
        Step(50);
        // The capsule's front stops at the wall's face (x = 1.5): its centre at 1.25, the root 0.5 behind.
        Assert.Equal(0.75f, root.Transform.Position.X, 2);
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    private sealed class Splash : Behaviour
    {
        public readonly Collider[] buffer = new Collider[8];
        /// <summary>
        /// Starts at -1 so that a callback that never ran can be told from a query that found
        /// nothing.
        /// </summary>
        public int found = -1;

        protected override void OnCollisionEnter(Collision collision) =>
            found = Voxa.Physics.Physics.OverlapSphereNonAlloc(Transform.Position, 1.5f, buffer, 1 << 8);
    }

    [Fact]
    public void ASplashQueryFromACollisionCallbackFindsTheTargetsAroundTheImpact()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), record: false);
        for (var i = 0; i < 3; i++)
        {
            Sphere("enemy" + i, new Vector3(i - 1, 0.5f, 0), 0.4f, record: false).Layer = 8;
        }

        Sphere("distant", new Vector3(6, 0.5f, 0), 0.4f, record: false).Layer = 8;
        // Falling along z = -1, the shell passes the enemies, whose spheres reach only to z =
        // -0.4, and strikes the ground. From there each enemy is within 1.5, while the sphere at x
        // = 6 is out of reach on the same layer.
        var shell = Sphere("shell", new Vector3(0, 6, -1f), 0.1f, record: false);
        var splash = shell.AddComponent<Splash>();
        Body(shell).Velocity = new Vector3(0, -20, 0);
        Step(30);
        Assert.Equal(3, splash.found);
    }
}
