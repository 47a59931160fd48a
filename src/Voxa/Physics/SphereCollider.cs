using Voxa.Physics.Shapes;

namespace Voxa.Physics;

public sealed class SphereCollider : Collider
{
    [SerializeField]
    private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = value;
            MarkShapeChanged();
        }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var transform = Transform;
        return WorldShape.Sphere(transform.TransformPoint(Center), m_Radius * MaxScale(transform.LossyScale));
    }
}
