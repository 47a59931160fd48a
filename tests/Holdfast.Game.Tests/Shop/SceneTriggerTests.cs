/*
 * Runs three small scene components in a stepped headless world and observes them from outside: a
 * listener's count, an animator's current clip and a body's velocity. Each test builds its own
 * objects in code, then steps frames so that the engine can start components and deliver physics
 * and animation updates. The shared scene fixture is disposed after each test.
 */
using System.Numerics;
using Holdfast.Game.Tests.Support;
using Voxa;
using Voxa.Animation;
using Voxa.Physics;

namespace Holdfast.Game.Tests.Shop;

/// <summary>The event trigger, the door and the push, in a headless world with physics.</summary>
public sealed class SceneTriggerTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 0)]
    [InlineData("Enemy", 0)]
    public void Only_a_player_entering_fires_the_trigger(string tag, int fired)
    {
        var volume = new GameObject("Trigger");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        var trigger = volume.AddComponent<EventTrigger>();
        int count = 0;
        trigger.triggerEvent.AddListener(() => count++);
        var walker = new GameObject("Walker") { Tag = tag };
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        // The box reaches 1 unit from the origin and the walker's radius is 0.3, so at 5 it is
        // clearly outside. The frames run here let physics see it outside first, which makes the
        // later move a real entry.
        walker.Transform.Position = new Vector3(5f, 0f, 0f);
        m_Scene.RunFrames(3);

        walker.Transform.Position = Vector3.Zero;
        m_Scene.RunFrames(5);

        Assert.Equal(fired, count);
    }

    [Fact]
    public void A_door_toggled_twice_is_closed_and_its_animator_played_open_then_close()
    {
        var door = new GameObject("Door");
        var animator = door.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Open", 0.5f));
        animator.AddClip(new AnimationClip("Close", 0.5f));
        animator.AddTriggerTransition(MyDoor.k_OpenTrigger, "Open");
        animator.AddTriggerTransition(MyDoor.k_CloseTrigger, "Close");
        var myDoor = door.AddComponent<MyDoor>();
        myDoor.anim = animator;
        m_Scene.Step();

        myDoor.OpenTheDoor();
        Assert.True(myDoor.isOpen);
        m_Scene.Step();
        Assert.Equal("Open", animator.CurrentClipName);
        myDoor.OpenTheDoor();
        m_Scene.Step();

        Assert.False(myDoor.isOpen);
        Assert.Equal("Close", animator.CurrentClipName);
        // A leftover open trigger could play the door open again after it has closed.
        Assert.False(animator.IsTriggerSet(MyDoor.k_OpenTrigger));
    }

    [Fact]
    public void The_push_comes_once_on_the_first_activation_and_once_each_re_enabling()
    {
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        var pad = new GameObject("Pad");
        // The pad stays inactive until the body and force are assigned, because enabling the
        // component is what pushes.
        pad.SetActive(false);
        // A turn of -90 degrees about X points the pad's local +Z straight up, so the whole push
        // of 8 must show in Velocity.Y.
        pad.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var push = pad.AddComponent<addForce>();
        push.AddForceToObject = body;
        push.force = 8f;

        pad.SetActive(true);
        m_Scene.Step();
        Assert.Equal(8f, body.Velocity.Length(), 3);
        Assert.Equal(8f, body.Velocity.Y, 3);

        push.PushAgain();
        Assert.Equal(16f, body.Velocity.Length(), 3);
        push.Enabled = false;
        m_Scene.Step();
        push.Enabled = true;
        // Read without another step: enabling pushes at once, taking the speed from 16 to 24.
        Assert.Equal(24f, body.Velocity.Length(), 3);
    }
}
