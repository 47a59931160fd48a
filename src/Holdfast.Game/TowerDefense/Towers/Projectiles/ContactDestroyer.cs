using Core.Utilities;
using Voxa;
using Voxa.Physics;

namespace TowerDefense.Towers.Projectiles;

/// <summary>Gives a projectile back to its pool when it hits anything or falls out of the world.</summary>
public class ContactDestroyer : Behaviour
{
    public float yDestroyPoint = -50;

    protected Collider? m_AttachedCollider;

    protected override void Awake()
    {
        m_AttachedCollider = GetComponent<Collider>();
    }

    protected override void Update()
    {
        if (Transform.Position.Y < yDestroyPoint)
        {
            ReturnToPool();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        ReturnToPool();
    }

    protected void ReturnToPool()
    {
        if (GameObject.ActiveInHierarchy)
        {
            Poolable.TryPool(GameObject);
        }
    }
}
