using Voxa;
using Voxa.Animation;

/// <summary>An animated door: the triggers "OpenDoor" and "CloseDoor" drive its animator; <see cref="OpenTheDoor"/> toggles it.</summary>
public sealed class MyDoor : Behaviour
{
    public const string k_OpenTrigger = "OpenDoor";
    public const string k_CloseTrigger = "CloseDoor";

    public Animator? anim;

    public bool isOpen;

    public void OpenTheDoor()
    {
        if (isOpen)
        {
            CloseDoor();
        }
        else
        {
            OpenDoor();
        }
    }

    public void OpenDoor()
    {
        // A stale close from before must not shut the door again once it has opened.
        anim?.ResetTrigger(k_CloseTrigger);
        anim?.SetTrigger(k_OpenTrigger);
        isOpen = true;
    }

    public void CloseDoor()
    {
        anim?.ResetTrigger(k_OpenTrigger);
        anim?.SetTrigger(k_CloseTrigger);
        isOpen = false;
    }
}
