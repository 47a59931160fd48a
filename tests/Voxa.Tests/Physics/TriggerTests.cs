/*
 * Checks how trigger overlaps become enter, stay and exit callbacks as colliders move, switch off,
 * are destroyed, change layer or are ignored. A test sets up overlaps, steps so that the pairs
 * form, clears Events, makes one change, then steps again and compares the exact sequence. An
 * object hears a callback only if it is live and has a listener when the step runs, so the two
 * sides of a pair can differ. Later tests cover attached bodies, copies of templates and steps
 * that must not allocate.
 */
using System.Numerics;
using Voxa.Physics;

namespace Voxa.Tests.Physics;

public sealed class TriggerTests : PhysicsScene
{
    [Fact]
    public void AColliderWalkingThroughATriggerEntersStaysAndExitsOnBothObjects()
    {
        // The radii add up to 1.25, so the agent is inside while its centre is less than that from
        // the node.
        Sphere("node", Vector3.Zero, 1f, trigger: true);
        var agent = Sphere("agent", new Vector3(-2f, 0, 0), 0.25f);

        var perStep = new List<List<string>>();
        for (var i = 0; i < 12; i++)
        {
            agent.Transform.Position += new Vector3(0.4f, 0, 0);
            // Clearing before each step leaves only that step's events. They are copied below
            // because the same list is used again.
            Events.Clear();
            Step();
            perStep.Add(new List<string>(Events));
        }

        // x after each step: -1.6, -1.2 (enters: 1.2 < 1.25), -0.8, ... 1.2 (still in), 1.6 (out).
        Assert.Empty(perStep[0]);
        Assert.Equal(["node:TriggerEnter:agent", "agent:TriggerEnter:node"], perStep[1]);
        Assert.Equal(["node:TriggerStay:agent", "agent:TriggerStay:node"], perStep[2]);
        // Index 8 is the ninth step, at x = -2 + 9 * 0.4 = 1.6, the first position beyond 1.25 on
        // the far side.
        Assert.Equal(["node:TriggerExit:agent", "agent:TriggerExit:node"], perStep[8]);
        Assert.Empty(perStep[9]);
        // The pair must be dropped after its exit, not just fall silent.
        Assert.Equal(0, World.PairCount);
    }

    [Fact]
    public void DeactivatingOrDestroyingAColliderInsideATriggerExitsItOnTheTriggerSide()
    {
        Sphere("node", Vector3.Zero, 1f, trigger: true);
        var a = Sphere("a", Vector3.Zero, 0.25f);
        var b = Sphere("b", new Vector3(0.2f, 0, 0), 0.25f);
        Step();
        Events.Clear();

        // An inactive object hears nothing, so only the node reports this exit; the same holds for
        // b once it is destroyed.
        a.SetActive(false);
        VoxaObject.Destroy(b);
        // Destruction happens at the end of the frame, so b leaves one step after a.
        Step(2);
        Assert.Equal(["node:TriggerExit:a", "node:TriggerExit:b"], Transitions());

        Events.Clear();
        // Coming back on the same spot counts as a new overlap, so it gives an enter and not a
        // stay.
        a.SetActive(true);
        Step();
        Assert.Equal(["node:TriggerEnter:a", "a:TriggerEnter:node"], Transitions());
    }

    [Fact]
    public void DisablingTheTriggerExitsEveryColliderInside()
    {
        var node = Sphere("node", Vector3.Zero, 1f, trigger: true);
        Sphere("a", Vector3.Zero, 0.25f);
        Step();
        Events.Clear();

        // Switches off only the collider component; the object stays active.
        node.GetComponent<SphereCollider>()!.Enabled = false;
        Step();
        // The node's recorder is still live, so both sides hear the exit.
        Assert.Equal(["node:TriggerExit:a", "a:TriggerExit:node"], Transitions());
        Events.Clear();
        // A second step shows that the exit is raised once and that no stays follow it.
        Step();
        Assert.Empty(Events);
    }

    [Fact]
    public void APooledColliderReusedElsewhereInTheSameFrameExitsTheOldTriggerAndEntersTheNew()
    {
        Sphere("left", new Vector3(-10, 0, 0), 1f, trigger: true);
        Sphere("right", new Vector3(10, 0, 0), 1f, trigger: true);
        var agent = Sphere("agent", new Vector3(-10, 0, 0), 0.25f);
        Step();
        Events.Clear();

        // Off, moved and on again between two steps: the agent is active at both, so comparing its
        // active state alone would miss the change. The old pair has to end and a new one begin,
        // with exits ahead of enters.
        agent.SetActive(false);
        agent.Transform.Position = new Vector3(10, 0, 0);
        agent.SetActive(true);
        Step();
        Assert.Equal(["left:TriggerExit:agent", "agent:TriggerExit:left", "right:TriggerEnter:agent", "agent:TriggerEnter:right"], Transitions());
    }

    [Fact]
    public void ATriggerVolumeTeleportedOntoOtherCollidersExitsTheOldAndEntersTheNew()
    {
        var volume = Sphere("volume", Vector3.Zero, 1f, trigger: true);
        Sphere("here", Vector3.Zero, 0.25f);
        Sphere("there", new Vector3(50, 0, 50), 0.25f);
        Step();
        Events.Clear();

        // This time the trigger moves and the other two stand still, so the pairs have to be
        // refreshed from the trigger's side as well.
        volume.Transform.Position = new Vector3(50, 0, 50);
        Step();
        Assert.Equal(["volume:TriggerExit:here", "here:TriggerExit:volume", "volume:TriggerEnter:there", "there:TriggerEnter:volume"], Transitions());
    }

    [Fact]
    public void ExitsComeInTheOrderThePairsWereCreated()
    {
        Sphere("node", Vector3.Zero, 1f, trigger: true, record: false);
        var names = new[] { "c", "a", "b" };
        var agents = new List<GameObject>();
        foreach (var name in names)
        {
            // Adds one agent per step, so the pairs form in the order c, a, b. The names are out
            // of alphabetical order on purpose: sorting by name would give a different sequence.
            // The node has no recorder, so only the agents' events appear.
            agents.Add(Sphere(name, new Vector3(0, 0, 0.1f * agents.Count), 0.25f));
            Step();
        }

        Events.Clear();
        // Leave in the opposite order of slots, all in one step.
        for (var i = agents.Count - 1; i >= 0; i--)
        {
            agents[i].Transform.Position = new Vector3(0, 30, 0);
        }

        Step();
        Assert.Equal(["c:TriggerExit:node", "a:TriggerExit:node", "b:TriggerExit:node"], Transitions());
    }

    [Fact]
    public void IgnoredPairsAndLayersRaiseNothingAndIgnoringAnOverlapExitsIt()
    {
        var node = Sphere("node", Vector3.Zero, 1f, trigger: true);
        var a = Sphere("a", Vector3.Zero, 0.25f);
        var b = Sphere("b", Vector3.Zero, 0.25f);
        var c = Sphere("c", Vector3.Zero, 0.25f);
        var nodeCollider = node.GetComponent<SphereCollider>()!;
        // Three overlaps with the node, each treated differently: a is ignored as a pair, b by its
        // layer, and c not at all. Only c may raise events.
        Voxa.Physics.Physics.IgnoreCollision(nodeCollider, a.GetComponent<SphereCollider>()!);
        node.Layer = 8;
        b.Layer = 9;
        Voxa.Physics.Physics.IgnoreLayerCollision(8, 9);
        // The layers are asked for in the opposite order, because the rule applies both ways.
        Assert.True(Voxa.Physics.Physics.GetIgnoreLayerCollision(9, 8));
        Step();
        Assert.Equal(["node:TriggerEnter:c", "c:TriggerEnter:node"], Transitions());

        Events.Clear();
        // Nothing moves here. Ignoring c must end its overlap with an exit, and no longer ignoring
        // a must start one with an enter.
        Voxa.Physics.Physics.IgnoreCollision(nodeCollider, c.GetComponent<SphereCollider>()!);
        Voxa.Physics.Physics.IgnoreCollision(nodeCollider, a.GetComponent<SphereCollider>()!, ignore: false);
        Step();
        // False sorts before true, so enters come first, and the sort is stable, so events within
        // each group keep the order in which they were raised. The test leaves open whether enters
        // or exits arrive first in the step.
        Assert.Equal(["node:TriggerEnter:a", "a:TriggerEnter:node", "node:TriggerExit:c", "c:TriggerExit:node"], Transitions().OrderBy(e => e.Contains("Exit")).ToList());
    }

    [Fact]
    public void TriggersDoNotStopBodiesAndTwoTriggersSeeEachOther()
    {
        Box("gate", Vector3.Zero, new Vector3(2, 2, 0.2f), trigger: true);
        var ball = Sphere("ball", new Vector3(0, 0, -1), 0.2f, trigger: true);
        var body = Body(ball, gravity: false);
        // At 5 units a second each step covers 0.1. The ball overlaps the gate while its centre is
        // within 0.1 + 0.2 = 0.3 of it, so 20 steps from z = -1 to 1 carry it in and out again.
        body.Velocity = new Vector3(0, 0, 5);
        Step(20);
        Assert.Equal(-1f + 20 * 5 * k_Step, ball.Transform.Position.Z, 3);
        Assert.Equal(["gate:TriggerEnter:ball", "ball:TriggerEnter:gate", "gate:TriggerExit:ball", "ball:TriggerExit:gate"], Transitions());
    }

    [Fact]
    public void ChildCollidersOfABodyReportToTheBodyObjectToo()
    {
        // The collider sits on the child, but the body and the recorder are on the root. The
        // single event expected shows that the callback reaches the body's object.
        Sphere("node", Vector3.Zero, 1f, trigger: true, record: false);
        var root = new GameObject("root");
        Record(root);
        Body(root, gravity: false, kinematic: true);
        var child = new GameObject("child", root.Transform);
        child.AddComponent<SphereCollider>().Radius = 0.2f;
        Assert.Same(root.GetComponent<Rigidbody>(), child.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Step();
        Assert.Equal(["root:TriggerEnter:node"], Transitions());

        // A collider moved under the body later joins it too.
        var late = new GameObject("late");
        late.Transform.Position = new Vector3(30, 0, 0);
        var lateCollider = late.AddComponent<SphereCollider>();
        // With no body on itself or above it, the collider has none attached; after joining the
        // root it is checked again once a step has run.
        Assert.Null(lateCollider.AttachedRigidbody);
        late.Transform.SetParent(root.Transform);
        Step();
        Assert.Same(root.GetComponent<Rigidbody>(), lateCollider.AttachedRigidbody);
    }

    [Fact]
    public void ACrowdLeavingPlayAllAtOnceFreesItsSlotsAndPairsWithoutGarbage()
    {
        // The crowd stands within about 54 units of the node, so a radius of 80 holds all of it
        // and each agent forms a pair. No recorders are used, since each one builds a string per
        // event and would spoil the measurement.
        Sphere("node", Vector3.Zero, 80f, trigger: true, record: false);
        // A handful leaves first, so the leaving code has run once on this thread (its first run loads types, which
        // allocates, and under a parallel test run that can fall to whichever test gets there first).
        var few = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            few.Add(Sphere("early" + i, new Vector3(i, 0, -5), 0.25f, record: false));
        }
        Step();
        foreach (var early in few)
        {
            early.SetActive(false);
        }
        Step();

        var crowd = new List<GameObject>();
        for (var i = 0; i < 1500; i++)
        {
            crowd.Add(Sphere("agent" + i, new Vector3(i % 40, 0, i / 40), 0.25f, record: false));
        }
        Step();
        // Neighbours stand 1 apart with radius 0.25 and do not touch each other, so these pairs
        // come from the node.
        Assert.True(World.PairCount >= 1500);

        // As a wave going back to its pools: every collider leaves at once and its pairs end in one step.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var agent in crowd)
        {
            agent.SetActive(false);
        }
        Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, World.PairCount);
    }

    [Fact]
    public void ASteadyStepWithCollidersEnteringAndLeavingTriggersAllocatesNothing()
    {
        for (var i = 0; i < 4; i++)
        {
            Sphere("node" + i, new Vector3(i * 10f, 0, 0), 2f, trigger: true, record: false);
        }

        var agents = new List<Transform>();
        for (var i = 0; i < 200; i++)
        {
            agents.Add(Capsule("agent" + i, Vector3.Zero, 0.3f, 1.2f, record: false).Transform);
        }

        var shot = Body(Sphere("shot", new Vector3(0, 5, 0), 0.1f, record: false), gravity: false);
        Box("floor", new Vector3(15, -1, 0), new Vector3(60, 1, 10), record: false);
        var step = 0;
        // The step counter lives outside this function, so the measured run carries on from where
        // the warm-up stopped instead of starting the motion again.
        void Run(int steps)
        {
            for (var s = 0; s < steps; s++, step++)
            {
                for (var i = 0; i < agents.Count; i++)
                {
                    // Each agent sweeps back and forth along the row of nodes, in and out of them.
                    var x = 15f + 17f * MathF.Sin(step * 0.05f + i);
                    agents[i].Position = new Vector3(x, 0.6f, (i % 5) * 0.3f);
                }

                // Put back at y = 5 on each step, the shot falls 60 * 0.02 = 1.2 and stays well
                // above the floor, whose top is at -0.5.
                shot.Position = new Vector3(step % 40, 5, 0);
                shot.Velocity = new Vector3(0, -60, 0);
                // Steps the physics world alone, so work done by the rest of a host frame is not
                // measured.
                World.Step(k_Step);
            }
        }

        // One swing takes about 126 steps (2 * pi / 0.05), so the warm-up covers more than two
        // full swings and visits the places that the 100 measured steps will use.
        Run(300);
        Assert.True(World.PairCount > 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CopiesOfATemplateCarryTheColliderAndBodySettings()
    {
        var template = Template.Create("shell");
        var collider = template.AddComponent<CapsuleCollider>();
        collider.Radius = 0.4f;
        collider.Height = 3f;
        collider.Direction = CapsuleDirection.Z;
        collider.IsTrigger = true;
        collider.Center = new Vector3(0, 1, 0);
        var templateBody = template.AddComponent<Rigidbody>();
        templateBody.Mass = 3f;
        templateBody.UseGravity = false;
        // A template's components hold settings only; its collider must not count as part of the
        // world until a copy is made.
        Assert.Equal(0, World.ColliderCount);

        var copy = VoxaObject.Instantiate(template, new Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var copied = copy.GetComponent<CapsuleCollider>()!;
        Assert.True(copied.IsTrigger);
        Assert.Equal(0.4f, copied.Radius);
        Assert.Equal(CapsuleDirection.Z, copied.Direction);
        Assert.Equal(1, World.ColliderCount);
        // The copied collider must be tied to the copy's own body, not to the template's.
        Assert.Same(copy.GetComponent<Rigidbody>(), copied.AttachedRigidbody);
        Assert.Equal(3f, copied.AttachedRigidbody!.Mass);
        Assert.False(copied.AttachedRigidbody.UseGravity);
        // Placed at x = 5, centred one unit up, running along Z: z from -1.5 to 1.5.
        var bounds = copied.Bounds;
        // Radius 0.4 gives x from 4.6 to 5.4 and y from 0.6 to 1.4, while half the height of 3
        // gives the reach along Z.
        Assert.Equal(new Vector3(4.6f, 0.6f, -1.5f), bounds.Min);
        Assert.Equal(new Vector3(5.4f, 1.4f, 1.5f), bounds.Max);
    }

    [Fact]
    public void AListenerAddedOrRemovedDuringAnOverlapHearsExactlyTheStepsItIsThereFor()
    {
        Sphere("node", Vector3.Zero, 1f, trigger: true, record: false);
        var agent = Sphere("agent", Vector3.Zero, 0.25f, record: false);
        // The enter passes with nobody listening, and the second step is already a stay, so the
        // recorder added next joins in the middle of the overlap.
        Step();
        Step();
        Assert.Empty(Events);

        // Neither object listened while the pair formed; a listener added later still hears the stays.
        Record(agent);
        Step();
        Assert.Equal(["agent:TriggerStay:node"], Events);

        Events.Clear();
        VoxaObject.Destroy(agent.GetComponent<EventRecorder>()!);
        // Destruction waits for the end of the frame, so that frame's step is still heard.
        Step();
        Assert.Equal(["agent:TriggerStay:node"], Events);
        Events.Clear();
        Step();
        Assert.Empty(Events);

        // This recorder arrives just before the agent leaves: it hears the exit although it heard
        // neither the enter nor a stay.
        var other = agent.AddComponent<EventRecorder>();
        other.events = Events;
        agent.Transform.Position = new Vector3(5, 0, 0);
        Step();
        Assert.Equal(["agent:TriggerExit:node"], Events);
    }
}
