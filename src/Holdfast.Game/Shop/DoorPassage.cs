using Voxa;
using Voxa.Navigation;
using Voxa.Physics;

namespace Shop;

/// <summary>
/// What an animated door's leaf blocks: its colliders (sight, shots, walkers) and its carving on the navigation
/// mesh. The door's clips call these by name as keyed events: the way frees as soon as the door starts to open,
/// the leaf stops blocking once it has sunk, and a closing door blocks at once.
/// </summary>
public sealed class DoorPassage : Behaviour
{
    public Transform? leaf;

    public void PassageOpening() => SetObstacle(false);

    public void PassageOpen() => SetColliders(false);

    public void PassageClosing()
    {
        SetColliders(true);
        SetObstacle(true);
    }

    private void SetObstacle(bool on)
    {
        if (leaf != null && leaf.GameObject.GetComponent<NavMeshObstacle>() is { } obstacle)
        {
            obstacle.Enabled = on;
        }
    }

    private void SetColliders(bool on)
    {
        if (leaf == null)
        {
            return;
        }
        foreach (var collider in leaf.GameObject.GetComponents<Collider>())
        {
            collider.Enabled = on;
        }
    }
}
