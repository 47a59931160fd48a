using Voxa.Physics.Shapes;

namespace Voxa.Physics;

/// <summary>The physics world's cached view of one registered collider (hot data kept in one array).</summary>
internal struct ColliderProxy
{
    public Collider Collider;
    public Transform Transform;
    public Transform? Parent;
    public GameObject GameObject;
    public Rigidbody? Body;
    public int RegistrationId;
    public WorldShape Shape;
    public Aabb Bounds;
    public int TransformVersion;
    public bool ShapeDirty;
    public int Layer;
    public bool IsTrigger;
    public bool Dynamic;
    public bool HasIgnores;
    public bool InUse;
}
