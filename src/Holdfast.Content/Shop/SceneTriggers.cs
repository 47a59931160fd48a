using Shop;
using Voxa;
using Voxa.Animation;
using Voxa.Physics;

namespace Holdfast.Content.Shop;

/// <summary>
/// Wires the scene triggers of the third-person levels: a door that opens when the player walks up to it (an
/// <see cref="EventTrigger"/> calling <see cref="MyDoor.OpenDoor"/>, whose animator sinks the leaf), and a push
/// pad that throws the player (an <see cref="EventTrigger"/> calling <see cref="addForce.PushAgain"/>).
/// </summary>
public static class SceneTriggers
{
    public const float k_DoorOpenSeconds = 0.6f;

    public const string k_ShutClip = "Shut";
    public const string k_OpenClip = "Open";
    public const string k_CloseClip = "Close";

    /// <summary>
    /// Makes <paramref name="door"/> (which carries the walk-up trigger volume) a door whose <paramref name="leaf"/>
    /// sinks <paramref name="travel"/> units into the floor when the player comes near.
    /// </summary>
    public static MyDoor MakeDoor(GameObject door, Transform leaf, float travel)
    {
        float closed = leaf.LocalPosition.Y;
        string path = leaf.GameObject.Name;
        var anim = door.AddComponent<Animator>();
        var shut = new AnimationClip(k_ShutClip, 0.01f);
        shut.AddCurve(path, AnimatedProperty.LocalPositionY, Interpolation.Constant, (0f, closed));
        var open = new AnimationClip(k_OpenClip, k_DoorOpenSeconds);
        open.AddCurve(path, AnimatedProperty.LocalPositionY, Interpolation.SmoothStep, (0f, closed), (k_DoorOpenSeconds, closed - travel));
        open.AddEvent(0f, nameof(DoorPassage.PassageOpening));
        open.AddEvent(k_DoorOpenSeconds, nameof(DoorPassage.PassageOpen));
        var close = new AnimationClip(k_CloseClip, k_DoorOpenSeconds);
        close.AddCurve(path, AnimatedProperty.LocalPositionY, Interpolation.SmoothStep, (0f, closed - travel), (k_DoorOpenSeconds, closed));
        close.AddEvent(0f, nameof(DoorPassage.PassageClosing));
        anim.AddClip(shut);
        anim.AddClip(open);
        anim.AddClip(close);
        anim.DefaultClip = k_ShutClip;
        // Only a shut or closing door opens: walking up to an open one again changes nothing.
        anim.AddTriggerTransition(MyDoor.k_OpenTrigger, k_OpenClip, k_ShutClip);
        anim.AddTriggerTransition(MyDoor.k_OpenTrigger, k_OpenClip, k_CloseClip);
        anim.AddTriggerTransition(MyDoor.k_CloseTrigger, k_CloseClip, k_OpenClip);

        door.AddComponent<DoorPassage>().leaf = leaf;
        var myDoor = door.AddComponent<MyDoor>();
        myDoor.anim = anim;
        var trigger = door.AddComponent<EventTrigger>();
        trigger.triggerEvent.AddPersistentListener(myDoor, nameof(MyDoor.OpenDoor));
        return myDoor;
    }

    /// <summary>
    /// Makes <paramref name="pad"/> (which carries a trigger volume) throw the player along its own forward
    /// direction at <paramref name="speed"/> units a second each time the player steps on it.
    /// </summary>
    public static addForce MakePushPad(GameObject pad, Rigidbody player, float speed)
    {
        var launcher = new GameObject("Launcher", pad.Transform);
        var push = launcher.AddComponent<addForce>();
        push.force = speed;
        // Enabled at the player's first step on the pad, not when the level wakes.
        push.Enabled = false;
        push.AddForceToObject = player;
        var trigger = pad.AddComponent<EventTrigger>();
        trigger.triggerEvent.AddPersistentListener(push, nameof(addForce.PushAgain));
        return push;
    }
}
