/*
 * Turns a local centre and radius into a world-space sphere, reporting each radius assignment
 * through MarkShapeChanged.
 */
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

    internal override WorldShape ComputeWorldShape(Transform transform)
    {
        // WorldShape.Sphere raises a negative product to zero.
        return WorldShape.Sphere(transform.TransformPoint(Center), m_Radius * MaxScale(transform.LossyScale));
    }
}
