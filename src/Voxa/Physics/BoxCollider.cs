/*
 * Turns a local size and centre into a world-space box for the given transform.
 */
using System.Numerics;
using Voxa.Physics.Shapes;

namespace Voxa.Physics;

public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 m_Size = Vector3.One;

    /// <summary>Full edge lengths in local space.</summary>
    public Vector3 Size
    {
        get => m_Size;
        set
        {
            m_Size = value;
            MarkShapeChanged();
        }
    }

    internal override WorldShape ComputeWorldShape(Transform transform)
    {
        // Abs keeps half extents non-negative under a mirrored scale: size 2 at scale -3 gives 3.
        var half = Vector3.Abs(m_Size * transform.LossyScale) * 0.5f;
        return WorldShape.Box(transform.TransformPoint(Center), transform.Rotation, half);
    }
}
