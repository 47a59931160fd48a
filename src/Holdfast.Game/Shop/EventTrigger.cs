using Voxa;
using Voxa.Events;
using Voxa.Physics;

/// <summary>
/// Fires <see cref="triggerEvent"/> when something tagged "Player" enters this object's trigger volume; anything
/// else passes unheard. <see cref="text"/> and <see cref="panel"/> are for the listeners.
/// </summary>
public sealed class EventTrigger : Behaviour
{
    public const string k_PlayerTag = "Player";

    public string text = "";

    public GameObject? panel;

    public BindableEvent triggerEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(k_PlayerTag))
        {
            triggerEvent.Invoke();
        }
    }
}
